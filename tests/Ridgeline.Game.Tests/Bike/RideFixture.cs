using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Bikes;

namespace Ridgeline.Game.Tests.Bike;

/// <summary>A bike on a flat test ground (or a ground of the test's making), ridden with scripted keys at 60 fps, in
/// a fresh run state with the given mode chosen.</summary>
internal sealed class RideFixture : IDisposable
{
    public readonly EngineLoop loop;
    public readonly GameObject bike;
    public readonly RB_Controller rb;
    public readonly Rigidbody body;
    public readonly Vector3 start;

    public RideFixture(int bikeNumber, string keys = "", Action<Scene>? ground = null, Vector3? at = null, GameMode mode = GameMode.Menu)
    {
        RunState.Begin().mode = mode;
        loop = new EngineLoop(null, keys.Length > 0 ? ScriptedInputBackend.Parse(keys) : new NullInputBackend());
        Scene scene = loop.Scenes.activeScene;
        (ground ?? FlatGround)(scene);
        start = at ?? new Vector3(0.37f, 0.62f, 0.29f);   // off the round numbers where rays meet triangle edges
        bike = GameObject.Instantiate(BikeFactory.Prefab(bikeNumber), start, Quaternion.Identity);
        rb = bike.GetComponent<RB_Controller>()!;
        body = bike.GetComponent<Rigidbody>()!;
    }

    public static void FlatGround(Scene scene)
    {
        var g = new GameObject("Ground") { layer = GameLayers.Ground, tag = "Terrain" };
        g.transform.position = new Vector3(0f, -1f, 0f);
        g.AddComponent<BoxCollider>().size = new Vector3(4000f, 2f, 4000f);
        scene.Add(g);
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) loop.Frame(1f / 60f);
    }

    /// <summary>Runs frame by frame until the condition holds or the time is up; returns the seconds it took.</summary>
    public float RunUntil(Func<bool> done, float maxSeconds)
    {
        float t = 0f;
        while (t < maxSeconds && !done())
        {
            loop.Frame(1f / 60f);
            t += 1f / 60f;
        }
        return t;
    }

    public float speedKmh => body.velocity.Length() * 3.6f;
    public float upright => bike.transform.up.Y;
    public Vector3 position => bike.transform.position;

    public void Dispose() => loop.Dispose();
}
