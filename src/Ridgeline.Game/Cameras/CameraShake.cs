/*
 * Moves a transform toward random points around the local position it had when enabled, drawing a
 * new point on nearing the last; with startSpeedShake off, it is put back at that rest position
 * every frame.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Game.Cameras;

/// <summary>Jitters the chase camera's pivot around its rest position; the chase camera sets how hard by speed.</summary>
public sealed class CameraShake : Behaviour
{
    public Transform? camTransform;
    public float shakeAmount = 0.7f;
    public float divideValue = 100f;
    public bool startSpeedShake;
    public float shakeDuration;
    public float decreaseFactor = 1f;
    public Vector3 originalPos;
    public Vector3 newPos;

    protected override void Awake() => camTransform ??= transform;

    protected override void OnEnable() => originalPos = (camTransform ?? transform).localPosition;

    protected override void Update()
    {
        Transform t = camTransform ?? transform;
        if (startSpeedShake)
        {
            // At a shakeAmount of 0.7 the next point is drawn once within 0.007 of the last. The
            // amount also sets the easing rate below, so a larger value shakes both wider and
            // faster.
            if (Vector3.Distance(newPos, t.localPosition) <= shakeAmount / divideValue)
                newPos = originalPos + GameRandom.insideUnitSphere * shakeAmount;
            t.localPosition = Vector3.Lerp(t.localPosition, newPos, Mathf.Clamp01(Time.deltaTime * shakeAmount));
        }
        else
        {
            shakeDuration = 0f;
            t.localPosition = originalPos;
        }
    }
}
