/*
 * Pins down the order in which an EngineLoop calls behaviours and systems within a frame, and when
 * scene loads and destroyed objects take effect. Probe behaviours and a PhysicsProbe system write
 * into one shared list, and the tests compare that list with the expected sequence after each call
 * to Frame. Frame lengths are chosen on purpose: 0.02 s brings exactly one physics step, while
 * shorter first frames bring none. Tests that need several scenes build a SceneTable and a loop of
 * their own.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Tweens;

namespace Ridgeline.Engine.Tests.Core;

[Collection(ProcessWideState.Name)]
public sealed class FrameOrderTests : IDisposable
{
    private readonly EngineLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>Writes every message it gets into a shared log, tagged with its name.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Tests set this after AddComponent, which works only because Awake waits until the object
        /// enters a scene.
        /// </summary>
        public List<string> log = null!;
        public string tag2 = "";
        private void Add(string m) => log.Add(tag2 + m);
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start()
        {
            Add("Start");
            StartCoroutine(Routine());
            // A zero delay still goes through the loop's queue: the call comes after Update of the
            // same frame, and once only.
            Invoke(nameof(Delayed), 0f);
            // Ten seconds outlast every test here, so the tween keeps logging until its object is
            // destroyed.
            Tween.Value(gameObject, 0, 1, 10f, _ => { }).OnUpdate(_ => Add("Tween"));
        }
        private System.Collections.IEnumerator Routine()
        {
            while (true)
            {
                // Yields before it logs, so the first entry appears one frame after Start.
                yield return null;
                Add("Routine");
            }
        }
        private void Delayed() => Add("Invoke");
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void Update() => Add("Update");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    /// <summary>
    /// Marks where the loop calls its systems, so their place between the behaviours' messages can
    /// be checked.
    /// </summary>
    private sealed class PhysicsProbe(List<string> log) : IEngineSystem
    {
        public void FixedStep(float dt) => log.Add("PhysicsStep");
        public void BeforeUpdate() => log.Add("Pointer");
    }

    [Fact]
    public void Messages_follow_the_frame_order()
    {
        var log = new List<string>();
        _loop.AddSystem(new PhysicsProbe(log));
        var go = new GameObject("probe");
        go.AddComponent<Probe>().log = log;
        Assert.Empty(log);   // detached: nothing runs before the object is in a scene

        _loop.Scenes.activeScene.Add(go);
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);

        log.Clear();
        _loop.Frame(0.02f);   // exactly one physics step
        Assert.Equal(new[] { "Start", "FixedUpdate", "PhysicsStep", "Pointer", "Update", "Invoke", "Tween", "LateUpdate" }, log);

        log.Clear();
        _loop.Frame(0.02f);
        // Start and the delayed call were one-time events and are gone, while the routine resumes
        // for the first time, between Update and the tweens.
        Assert.Equal(new[] { "FixedUpdate", "PhysicsStep", "Pointer", "Update", "Routine", "Tween", "LateUpdate" }, log);

        log.Clear();
        // Only marks the object: it still gets every message of the coming frame before OnDisable
        // and OnDestroy.
        GameObject.Destroy(go);
        _loop.Frame(0.01f);   // no physics step this frame; the object goes at its end
        Assert.Equal(new[] { "Pointer", "Update", "Routine", "Tween", "LateUpdate", "OnDisable", "OnDestroy" }, log);
        Assert.True(go.isDestroyed);

        log.Clear();
        _loop.Frame(0.02f);
        // The systems belong to the loop and run on, but nothing of the destroyed object is
        // called, its tween and routine included.
        Assert.Equal(new[] { "PhysicsStep", "Pointer" }, log);
    }

    [Fact]
    public void Objects_added_to_a_scene_awake_together_before_any_start()
    {
        var log = new List<string>();
        var table = new SceneTable().Add(0, "a", scene =>
        {
            foreach (string n in new[] { "1:", "2:" })
            {
                var g = new GameObject(n);
                var p = g.AddComponent<Probe>();
                p.log = log;
                p.tag2 = n;
                scene.Add(g);
            }
            // No progress steps to report; the scene is complete when the builder returns.
            return Array.Empty<float>();
        });
        using var loop = new EngineLoop(table);
        loop.Scenes.StartWith(0);
        Assert.Equal(new[] { "1:Awake", "1:OnEnable", "2:Awake", "2:OnEnable" }, log);
        loop.Frame(0.001f);
        // Skips the four wake-up entries. Both Starts come next, so no object gets an Update
        // before the other has started.
        Assert.Equal(new[] { "1:Start", "2:Start" }, log.Skip(4).Take(2));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_ends_their_routines()
    {
        var log = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        child.AddComponent<Probe>().log = log;
        _loop.Scenes.activeScene.Add(parent);
        _loop.Frame(0.001f);
        // A second frame is needed because the routine logs nothing in the frame that starts it.
        _loop.Frame(0.001f);
        Assert.Contains("Routine", log);

        log.Clear();
        // Disabling happens inside this call, not at the end of a frame. The child's own
        // activeSelf stays true; only its state in the hierarchy changes.
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Equal(new[] { "OnDisable" }, log);
        _loop.Frame(0.001f);
        parent.SetActive(true);
        _loop.Frame(0.001f);
        // Tweens go on while hidden; the routine stopped for good; Start does not run twice.
        Assert.Equal(new[] { "OnDisable", "Tween", "OnEnable", "Update", "Tween", "LateUpdate" }, log);
    }

    [Fact]
    public void Disabled_before_its_first_frame_start_waits_until_enabled()
    {
        var log = new List<string>();
        var go = new GameObject("g");
        var p = go.AddComponent<Probe>();
        p.log = log;
        _loop.Scenes.activeScene.Add(go);
        // Awake and OnEnable have already run when the object was added, so only Start is still
        // owed.
        p.enabled = false;
        _loop.Frame(0.001f);
        Assert.DoesNotContain("Start", log);
        p.enabled = true;
        _loop.Frame(0.001f);
        Assert.Single(log, "Start");
    }

    [Fact]
    public void A_scene_load_replaces_objects_except_kept_ones_at_the_end_of_the_frame()
    {
        var table = new SceneTable()
            .Add(0, "first", s => { s.Add(new GameObject("A")); return Array.Empty<float>(); })
            .Add(1, "second", s => { s.Add(new GameObject("B")); return Array.Empty<float>(); });
        // The static SceneManager and GameObject.Find calls below have to act on this loop, though
        // the class's own loop already exists.
        using var loop = new EngineLoop(table);
        loop.Scenes.StartWith(0);
        var kept = new GameObject("Music");
        loop.Scenes.activeScene.Add(kept);
        // The object sits in the first scene like A does, so this call alone explains why it
        // survives the load.
        GameObject.DontDestroyOnLoad(kept);

        SceneManager.LoadScene("second");
        Assert.NotNull(GameObject.Find("A"));   // not before the end of the frame
        loop.Frame(0.01f);
        Assert.Equal("second", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("A"));
        Assert.NotNull(GameObject.Find("B"));
        Assert.Same(kept, GameObject.Find("Music"));
    }

    [Fact]
    public void A_background_load_reports_progress_and_completes_on_a_later_frame()
    {
        var table = new SceneTable()
            .Add(0, "menu", s => Array.Empty<float>())
            .Add(1, "ride", Steps);
        // Each yielded number is a progress report and a point where the load can pause until a
        // later frame. Terrain is added between the reports of 0.5 and 0.75.
        static IEnumerable<float> Steps(Scene s)
        {
            yield return 0.25f;
            yield return 0.5f;
            s.Add(new GameObject("Terrain"));
            yield return 0.75f;
        }
        using var loop = new EngineLoop(table);
        loop.Scenes.StartWith(0);
        SceneLoad load = SceneManager.LoadSceneAsync(1);
        var seen = new List<float>();
        int frames = 0;
        // The frame limit turns a load that never finishes into a failed assertion instead of a
        // hang.
        while (!load.isDone && frames < 20)
        {
            loop.Frame(1 / 60f);
            seen.Add(load.progress);
            frames++;
        }
        Assert.True(load.isDone);
        // A load done within a single frame would freeze the picture; two or more show that the
        // work is spread out.
        Assert.True(frames >= 2);
        Assert.Equal(seen.OrderBy(x => x), seen);      // never goes backwards
        Assert.Contains(0.5f, seen);
        Assert.Equal("ride", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("Terrain"));
    }

    [Fact]
    public void A_fault_in_one_update_is_logged_and_the_others_still_run()
    {
        var log = new List<string>();
        var bad = new GameObject("bad");
        bad.AddComponent<Thrower>();
        var good = new GameObject("good");
        good.AddComponent<Probe>().log = log;
        // Goes in ahead of the good object, so a fault that ended the round of updates would keep
        // the probe from logging.
        _loop.Scenes.activeScene.Add(bad);
        _loop.Scenes.activeScene.Add(good);
        // The counter is static and may already hold errors, so the test looks for growth, not for
        // a fixed number.
        int errors = Log.errorCount;
        // Keeps the expected error out of the test output.
        Log.toConsole = false;
        _loop.Frame(0.001f);
        Log.toConsole = true;
        Assert.Contains("Update", log);
        Assert.True(Log.errorCount > errors);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }
}
