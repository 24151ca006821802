/*
 * Game code writes parameters and goals during the frame; LateUpdate then calls Evaluate, which
 * takes the layers in list order. For each layer it picks the default state if none runs, takes at
 * most one transition, advances the state times and the fade, then hands the weighted result to
 * Pose. Pose functions receive this object and read the parameters, hand goals and look-at values
 * from it. Play and CrossFade change the same layer fields between evaluations, so their effect is
 * posed at the next Evaluate.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Animation;

/// <summary>
/// Drives a rider's or a menu model's procedural poses: float and bool parameters the game sets, layers with
/// weights, a small state machine per layer (states with pose functions, transitions on conditions, short
/// cross-fades), "play this state now", and the hand IK and look-at goals the pose functions read. Evaluated
/// after every Update so poses see this frame's parameters.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    /// <summary>
    /// Indexed by the AvatarIKGoal value, one entry per goal.
    /// </summary>
    private readonly (Vector3 position, Quaternion rotation, float posWeight, float rotWeight)[] _ik = new (Vector3, Quaternion, float, float)[4];

    public readonly List<AnimatorLayer> layers = new();
    public float speed = 1f;

    public Vector3 lookAtPosition { get; private set; }
    public float lookAtWeight { get; private set; }

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var l = new AnimatorLayer(name, weight);
        layers.Add(l);
        return l;
    }

    public void SetFloat(string name, float value) => _floats[name] = value;
    /// <summary>
    /// A parameter that was never set reads as 0, and a bool as false, so conditions can test it
    /// before the game's first write.
    /// </summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= 0 && layer < layers.Count) layers[layer].weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => layer >= 0 && layer < layers.Count ? layers[layer].weight : 0f;

    /// <summary>Jumps to a state at once (no fade), from its start or a normalised time.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer < 0 || layer >= layers.Count) return;
        AnimatorLayer l = layers[layer];
        if (!l.states.TryGetValue(stateName, out AnimatorState? s))
        {
            Log.Warning($"Animator on \"{gameObject.name}\" has no state \"{stateName}\" in layer {layer}.");
            return;
        }
        // Dropping the previous state ends any running fade. Unlike CrossFade, this also restarts
        // a state that is already current; normalizedTime 0.5 on a 2-second state starts it at 1
        // second.
        l.previous = null;
        l.current = s;
        l.time = normalizedTime * s.length;
        l.blend = 1f;
    }

    /// <summary>Fades into a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0)
    {
        if (layer < 0 || layer >= layers.Count || !layers[layer].states.TryGetValue(stateName, out AnimatorState? s)) return;
        Enter(layers[layer], s, duration);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (layer < 0 || layer >= layers.Count || layers[layer].current is not { } s) return new AnimatorStateInfo("", 0f, 0f);
        // During a fade this describes the state being entered. The normalised time is not
        // wrapped: a looping 1-second state reports 2.5 halfway through its third cycle.
        return new AnimatorStateInfo(s.name, layers[layer].time / s.length, s.length);
    }

    public bool IsInTransition(int layer) => layer >= 0 && layer < layers.Count && layers[layer].blend < 1f;

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _ik[(int)goal].position = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _ik[(int)goal].rotation = rotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float w) => _ik[(int)goal].posWeight = Math.Clamp(w, 0f, 1f);
    public void SetIKRotationWeight(AvatarIKGoal goal, float w) => _ik[(int)goal].rotWeight = Math.Clamp(w, 0f, 1f);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ik[(int)goal].position;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _ik[(int)goal].rotation;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ik[(int)goal].posWeight;
    public float GetIKRotationWeight(AvatarIKGoal goal) => _ik[(int)goal].rotWeight;
    public void SetLookAtPosition(Vector3 p) => lookAtPosition = p;
    public void SetLookAtWeight(float w) => lookAtWeight = Math.Clamp(w, 0f, 1f);

    private static void Enter(AnimatorLayer l, AnimatorState s, float duration)
    {
        // Entering the running state is a no-op, so a condition that stays true does not restart
        // it each frame.
        if (l.current == s) return;
        // Only one outgoing state is kept: entering a third state in mid-fade drops the oldest at
        // once.
        l.previous = l.current;
        l.previousTime = l.time;
        l.current = s;
        l.time = 0f;
        l.blendDuration = duration;
        // With no fade time, or nothing to fade from, the new state counts fully at once.
        l.blend = duration > 0f && l.previous != null ? 0f : 1f;
    }

    protected override void LateUpdate() => Evaluate(ownerLoop.time.deltaTime);

    /// <summary>Advances every layer by <paramref name="dt"/> seconds and applies the poses.</summary>
    public void Evaluate(float dt)
    {
        dt *= speed;
        foreach (AnimatorLayer l in layers)
        {
            // defaultState must name a state in this layer, or the lookup throws.
            if (l.current == null && l.defaultState != null) l.current = l.states[l.defaultState];
            AnimatorState? s = l.current;
            if (s == null) continue;
            // List order is priority: the first transition whose target exists and whose condition
            // holds ends the search.
            foreach (AnimatorTransition t in s.transitions)
                if (l.states.TryGetValue(t.to, out AnimatorState? next) && t.when(this)) { Enter(l, next, t.duration); break; }
            // Enter may have replaced the current state, so it is read again before time advances.
            s = l.current!;
            l.time += dt * s.speed;
            if (!s.loop) l.time = MathF.Min(l.time, s.length);
            if (l.previous != null)
            {
                l.previousTime += dt * l.previous.speed;
                // The fade runs on scaled time: at speed 1, a 0.15 s fade gains about 0.11 per
                // 1/60 s frame.
                l.blend = l.blendDuration > 0f ? MathF.Min(1f, l.blend + dt / l.blendDuration) : 1f;
                if (l.blend >= 1f) l.previous = null;
            }
            // A silent layer has still advanced its states, so it is in step when its weight
            // returns.
            if (l.weight <= 0f) continue;
            // The two shares add up to the layer weight: weight 0.8 at blend 0.25 gives 0.6 to the
            // old state and 0.2 to the new.
            if (l.previous != null) Pose(l.previous, l.previousTime, l.weight * (1f - l.blend));
            Pose(s, l.time, l.weight * l.blend);
        }
    }

    private void Pose(AnimatorState s, float time, float weight)
    {
        if (s.pose == null || weight <= 0f) return;
        // Looping time wraps, so 2.5 s of a 2 s state gives 0.25; otherwise it holds at 1.
        float norm = s.loop ? time / s.length % 1f : MathF.Min(1f, time / s.length);
        s.pose(this, new AnimatorPoseContext(time, norm, weight));
    }
}
