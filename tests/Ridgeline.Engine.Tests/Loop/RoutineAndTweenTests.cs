/*
 * Exercises coroutines, tweens, delayed calls and easing curves on an EngineLoop stepped by hand,
 * so scaled and real time both pass only through Frame. The constructor puts one Host in the
 * active scene to own the coroutines, and tests add further objects there for their tweens. Run
 * turns seconds into whole frames, and Mark logs a name once its wait is over. xunit makes a new
 * instance for each test, so no loop is shared and Dispose ends each one. The easing tests call
 * Easing.Evaluate directly and need no frames.
 */
using System.Collections;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Tweens;

namespace Ridgeline.Engine.Tests.Loop;

public sealed class RoutineAndTweenTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly Host _host;

    public RoutineAndTweenTests()
    {
        var go = new GameObject("host");
        _host = go.AddComponent<Host>();
        _loop.Scenes.activeScene.Add(go);
    }

    public void Dispose() => _loop.Dispose();

    private sealed class Host : Behaviour { }

    private void Run(float seconds, float dt = 1 / 60f)
    {
        // Rounds because float error in the division could otherwise lose a frame: 0.2 s at 1/60
        // should give 12, which a plain cast might cut to 11.
        int n = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < n; i++) _loop.Frame(dt);
    }

    private static IEnumerator Mark(Wait wait, List<string> log, string name)
    {
        yield return wait;
        log.Add(name);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_stand_still_while_real_time_waits_and_tweens_go_on()
    {
        var log = new List<string>();
        _host.StartCoroutine(Mark(Wait.Seconds(0.5f), log, "scaled"));
        _host.StartCoroutine(Mark(Wait.RealSeconds(0.5f), log, "real"));
        var real = new GameObject("real");
        var scaled = new GameObject("scaled");
        _loop.Scenes.activeScene.Add(real);
        _loop.Scenes.activeScene.Add(scaled);
        Tween.Scale(real, new Vector3(2, 2, 2), 0.5f).SetRealTime();
        Tween.Scale(scaled, new Vector3(2, 2, 2), 0.5f);
        _loop.time.timeScale = 0f;
        // Read after the set-up, so the later comparison covers just the second that runs at scale
        // zero.
        long steps = _loop.time.physicsSteps;

        Run(1f);
        Assert.Equal(new[] { "real" }, log);
        Assert.Equal(new Vector3(2, 2, 2), real.transform.localScale);
        Assert.Equal(Vector3.One, scaled.transform.localScale);
        Assert.Equal(steps, _loop.time.physicsSteps);

        _loop.time.timeScale = 1f;
        // 33 frames, a little more than the 0.5 s that the scaled wait and tween still have to go,
        // which leaves room for rounding.
        Run(0.55f);
        Assert.Equal(new[] { "real", "scaled" }, log);
        Assert.Equal(new Vector3(2, 2, 2), scaled.transform.localScale);
    }

    [Fact]
    public void Scaled_waits_resume_on_the_first_frame_past_their_time()
    {
        var log = new List<string>();
        _host.StartCoroutine(Mark(Wait.Seconds(0.1f), log, "done"));
        // Four frames add up to the wait's 0.1 s and must be enough; the three below reach only
        // 0.075 s and must leave the second log empty.
        for (int i = 0; i < 4; i++) _loop.Frame(0.025f);   // 0.1 s exactly
        Assert.Single(log);
        var log2 = new List<string>();
        _host.StartCoroutine(Mark(Wait.Seconds(0.1f), log2, "done"));
        for (int i = 0; i < 3; i++) _loop.Frame(0.025f);
        Assert.Empty(log2);
    }

    [Fact]
    public void A_fixed_step_wait_resumes_right_after_the_next_physics_step()
    {
        var log = new List<string>();
        _host.StartCoroutine(Mark(Wait.FixedStep, log, "after step"));
        // The first 0.01 s is too short for a physics step, and the second brings the sum to 0.02
        // s, enough for one. A fixed step outside that span would break both assertions.
        _loop.Frame(0.01f);
        Assert.Empty(log);
        _loop.Frame(0.01f);
        Assert.Single(log);
    }

    [Fact]
    public void A_routine_waits_for_a_nested_one_and_stops_with_its_object()
    {
        var log = new List<string>();
        IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding an IEnumerator holds the outer routine until the inner one has finished, so
            // "inner done" comes before "outer done".
            yield return Mark(Wait.Seconds(0.05f), log, "inner done");
            log.Add("outer done");
            yield return Wait.Seconds(10f);
            log.Add("never");
        }
        _host.StartCoroutine(Outer());
        // StartCoroutine runs the routine to its first yield at once, before any frame.
        Assert.Equal(new[] { "outer start" }, log);
        Run(0.2f);
        Assert.Equal(new[] { "outer start", "inner done", "outer done" }, log);
        GameObject.Destroy(_host.gameObject);
        // Eleven seconds outlast the 10 s wait, so a routine that survived its object would have
        // logged "never" by now. The count of zero shows that it has left the runner too.
        Run(11f, 0.1f);
        Assert.DoesNotContain("never", log);
        Assert.Equal(0, _loop.Routines.count);
    }

    [Fact]
    public void A_tween_ends_exactly_on_its_target_and_completes_once()
    {
        var go = new GameObject("t");
        _loop.Scenes.activeScene.Add(go);
        int completes = 0;
        var values = new List<float>();
        Tween.MoveLocal(go, new Vector3(0, 10, 0), 0.3f).SetEase(Ease.OutBounce).OnUpdate(values.Add).OnComplete(() => completes++);
        Assert.True(Tween.IsTweening(go));
        Run(0.5f);
        Assert.Equal(new Vector3(0, 10, 0), go.transform.localPosition);
        Assert.Equal(1, completes);
        // OnUpdate gets a fraction and not the position: y ends at 10 while the last value is
        // exactly 1, although the frames run past 0.3 s.
        Assert.Equal(1f, values[^1]);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void A_cancelled_tween_calls_nothing_and_stays_where_it_was()
    {
        var go = new GameObject("t");
        _loop.Scenes.activeScene.Add(go);
        bool called = false;
        Tween.Scale(go, new Vector3(3, 3, 3), 1f).OnUpdate(_ => called = true).OnComplete(() => called = true);
        Tween.Cancel(go);
        Assert.False(Tween.IsTweening(go));
        Run(1.5f);
        Assert.False(called);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void A_completion_callback_can_chain_the_next_tween_on_the_same_object()
    {
        var go = new GameObject("pulse");
        _loop.Scenes.activeScene.Add(go);
        Tween.Scale(go, new Vector3(1.5f, 1.5f, 1.5f), 0.1f).SetEase(Ease.InExpo)
            .OnComplete(() => Tween.Scale(go, Vector3.One, 0.1f).SetEase(Ease.OutExpo));
        // Seven frames, about 0.117 s, pass the first tween's 0.1 s, so the one started in its
        // callback must be live. The test would fail if the runner dropped the object's tweens
        // after calling OnComplete.
        Run(0.12f);
        Assert.True(Tween.IsTweening(go));
        Assert.InRange(go.transform.localScale.X, 1.01f, 1.49f);   // on its way back down
        Run(0.2f);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void A_kept_tween_replays_from_where_its_object_is_without_allocating_and_can_restart_itself()
    {
        var go = new GameObject("kept");
        _loop.Scenes.activeScene.Add(go);
        int completes = 0;
        Tween grow = Tween.Scale(go, new Vector3(2, 2, 2), 0.1f).OnComplete(() => completes++);
        Run(0.2f);
        Assert.Equal(1, completes);
        Assert.False(Tween.IsTweening(go));

        // A start other than the first run's tells whether Restart reads the scale anew: from 4
        // the replay stays above 2, while from the old start of 1 it would stay below.
        go.transform.localScale = new Vector3(4, 4, 4);
        Run(0.05f);   // the runner's list has room again before the measured replay
        // Counts this thread's allocations only, so tests on other threads do not disturb it. The
        // difference is taken before the assertions, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        grow.Restart();
        Run(0.05f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(go.transform.localScale.X, 2.01f, 3.99f);   // from 4 towards 2: the start is read again
        Run(0.1f);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
        Assert.Equal(2, completes);
        Assert.Equal(0, allocated);

        // A restart from its own completion loops it, once in the runner and never cancelled.
        int loops = 0;
        // Declared before it is assigned so that the lambda can capture it; the assignment is done
        // before any frame can run the callback.
        Tween? looping = null;
        looping = Tween.Value(go, 0f, 1f, 0.1f, _ => { }).OnComplete(() => { if (++loops < 3) looping!.Restart(); });
        looping.Restart();   // already running: not added twice
        // Three runs of 0.1 s fit into 0.5 s: the callback restarts the tween after completions 1
        // and 2 and lets it end at 3.
        Run(0.5f);
        Assert.Equal(3, loops);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void Euler_tweens_take_the_short_way_round()
    {
        var go = new GameObject("head");
        _loop.Scenes.activeScene.Add(go);
        go.transform.localEulerAngles = new Vector3(350, 0, 0);
        float maxSeen = 0;
        Tween.RotateLocal(go, new Vector3(10, 0, 0), 0.2f).OnUpdate(_ =>
        {
            float x = go.transform.localEulerAngles.X;
            // Distance from 0 on either side: 350 gives 10 and 5 gives 5. The short way from 350
            // to 10 crosses 0 and never exceeds 10, while the long way would pass 180.
            float off = MathF.Min(x, 360 - x);
            maxSeen = MathF.Max(maxSeen, off);
        });
        Run(0.3f);
        Assert.True(maxSeen <= 10.01f, $"swung {maxSeen}° away");
        Assert.Equal(10f, go.transform.localEulerAngles.X, 2);
    }

    [Fact]
    public void Delayed_calls_fire_by_name_after_scaled_time_and_can_be_cancelled()
    {
        var go = new GameObject("caller");
        var c = go.AddComponent<Caller>();
        _loop.Scenes.activeScene.Add(go);
        c.Invoke("Ping", 0.1f);
        c.Invoke("Ping", 0.3f);
        Assert.True(c.IsInvoking("Ping"));
        Run(0.2f);
        // Only the 0.1 s call is due after 0.2 s. Cancelling by name then drops the one due at 0.3
        // s, and the frames run on to 0.5 s to show it.
        Assert.Equal(1, c.pings);
        c.CancelInvoke("Ping");
        Run(0.3f);
        Assert.Equal(1, c.pings);
    }

    private sealed class Caller : Behaviour
    {
        public int pings;
        /// <summary>
        /// Reached through the string given to Invoke, so renaming it breaks the test without a
        /// compile error.
        /// </summary>
        private void Ping() => pings++;
    }

    public static TheoryData<Ease> AllEases => new() { Ease.Linear, Ease.InOutQuad, Ease.InOutCubic, Ease.InExpo, Ease.OutExpo, Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, Ease.InOutBack };

    [Theory, MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_is_symmetric_where_it_should_be(Ease e)
    {
        Assert.Equal(0f, Easing.Evaluate(e, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(e, 1f), 4);
        // These curves mirror about their midpoint. The one-sided ones do not: InExpo is only
        // 0.03125 at one half.
        if (e is Ease.Linear or Ease.InOutQuad or Ease.InOutCubic or Ease.InOutBounce or Ease.InOutBack)
            Assert.Equal(0.5f, Easing.Evaluate(e, 0.5f), 3);
    }

    /// <summary>
    /// Worked values: 2 · 0.25² = 0.125, 4 · 0.25³ = 0.0625 and 2^(10 · (0.5 − 1)) = 0.03125. The
    /// Out and In forms mirror each other, so at one half each pair adds up to 1: 0.765625 +
    /// 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Ease_curves_match_values_worked_by_hand(Ease e, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(e, t), 4);
}
