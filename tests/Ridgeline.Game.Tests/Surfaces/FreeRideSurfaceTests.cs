/*
 * Rides the free-ride scene with scripted keys from a seeded start, then checks the rear wheel's
 * ground reading and the skid marks left by braking. The store, the run's mode, the saved choices
 * and the seed are set before the scene starts, and the loop then advances in steps of a sixtieth
 * of a second.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;
using Ridgeline.Game.Surfaces;

namespace Ridgeline.Game.Tests.Surfaces;

/// <summary>The real free-ride map: the terrain's surface and splat map reach the wheels.</summary>
[Collection(SharedState.Name)]
public sealed class FreeRideSurfaceTests
{
    [Fact]
    public void Braking_hard_down_the_park_run_reads_dirt_and_lays_marks()
    {
        StoredSettings.UseInMemory();
        RunState.Begin().mode = GameMode.FreeRide;
        SavedProgress.selectedBikeNumber = 1;
        SavedProgress.callInfoScreen = 3;
        // Seed 20 starts at the plaza's north point, facing down the park run.
        GameRandom.Seed(20);
        // W is held up to 3.6 s and S from there on, so the ground is read as braking begins and
        // the marks are counted after about 1.4 s of it.
        using var loop = new EngineLoop(GameScenes.CreateTable(), ScriptedInputBackend.Parse("W:0-3.6,S:3.6-6"));
        try
        {
            loop.Scenes.StartWith(GameScenes.FreeRideIndex);
            while (loop.time.time < 3.6f) loop.Frame(1f / 60f);
            Manager m = GameObject.FindObjectOfType<Manager>()!;
            Kav_BikeWheelCollider rear = m.bikeController!.wheelColliders[0].GetComponent<Kav_BikeWheelCollider>()!;
            Assert.Equal(TerrainLayers.Dirt, rear.GetGroundMaterialIndex());
            while (loop.time.time < 5f) loop.Frame(1f / 60f);
            Assert.True(GameObject.FindObjectOfType<SkidMarks>()!.sectionCount > 3);
        }
        finally
        {
            StoredSettings.UseInMemory();
        }
    }
}
