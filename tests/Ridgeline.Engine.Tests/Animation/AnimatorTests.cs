/*
 * Runs a two-layer Animator inside a real EngineLoop and judges it by the weights its states are
 * posed with. Each state's pose callback, built by Record, writes its weight into a shared
 * dictionary that Frames empties before every frame. After a call to Frames the dictionary
 * therefore describes the last frame alone, and a missing key means that the state wasn't posed in
 * it.
 */
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly Animator _anim;
    private readonly Dictionary<string, float> _weights = new();

    public AnimatorTests()
    {
        var go = new GameObject("Rider");
        _anim = go.AddComponent<Animator>();
        AnimatorLayer body = _anim.AddLayer("Body");
        body.AddState(new AnimatorState("Sit", Record("Sit"))).To("Stand", a => a.GetBool("standing"), 0.2f);
        body.AddState(new AnimatorState("Stand", Record("Stand"))).To("Sit", a => !a.GetBool("standing"), 0.2f);
        // No transition leads here, so only Play can reach this state.
        body.AddState(new AnimatorState("Wave", Record("Wave"), length: 0.5f, loop: false));
        AnimatorLayer arms = _anim.AddLayer("Arms", 0f);
        arms.AddState(new AnimatorState("Steer", Record("Steer")));
        _loop.Scenes.activeScene.Add(go);
    }

    private Action<Animator, AnimatorPoseContext> Record(string name) => (_, c) => _weights[name] = c.weight;

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _weights.Clear();
            _loop.Frame(1f / 60f);
        }
    }

    [Fact]
    public void A_bool_parameter_cross_fades_to_the_next_state_over_the_transition_time()
    {
        Frames(2);
        Assert.Equal(1f, _weights["Sit"]);
        _anim.SetBool("standing", true);
        Frames(6);   // a tenth of a second into a 0.2 s fade
        Assert.True(_anim.IsInTransition(0));
        // Six frames of 1/60 s are 0.1 s, half of the 0.2 s fade; the loose precision allows for
        // rounding.
        Assert.Equal(0.5f, _weights["Stand"], 2);
        Assert.Equal(1f, _weights["Sit"] + _weights["Stand"], 4);
        // Eighteen frames, or 0.3 s, have now passed since the switch, so the fade is over and the
        // old state is no longer posed.
        Frames(12);
        Assert.False(_anim.IsInTransition(0));
        Assert.True(_anim.GetCurrentAnimatorStateInfo(0).IsName("Stand"));
        Assert.False(_weights.ContainsKey("Sit"));
    }

    [Fact]
    public void Layer_weight_zero_poses_nothing_and_play_jumps_without_a_fade()
    {
        Frames(1);
        Assert.False(_weights.ContainsKey("Steer"));
        _anim.SetLayerWeight(1, 0.4f);
        _anim.Play("Wave");
        Frames(1);
        Assert.Equal(0.4f, _weights["Steer"], 4);
        Assert.Equal(1f, _weights["Wave"]);
        // One second is twice the state's 0.5 s length: a time that ran on would read about 2, and
        // the expected 1 shows it is held at the end.
        Frames(60);   // a one-shot state holds its last pose
        Assert.Equal(1f, _anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    public void Dispose() => _loop.Dispose();
}
