using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Game.Bike;

namespace Ridgeline.Game.Rider;

/// <summary>Slides the rider's upper body sideways and fore and aft with the lean inputs: it takes
/// <see cref="rightLeanSmoothTime"/> seconds of holding a lean to go from one side to the other.</summary>
public sealed class PlayerLeaning : Behaviour
{
    public float maxLeanForward = 0.5f;
    public float maxLeanBack = -0.3f;
    public float maxLeanSide = 0.45f;
    public float forwardLeanSmoothTime = 0.5f;
    public float rightLeanSmoothTime = 0.5f;
    public Input_Manager? inputs;

    public float forwardPos, rightPos;
    public float forwardInput, rightInput;
    public float forwardT, rightT;
    public bool firstLeanFinished;
    public int updateCount;

    protected override void Start() => inputs ??= GetComponentInParent<Input_Manager>();

    protected override void Update()
    {
        if (!firstLeanFinished)
        {
            forwardPos = rightPos = -0.01f;
            firstLeanFinished = true;
        }
        forwardT = Math.Clamp(forwardT, 0f, forwardLeanSmoothTime);
        rightT = Math.Clamp(rightT, 0f, rightLeanSmoothTime);
        forwardInput = inputs?.wheelieInput ?? 0f;
        rightInput = inputs?.leanInput ?? 0f;
        float dt = Time.deltaTime;

        if (forwardInput != 0f)
        {
            forwardT += forwardInput * dt;
            forwardPos = ForwardOffset();
        }
        else
        {
            if (forwardPos > 0f) { forwardT -= dt; forwardPos = ForwardOffset(); }
            if (forwardPos < 0f) { forwardT += dt; forwardPos = ForwardOffset(); }
        }

        if (rightInput != 0f)
        {
            rightT += rightInput * dt;
            rightPos = SideOffset();
        }
        else
        {
            if (rightPos > 0f) { rightT -= dt; rightPos = SideOffset(); }
            if (rightPos < 0f) { rightT += dt; rightPos = SideOffset(); }
        }

        if (updateCount < 10)
        {
            updateCount++;
            return;
        }
        Vector3 p = transform.localPosition;
        transform.localPosition = new Vector3(rightPos, p.Y, forwardPos);
    }

    /// <summary>Back to forward over the smooth time; 0 when there is no smooth time.</summary>
    public float ForwardOffset() =>
        forwardLeanSmoothTime == 0f ? 0f : maxLeanBack + (maxLeanForward - maxLeanBack) * Mathf.Clamp01(forwardT / forwardLeanSmoothTime);

    /// <summary>Left to right over the smooth time; 0 when there is no smooth time.</summary>
    public float SideOffset() =>
        rightLeanSmoothTime == 0f ? 0f : -maxLeanSide + 2f * maxLeanSide * Mathf.Clamp01(rightT / rightLeanSmoothTime);
}
