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
