/*
 * Tests the replay list, the menu screen built on it, and the viewer's free camera. The helpers
 * make a temporary data folder with a replays folder inside and fill it with files of known write
 * times, using tracks from `TrackFileTests.Ride`. `ReplayList.List` gives the files in order, and
 * `ReplayList.Read` must then run on an entry before its damage flag, title and detail are
 * checked. The screen test points the static settings store at the same data folder and undoes
 * that at the end. The camera tests need no files and only step a `FreeCamera`.
 */
using System.Numerics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Common;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Records;
using Ridgeline.Game.Tests.Menu;

namespace Ridgeline.Game.Tests.Records;

/// <summary>The replays screen lists what the replays folder holds, newest first: a damaged, foreign or impossible
/// file is listed as damaged (never a failed list); Watch plays one, Delete asks and deletes only a listed file.</summary>
[Collection(SharedState.Name)]
public sealed class ReplayListTests
{
    /// <summary>
    /// Returns the replays folder and hands out its parent in `data`. The parent is what a test
    /// deletes at the end and what the screen test opens as the settings store.
    /// </summary>
    private static string Folder(out string data)
    {
        data = Directory.CreateTempSubdirectory("ridgeline-replays-").FullName;
        string folder = Path.Combine(data, "replays");
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string Put(string folder, string name, byte[] bytes, DateTime at)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        // The time is set after the write, which would otherwise stamp the file with the present
        // moment; the order of the list depends on it.
        File.SetLastWriteTimeUtc(path, at);
        return path;
    }

    private static byte[] Replay(int map, float seconds)
    {
        PoseTrack t = TrackFileTests.Ride(seconds, parts: 3);
        t.map = map;
        t.time = seconds;
        return TrackFile.ToBytes(t);
    }

