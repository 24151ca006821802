using System.Numerics;

namespace Ridgeline.Engine.Render;

/// <summary>Draws a mesh with a material at its object's transform. Optional coarser meshes stand in beyond
/// given distances (terrain chunks, trees far away).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

    /// <summary>Coarser versions of <see cref="mesh"/>: lodMeshes[i] is used from lodDistances[i] metres on.</summary>
    public Mesh[] lodMeshes = Array.Empty<Mesh>();
    public float[] lodDistances = Array.Empty<float>();

    /// <summary>The mesh to draw from a camera this far away.</summary>
    public override Mesh? MeshForDistance(float distance)
    {
        Mesh? m = mesh;
        for (int i = 0; i < lodMeshes.Length && i < lodDistances.Length; i++)
            if (distance >= lodDistances[i]) m = lodMeshes[i];
        return m;
    }

    public override Bounds bounds
    {
        get
        {
            if (mesh == null) return new Bounds(transform.position, Vector3.Zero);
            return mesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
