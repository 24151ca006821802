/*
 * Checks the classic levels' data and the small components that depend on it: which terrain map a
 * level uses, where pipes may lie, how the next level is chosen, the rival read-out and the
 * surface detector. Most tests call static functions of ClassicLevels and ClassicScenes directly.
 * The next-level test needs a running loop, since its result is a scene change plus two stored
 * numbers, and the detector test drives a bare component by hand.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Classic;
using Ridgeline.Game.Content.Classic;

namespace Ridgeline.Game.Tests.Classic;

[Collection(SharedState.Name)]
public sealed class ClassicLevelTests
{
    /// <summary>
    /// The cases sit on the edges where the map changes: 9 is on map 0 but 10 and 13 are on map 1,
    /// and 14 is back on 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(13, 1)]
    [InlineData(14, 0)]
    [InlineData(16, 0)]
    public void Each_level_has_its_terrain_map(int level, int map) => Assert.Equal(map, ClassicScenes.MapOf(level));

    [Fact]
    public void Every_level_lies_on_the_terrain_of_its_map()
    {
        for (int level = 0; level < ClassicLevels.Count; level++)
        {
            var layout = ClassicLevels.Layout(level);
            Assert.Equal(ClassicLevels.SeasonOfMap(ClassicScenes.MapOf(level)), layout.season);
            Assert.Contains(layout, ClassicLevels.OnMap(ClassicScenes.MapOf(level)));
        }
        Assert.Empty(ClassicLevels.Layout(14).design.water);
        // Distinct layouts rule out two level numbers sharing one course.
        Assert.Equal(15, Enumerable.Range(0, 15).Select(ClassicLevels.Layout).Distinct().Count());
    }

    /// <summary>
    /// The map is stored as -1 beforehand, so the last row proves that pressing next on level 14
    /// writes no map and loads no scene.
    /// </summary>
    [Theory]
    [InlineData(12, 13, 1)]
    [InlineData(13, 14, 0)]
    [InlineData(14, 14, -1)]
    public void Next_level_moves_on_with_its_map_and_stops_after_the_last(int from, int to, int map)
    {
        StoredSettings.UseInMemory();
        StoredSettings.SetInt(ClassicKeys.levelsayisi, from);
        StoredSettings.SetInt(ClassicKeys.hangimap, -1);
        // Both scenes are empty; the start scene is named "t", so the active scene's name tells
        // whether the race was loaded.
        using var loop = new EngineLoop(new SceneTable().Add(1, "t", s => new[] { 1f }).Add(ClassicScenes.RaceIndex, ClassicScenes.RaceName, s => new[] { 1f }), new NullInputBackend());
        loop.Scenes.StartWith(1);
        loop.Frame(0.02f);
        var go = new GameObject("next");
        var next = go.AddComponent<sonrakibolum>();
        SceneManager.GetActiveScene().Add(go);
        next.sonrabolum();
        loop.Frame(0.02f);
        Assert.Equal(to, StoredSettings.GetInt(ClassicKeys.levelsayisi));
        Assert.Equal(map, StoredSettings.GetInt(ClassicKeys.hangimap));
        Assert.Equal(from == to ? "t" : ClassicScenes.RaceName, SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(12, true, "1st :12.m")]
    [InlineData(3, false, "2st :3.m")]
    public void The_rival_read_out_names_the_place_and_the_gap(int d, bool first, string text) =>
        Assert.Equal(text, multiMesafe.Text(d, first));

    [Fact]
    public void Every_third_level_has_a_pipe_road_clear_of_jumps()
    {
        for (int level = 0; level < ClassicLevels.Count; level++)
        {
            Ridgeline.Game.Content.Levels.LevelLayout layout = ClassicLevels.Layout(level);
            // A clear stretch is required on every level, even one without a pipe; the jump scan
            // below applies to the pipe levels.
            float? start = ClassicLevels.PipeStart(layout);
            Assert.True(start != null, $"level {level} has no stretch clear for a pipe");
            if (!ClassicLevels.HasPipe(level)) continue;
            // Samples the whole pipe length every half metre, both ends included, for a ridge in
            // the road line.
            for (float d = start!.Value; d <= start.Value + ClassicLevels.PipeLength; d += 0.5f)
                Assert.False(layout.line.At(d).ridge, $"level {level}: a jump on the pipe at {d} m");
        }
        // Level numbers start at 0, so every third level is 2, 5, 8 and so on.
        Assert.Equal(new[] { 2, 5, 8, 11, 14 }, Enumerable.Range(0, ClassicLevels.Count).Where(ClassicLevels.HasPipe));
    }

    [Theory]
    // Overlapping road volumes where two meet: leaving the first keeps the road on.
    [InlineData("+yol +yol -yol", "yol")]
    // A pipe laid on the road: the road comes back when the pipe ends, and goes when its volume is left.
    [InlineData("+yol +boru -boru", "yol")]
    [InlineData("+yol +boru -boru -yol", "")]
    // Leaving the road while on the pipe keeps the pipe.
    [InlineData("+yol +boru -yol", "boru")]
    [InlineData("+kar +yol -kar", "yol")]
    [InlineData("-yol", "")]
    public void The_surface_detector_names_the_surface_under_the_wheels(string steps, string surface)
    {
        var detector = new GameObject("detector").AddComponent<algilayici>();
        // A step is a sign and a surface name: "+yol" enters that volume and "-yol" leaves it.
        // Leaving one never entered must be harmless.
        foreach (string step in steps.Split(' '))
            if (step[0] == '+') detector.Enter(step[1..]); else detector.Leave(step[1..]);
        // The three flags are checked together, so exactly the expected one may be set, and none
        // when the expected surface is empty.
        Assert.Equal(surface == "yol", detector.normalyolagirdi);
        Assert.Equal(surface == "kar", detector.karyolunagirdi);
        Assert.Equal(surface == "boru", detector.boruyolunagirdi);
    }
}
