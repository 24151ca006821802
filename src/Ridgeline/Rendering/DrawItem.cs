using Ridgeline.Engine.Render;
using Mesh = Ridgeline.Engine.Render.Mesh;

namespace Ridgeline.Desktop.Rendering;

/// <summary>A surface waiting to be drawn: opaque ones near to far (by the gap to their bounds, ties in list
/// order so coplanar surfaces never swap from frame to frame), transparent ones far to near.</summary>
internal struct DrawItem
{
    public Renderer renderer;
    public Mesh mesh;
    public float distance;
    public int order;

    public static readonly Comparison<DrawItem> NearToFar = (a, b) =>
    {
        int q = (a.renderer.sharedMaterial?.renderQueue ?? 0).CompareTo(b.renderer.sharedMaterial?.renderQueue ?? 0);
        if (q != 0) return q;
        int d = a.distance.CompareTo(b.distance);
        return d != 0 ? d : a.order.CompareTo(b.order);
    };
    public static readonly Comparison<DrawItem> FarToNear = (a, b) =>
    {
        int q = a.renderer.sharedMaterial?.renderQueue.CompareTo(b.renderer.sharedMaterial?.renderQueue ?? 0) ?? 0;
        return q != 0 ? q : b.distance.CompareTo(a.distance);
    };
}