    [Fact]
    public void Every_file_is_listed_newest_first_and_the_unreadable_ones_as_damaged()
    {
        string folder = Folder(out string data);
        try
        {
            // The files are a day apart, so their order is never in doubt. `notes.txt` is the
            // newest and would head the list if other file types were let in.
            var day = new DateTime(2026, 12, 20, 12, 0, 0, DateTimeKind.Utc);
            byte[] good = Replay(3, 12.5f);
            Put(folder, "good.replay", good, day.AddDays(3));
            // Half of a good file keeps a proper start, so it must be reported as truncated and
            // not as foreign.
            Put(folder, "truncated.replay", good[..(good.Length / 2)], day.AddDays(2));
            Put(folder, "foreign.replay", "{\"not\":\"a replay\"}"u8.ToArray(), day.AddDays(1));
            // This file is well formed in itself; only its level number makes it impossible.
            Put(folder, "level-99.replay", Replay(99, 3f), day);
            Put(folder, "notes.txt", "x"u8.ToArray(), day.AddDays(4));

            List<ReplayEntry> list = ReplayList.List(folder);
            Assert.Equal(new[] { "good.replay", "truncated.replay", "foreign.replay", "level-99.replay" }, list.Select(e => e.fileName));
            // Maps 3 and 99 are both read with the limit 14, and only 99 is marked as damaged.
            foreach (ReplayEntry e in list) ReplayList.Read(e, 14);
            Assert.Equal(new[] { false, true, true, true }, list.Select(e => e.damaged));
            // The title counts levels from one, so map 3 reads as Level 4. The detail of a damaged
            // file quotes the stored number unchanged, as in level 99.
            Assert.StartsWith("Level 4", list[0].Title);
            Assert.Contains("0:12.50", list[0].Title);
            Assert.Contains("truncated", list[1].Detail);
            Assert.Contains("not a Ridgeline replay", list[2].Detail);
            Assert.Contains("level 99", list[3].Detail);
            // The detail is text for the player and must not show where the folder lies on the
            // disk.
            Assert.All(list, e => Assert.DoesNotContain(folder, e.Detail));
            // A missing folder is an ordinary case, as before the first replay is saved, and gives
            // an empty list without an exception.
            Assert.Empty(ReplayList.List(Path.Combine(data, "missing")));

            // Only a listed replay inside the folder is ever deleted.
            var outside = new ReplayEntry { path = Path.Combine(data, "..", "elsewhere.replay"), fileTimeUtc = day };
            Assert.False(ReplayList.Delete(outside, folder));
            Assert.True(ReplayList.Delete(list[1], folder));
            Assert.False(File.Exists(list[1].path));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void The_screen_watches_one_and_deletes_one_only_after_asking()
    {
        string folder = Folder(out string data);
        using var f = new MenuSceneFixture();
        try
        {
            // Has to come before the replays button is pressed, so that the screen lists the
            // folder filled here.
            StoredSettings.Use(SettingsStore.Open(data));
            var day = new DateTime(2026, 12, 20, 12, 0, 0, DateTimeKind.Utc);
            // Two hours, one hour and none after the base time put a, b and c in rows 0, 1 and 2.
            Put(folder, "a.replay", Replay(5, 20f), day.AddHours(2));
            string damaged = Put(folder, "b.replay", "damaged"u8.ToArray(), day.AddHours(1));
            Put(folder, "c.replay", Replay(1, 30f), day);

            f.Press(UiNames.Menu.replaysButton);
            ReplaysScreen screen = f.menu.replaysScreen!;
            Assert.Equal(3, screen.entries.Count);
            ReplayRow[] rows = screen.rows;
            // Rows without an entry stay in the array but are switched off, as row 3 is with three
            // files.
            Assert.Equal((true, true, true, false), (rows[0].gameObject.activeSelf, rows[1].gameObject.activeSelf, rows[2].gameObject.activeSelf, rows[3].gameObject.activeSelf));
            Assert.False(rows[1].watch!.gameObject.activeSelf);   // damaged: delete only
            Assert.StartsWith("Damaged", rows[1].title!.text);

            rows[1].delete!.Press();
            f.Frames(1);
            Assert.True(screen.deleteDialog!.activeSelf);
            f.keys.Press(Ridgeline.Engine.Input.KeyCode.Escape);   // Escape keeps it
            // Escape must close the dialog alone: the file is kept and the replays screen behind
            // it stays open.
            f.Frames(2);
            Assert.False(screen.deleteDialog.activeSelf);
            Assert.True(File.Exists(damaged));
            Assert.True(f.menu.replaysScreenObject!.activeSelf);

            rows[1].delete!.Press();
            f.Frames(1);
            f.Press(UiNames.Menu.replayDeleteYesButton);
            Assert.False(File.Exists(damaged));
            Assert.Equal(2, screen.entries.Count);
            // With b gone, c moves up into row 1, and its map 1 is shown as Level 2.
            Assert.Contains("Level 2", rows[1].title!.text);

            int chosen = SavedProgress.mapNumber;
            rows[0].watch!.Press();
            f.Frames(1);
            // The replay brings its own map, 5, through `RunState`, so the saved level choice can
            // stay as it was.
            Assert.Equal(5, RunState.Current.replayToWatch?.map);
            Assert.True(RunState.Current.mode == GameMode.Race);
            Assert.Equal(chosen, SavedProgress.mapNumber);   // watching does not change the chosen level
        }
        finally
        {
            // The store is taken off the folder before the folder is deleted, and the replay is
            // cleared because `RunState.Current` outlives the test.
            StoredSettings.UseInMemory();
            RunState.Current.replayToWatch = null;
            // A file still in use may keep the folder from being deleted; that leaves a temporary
            // folder behind but does not fail the test.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}

/// <summary>The replay viewer's free camera: an orbit keeps its distance and faces the bike, a flight goes where it
/// looks, and neither turns over the top.</summary>
public sealed class FreeCameraTests
{
    [Fact]
    public void Orbit_faces_its_target_at_its_distance_and_flight_follows_the_look()
    {
        var cam = new FreeCamera();
        Vector3 target = new(10f, 2f, 5f);
        cam.StartFrom(target + new Vector3(0f, 3f, -8f), Ridgeline.Engine.MathX.Rotation.LookRotation(new Vector3(0f, -3f, 8f)), target);
        // The camera takes its distance from where it starts: an offset of (0, 3, -8) has the
        // length √(9 + 64) = √73, about 8.54.
        Assert.Equal(MathF.Sqrt(73f), cam.distance, 3);

        var turn = new FreeCameraInput { look = new Vector2(90f, 0f) };
        var (p, r) = cam.Step(ReplayCameraMode.Orbit, turn, target, 1 / 60f);
        Assert.Equal(cam.distance, Vector3.Distance(p, target), 3);
        Vector3 toTarget = Vector3.Normalize(target - p);
        // Both vectors have length one, so a dot product of 1 means that the camera's forward
        // axis, +Z, points straight at the target.
        Assert.Equal(1f, Vector3.Dot(toTarget, Vector3.Transform(Vector3.UnitZ, r)), 3);

        // Far more zoom than the distance allows, so the camera must stop at its minimum and not
        // pass through the target.
        cam.Step(ReplayCameraMode.Orbit, new FreeCameraInput { zoom = 50f }, target, 1 / 60f);
        Assert.Equal(FreeCamera.MinDistance, cam.distance, 3);
        cam.Step(ReplayCameraMode.Orbit, new FreeCameraInput { look = new Vector2(0f, 500f) }, target, 1 / 60f);
        // The pitch is held at 85 degrees, short of the vertical, so a large look input cannot tip
        // the camera over.
        Assert.Equal(85f, cam.pitch, 3);

        cam.pitch = 0f;
        // Position and direction are noted before the step, since the flight is measured against
        // them.
        Vector3 before = cam.position, ahead = cam.forward;
        (p, _) = cam.Step(ReplayCameraMode.Fly, new FreeCameraInput { move = new Vector3(0f, 0f, 1f) }, target, 0.5f);
        Assert.Equal(FreeCamera.FlySpeed * 0.5f, Vector3.Distance(before, p), 3);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(p - before), ahead), 3);
        (Vector3 fast, _) = cam.Step(ReplayCameraMode.Fly, new FreeCameraInput { move = Vector3.UnitY, fast = true }, target, 0.5f);
        // An upward move follows the world's Y axis, starts from the end of the last flight, `p`,
        // and covers the fast factor times the distance in the same half second.
        Assert.Equal(p.Y + FreeCamera.FlySpeed * FreeCamera.FastFactor * 0.5f, fast.Y, 3);
    }
}
