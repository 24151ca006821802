/*
 * Gives the physics tests a running engine loop with a physics world installed on it. The helpers
 * configure an object completely before handing it to the active scene, and the tests then advance
 * time with Step. A scene owns its loop, so a test holds it in a using declaration and the loop is
 * disposed at the end.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

/// <summary>A live loop with its physics world and helpers to place bodies; each <see cref="Step"/> is one fixed step.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Loop = new EngineLoop();
        World = PhysicsWorld.Install(Loop);
    }

    public EngineLoop Loop { get; }
    public PhysicsWorld World { get; }

    /// <summary>
    /// Returns the object it was given, so that the helpers can create and add in one expression.
    /// </summary>
    public GameObject Add(GameObject go)
    {
        Loop.Scenes.activeScene.Add(go);
        return go;
    }

    public GameObject Box(string name, Vector3 pos, Vector3 size, float? mass = null, int layer = 0, bool trigger = false, bool kinematic = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = pos;
        BoxCollider c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        // Without a mass the box stays a static collider; a kinematic one needs a body even then
        // and gets 1 kg.
        if (mass is { } m || kinematic)
        {
            Rigidbody rb = go.AddComponent<Rigidbody>();
            rb.mass = mass ?? 1f;
            rb.isKinematic = kinematic;
        }
        return Add(go);
    }

    public GameObject Sphere(string name, Vector3 pos, float radius, float? mass = null, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = pos;
        SphereCollider c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        if (mass is { } m) go.AddComponent<Rigidbody>().mass = m;
        return Add(go);
    }

    /// <summary>
    /// The slab is 1 m thick and centred half a metre below y, which puts its top face exactly at
    /// y.
    /// </summary>
    public GameObject Ground(float y = 0f, int layer = 0) => Box("Ground", new Vector3(0, y - 0.5f, 0), new Vector3(200, 1, 200), layer: layer);

    /// <summary>Exactly one fixed step per frame of 0.02 s.</summary>
    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++) Loop.Frame(0.02f);
    }

    public void Dispose() => Loop.Dispose();
}
