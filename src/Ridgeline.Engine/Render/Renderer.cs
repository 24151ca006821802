using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Render;

/// <summary>Anything the renderer draws in the world. Registered with the scene's render list while its object is
/// active, so the renderer never walks the scene tree.</summary>
public abstract class Renderer : Component
{
    private bool _enabled = true;
    private Material? _shared;
    private bool _ownsMaterial;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>True while the object is active and the renderer enabled: the renderer draws it.</summary>
    public bool isVisible => _enabled && !isDestroyed && gameObject.activeInHierarchy;

    public Material? sharedMaterial
    {
        get => _shared;
        set { _shared = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: copied from the shared one on first use, so changing it
    /// (a bike's colour) leaves other objects with the same material alone.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _shared = _shared != null ? new Material(_shared) { name = _shared.name + " (Instance)" } : new Material();
                _ownsMaterial = true;
            }
            return _shared!;
        }
        set { _shared = value; _ownsMaterial = true; }
    }

    /// <summary>Objects further than this from the camera are not drawn (0: the quality level's draw distance).</summary>
    public float cullDistance;

    /// <summary>A coarser renderer covering this one and its neighbours from afar: while the stand-in is drawn,
    /// this one is not (see <see cref="DrawnAt"/>).</summary>
    public Renderer? standIn;

    /// <summary>Drawn only when the camera is at least this far (the level-of-detail distance, see
    /// <see cref="LodDistance"/>) from it: 0 always; a stand-in's distance, nearer than which its finer parts draw.</summary>
    public float drawnFrom;

    /// <summary>Radius of the sphere about the bounds' centre that <see cref="LodDistance"/> measures to (0: the bounds'
    /// half diagonal); a stand-in's holds the spheres of all its parts, so it is never nearer than any of them.</summary>
    public float lodRadius;

    /// <summary>The distance the detail levels go by: from the eye to the bounds' sphere, divided by the quality's bias.</summary>
    public float LodDistance(Vector3 eye, float lodBias)
    {
        Bounds b = bounds;
        float radius = lodRadius > 0f ? lodRadius : b.extents.Length();
        return MathF.Max(0f, Vector3.Distance(eye, b.center) - radius) / lodBias;
    }

    /// <summary>Whether this renderer draws from this eye: far enough for its own <see cref="drawnFrom"/>, and no
    /// visible stand-in up its chain far enough for its own. Along every chain exactly one renderer draws: the
    /// outermost one far enough (a renderer with <see cref="drawnFrom"/> 0 always is).</summary>
    public bool DrawnAt(Vector3 eye, float lodBias)
    {
        if (!FarEnough(eye, lodBias)) return false;
        for (Renderer? s = standIn; s != null; s = s.standIn)
            if (s.isVisible && s.FarEnough(eye, lodBias)) return false;
        return true;
    }

    private bool FarEnough(Vector3 eye, float lodBias) => drawnFrom <= 0f || LodDistance(eye, lodBias) >= drawnFrom;

    /// <summary>World-space bounds of what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The mesh to draw from a camera this far away (null: nothing to draw).</summary>
    public abstract Mesh? MeshForDistance(float distance);

    /// <summary>Once a frame before any camera draws, for renderers that follow their object over time (trails).</summary>
    protected internal virtual void PrepareFrame(int frame, float time) { }

    /// <summary>True when the mesh's vertices are already world positions (skid marks, trails).</summary>
    public virtual bool meshInWorldSpace => false;

    internal override void EngineEnable() => RenderList.Add(this);
    internal override void EngineDisable() => RenderList.Remove(this);
    internal override void EngineDestroy() => RenderList.Remove(this);

    protected internal override void ResetAfterClone()
    {
        if (_ownsMaterial && _shared != null) _shared = new Material(_shared);
    }
}
