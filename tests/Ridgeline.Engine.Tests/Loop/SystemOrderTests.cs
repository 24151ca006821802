/*
 * Pins how EngineLoop runs its systems: sorted by order, and phase by phase through fixed step,
 * before update and end of frame. Probe systems write each hook call to a shared list, and
 * PhaseSequence returns that log for a given order of adding. Two other private systems act from
 * inside BeforeUpdate, one trying to add a system and one bringing components to life. The system
 * list may grow between frames but not during one.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Rig;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.Loop;

public sealed class SystemOrderTests
{
    /// <summary>Logs each hook it gets as "name:hook".</summary>
    private sealed class Probe(string name, int order, List<string> log) : IEngineSystem
    {
        int IEngineSystem.order => order;
        void IEngineSystem.FixedStep(float dt) => log.Add(name + ":fixed");
        void IEngineSystem.BeforeUpdate() => log.Add(name + ":before");
        void IEngineSystem.EndOfFrame() => log.Add(name + ":end");
    }

    private static List<string> PhaseSequence(int[] addOrder)
    {
        (string name, int order)[] probes = { ("a", 150), ("b", 450), ("c", 450), ("d", 2000), ("e", 50) };
        var log = new List<string>();
        using var loop = new EngineLoop();
        foreach (int i in addOrder) loop.AddSystem(new Probe(probes[i].name, probes[i].order, log));
        // The expected log holds each fixed hook once, so this frame must be long enough for one
        // physics step and too short for two.
        loop.Frame(0.02f);
        return log;
    }

    [Fact]
    public void Systems_run_by_their_declared_order_whatever_order_they_were_added_in()
    {
        // b and c share an order: they keep the order they were added in, so only shuffles that keep b before c compare.
        int[][] shuffles = { new[] { 0, 1, 2, 3, 4 }, new[] { 4, 3, 1, 2, 0 }, new[] { 3, 1, 4, 2, 0 }, new[] { 1, 0, 3, 4, 2 } };
        List<string> expected = PhaseSequence(shuffles[0]);
        // All systems finish one phase before any starts the next. e has order 50 and leads each
        // phase, though the first shuffle adds it last.
        Assert.Equal(new[] { "e:fixed", "a:fixed", "b:fixed", "c:fixed", "d:fixed", "e:before", "a:before", "b:before", "c:before", "d:before",
            "e:end", "a:end", "b:end", "c:end", "d:end" }, expected);
        foreach (int[] s in shuffles) Assert.Equal(expected, PhaseSequence(s));
    }

    [Fact]
    public void The_loop_makes_its_own_systems_in_the_declared_order()
    {
        using var loop = new EngineLoop();
        var orders = new List<int>();
        foreach (IEngineSystem s in loop.systems) orders.Add(s.order);
        // Comparing the list with its own sorted copy passes only if the orders already ascend;
        // equal orders are allowed.
        Assert.Equal(orders.OrderBy(o => o), orders);
        Assert.Same(loop.physics, loop.GetSystem<PhysicsWorld>());
        Assert.Same(loop.ui, loop.GetSystem<UISystem>());
        Assert.Same(loop.audio, loop.GetSystem<AudioSystem>());
        Assert.Same(loop.render, loop.GetSystem<RenderList>());
        // Building the loop also makes its physics and UI the ones reached through Current.
        Assert.Same(loop.physics, PhysicsWorld.Current);
        Assert.Same(loop.ui, UISystem.Current);
    }

    private sealed class AddsDuringFrame(EngineLoop loop) : IEngineSystem
    {
        public Exception? refused;
        void IEngineSystem.BeforeUpdate()
        {
            // Kept rather than let out, so the frame runs to its end and the test can then check
            // that the list did not grow.
            try { loop.AddSystem(new Probe("late", 0, new List<string>())); }
            catch (InvalidOperationException e) { refused = e; }
        }
    }

    [Fact]
    public void No_system_can_be_added_while_a_frame_runs()
    {
        using var loop = new EngineLoop();
        var adder = new AddsDuringFrame(loop);
        loop.AddSystem(adder);
        // Taken after the adder itself has joined, so an equal count later means that only the
        // late probe was turned away.
        int before = loop.systems.Count;
        loop.Frame(0.02f);
        Assert.NotNull(adder.refused);
        Assert.Equal(before, loop.systems.Count);
        loop.AddSystem(new Probe("between", 0, new List<string>()));   // between frames it is fine
        Assert.Equal(before + 1, loop.systems.Count);
    }

    /// <summary>In a system's update hook (where clicks are dispatched) it brings one of every engine component to life.</summary>
    private sealed class SpawnsEverything : IEngineSystem
    {
        public bool done;
        void IEngineSystem.BeforeUpdate()
        {
            // BeforeUpdate runs in both of the test's frames; without this guard a second set
            // would spawn and the Assert.Single checks would fail.
            if (done) return;
            done = true;
            var go = new GameObject("everything");
            go.AddComponent<Rigidbody>();
            go.AddComponent<BoxCollider>();
            go.AddComponent<Camera>();
            go.AddComponent<Light>();
            go.AddComponent<MeshRenderer>();
            go.AddComponent<ParticleSystem>();
            go.AddComponent<InterpolatedTransform>();
            go.AddComponent<VirtualCamera>();
            go.AddComponent<CameraBrain>();
            go.AddComponent<AudioSource>();
            go.AddComponent<AudioListener>();
            go.AddComponent<Canvas>();
            go.AddComponent<Button>();
            // Comes last, so the whole set joins the scene together in the middle of the frame.
            SceneManager.GetActiveScene().Add(go);
        }
    }

    [Fact]
    public void Components_that_join_a_system_can_go_live_inside_the_frame()
    {
        using var loop = new EngineLoop();
        var spawner = new SpawnsEverything();
        loop.AddSystem(spawner);
        // Counted before the first frame: the components have to join systems the loop already
        // has, because adding one during a frame throws InvalidOperationException.
        int systems = loop.systems.Count;
        loop.Frame(1f / 60f);
        // The first frame spawns the components partway through; this one runs with them present
        // from its start.
        loop.Frame(1f / 60f);
        Assert.True(spawner.done);
        Assert.Equal(systems, loop.systems.Count);
        Assert.Single(loop.physics.Bodies);
        Assert.Single(loop.cameraShots.shots);
        Assert.Single(loop.interpolation.items);
    }
}
