using Ridgeline.Engine.Render;
using Mesh = Ridgeline.Engine.Render.Mesh;

namespace Ridgeline.Desktop.Rendering;

/// <summary>A transparent surface waiting to be drawn far to near.</summary>
internal struct DrawItem
{
    public Renderer renderer;
    public Mesh mesh;
    public float distance;

    public static readonly Comparison<DrawItem> FarToNear = (a, b) =>
    {
        int q = a.renderer.sharedMaterial?.renderQueue.CompareTo(b.renderer.sharedMaterial?.renderQueue ?? 0) ?? 0;
        return q != 0 ? q : b.distance.CompareTo(a.distance);
    };
}
