/*
 * Runs the race scene on two maps with the throttle held, and checks the ground the rear wheel
 * reads and the particles it throws up. Saved choices, menu flags and seed are set before the
 * scene starts; frames then run until the rider has had control for three seconds. The store and
 * the menu fields are process-wide, so they are reset both at the start and in the finally block.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;
using Ridgeline.Game.Surfaces;

namespace Ridgeline.Game.Tests.Surfaces;

/// <summary>The real race scenes: riding off the start, the rear wheel reads the ground the level shows and throws
/// up its colour (snow off a winter track, dust off a spring one).</summary>
[Collection(SharedState.Name)]
public sealed class RaceSurfaceTests
{
    [Theory]
    [InlineData(0, TerrainLayers.Snow)]
    [InlineData(1, TerrainLayers.Dirt)]
    public void Riding_off_the_start_throws_up_the_level_s_own_ground(int map, int kind)
    {
        StoredSettings.UseInMemory();
        MainMenuManager.ResetClassWideFields();
        SavedProgress.selectedBikeNumber = 1;
        SavedProgress.callInfoScreen = 3;
        SavedProgress.mapNumber = map;
        MainMenuManager.isFreeDriveSelected = false;
        MainMenuManager.isRaceModeSelected = true;
        GameRandom.Seed(3);
        using var loop = new EngineLoop(GameScenes.CreateTable(), ScriptedInputBackend.Parse("W:0-30"));
        try
        {
            loop.Scenes.StartWith(GameScenes.RaceIndex);
            Manager? m = null;
            // Time at which the rider first had control. It stays at -1 until then, which lets the
            // assertion after the loop tell a ride that never began from one that did.
            float rolling = -1f;
            // The 20 s limit ends the test with a failure, not a hang, if control is never given.
            while (loop.time.time < 20f)
            {
                loop.Frame(1f / 60f);
                m ??= GameObject.FindObjectOfType<Manager>();
                // Skips frames in which there is no manager yet, no bike yet, or a bike that can't
                // be controlled. With control given at 4 s, for example, the loop breaks just
                // after 7 s.
                if (m?.bikeController is not { canControl: true } bike) continue;
                if (rolling < 0f) rolling = loop.time.time;
                if (loop.time.time > rolling + 3f) break;
            }
            Assert.True(rolling >= 0f, "the ride never handed control to the rider");
            Kav_BikeWheelCollider rear = m!.bikeController!.wheelColliders[0].GetComponent<Kav_BikeWheelCollider>()!;
            Assert.True(rear.isTouchingGround);
            Assert.Equal(kind, rear.GetGroundMaterialIndex());
            ParticleSystem spray = rear.allWheelParticles[kind];
            Assert.True(spray.isPlaying, "the rolling rear wheel throws nothing up");
            // The colour is judged by its channels, X as red and Z as blue: snow needs red above
            // 0.85 and blue at least equal to it, dust needs red more than 0.15 above blue.
            Vector4 c = spray.startColor;
            if (kind == TerrainLayers.Snow) Assert.True(c.X > 0.85f && c.Z >= c.X, $"snow spray is not white-blue: {c}");
            else Assert.True(c.X > c.Z + 0.15f, $"dust is not earth-coloured: {c}");
            for (int i = 0; i < rear.allWheelParticles.Count; i++)
                if (i != kind && rear.allWheelParticles[i] is { } other) Assert.False(other.isPlaying, $"the spray of kind {i} flies too");
        }
        finally
        {
            StoredSettings.UseInMemory();
            MainMenuManager.ResetClassWideFields();
        }
    }
}
