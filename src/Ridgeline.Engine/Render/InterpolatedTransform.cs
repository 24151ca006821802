using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Render;

/// <summary>
/// Draws its object (and everything under it) between its last two physics-step poses instead of at the latest
/// one, so a body moved only at 50 steps a second glides at any frame rate. Put it on the object a rigid body
/// moves (the bike's root). A jump of more than <see cref="snapDistance"/> between steps (a respawn) is drawn at
/// once, not slid.
/// </summary>
public sealed class InterpolatedTransform : Component
{
    internal Vector3 prevPos, curPos;
    internal Quaternion prevRot = Quaternion.Identity, curRot = Quaternion.Identity;
    internal bool hasPose;

    public float snapDistance = 5f;

    internal override void EngineEnable()
    {
        hasPose = false;
        Record();
        var list = ownerLoop.interpolation.items;
        if (!list.Contains(this)) list.Add(this);
    }

    internal override void EngineDisable() => ownerLoop.interpolation.items.Remove(this);

    internal void Record()
    {
        Vector3 p = transform.position;
        Quaternion r = transform.rotation;
        if (!hasPose || Vector3.DistanceSquared(p, curPos) > snapDistance * snapDistance)
        {
            prevPos = curPos = p;
            prevRot = curRot = r;
            hasPose = true;
            return;
        }
        prevPos = curPos;
        prevRot = curRot;
        curPos = p;
        curRot = r;
    }

    /// <summary>The pose to draw, <paramref name="alpha"/> of the way from the previous step's pose to the last.</summary>
    public (Vector3 position, Quaternion rotation) PoseAt(float alpha)
    {
        Vector3 now = transform.position;
        // Moved by game code after the last step (a teleport, a scripted placement): draw where it is.
        if (Vector3.DistanceSquared(now, curPos) > snapDistance * snapDistance) return (now, transform.rotation);
        return (Vector3.Lerp(prevPos, curPos, alpha), Quaternion.Slerp(prevRot, curRot, alpha));
    }

    /// <summary>Multiply a world matrix of this object or a descendant by this to draw it interpolated.</summary>
    public Matrix4x4 RenderCorrection(float alpha)
    {
        var (p, r) = PoseAt(alpha);
        Matrix4x4 now = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
        Matrix4x4 drawn = Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);
        return Matrix4x4.Invert(now, out Matrix4x4 inv) ? inv * drawn : Matrix4x4.Identity;
    }

    /// <summary>How far the clock is between the last physics step and the next, 0..1.</summary>
    public static float StepAlpha(TimeState t) => t.fixedDeltaTime > 0f ? Math.Clamp((float)(t.fixedAccumulator / t.fixedDeltaTime), 0f, 1f) : 1f;

    internal sealed class InterpolationSystem : IEngineSystem
    {
        public readonly List<InterpolatedTransform> items = new();

        int IEngineSystem.order => SystemOrder.Interpolation;

        void IEngineSystem.FixedStep(float dt)
        {
            foreach (InterpolatedTransform t in items) t.Record();
        }
    }

    /// <summary>The nearest interpolated object at or above a transform, or null.</summary>
    public static InterpolatedTransform? Above(Transform t)
    {
        for (Transform? x = t; x != null; x = x.parent)
            if (x.gameObject.GetComponent<InterpolatedTransform>() is { } i && !i.isDestroyed) return i;
        return null;
    }

    /// <summary>True when any object in the running loop is drawn interpolated (the renderer skips the lookups otherwise).</summary>
    public static bool AnyActive => EngineLoop.HasCurrent && EngineLoop.Current.interpolation.items.Count > 0;
}
