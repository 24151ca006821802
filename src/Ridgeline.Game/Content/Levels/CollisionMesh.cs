using System.Numerics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>World-space triangles of ridden surfaces, ready for a static triangle-mesh collider: every three
/// indices make one triangle whose (b - a) x (c - a) faces out of the solid (up, on a road surface).</summary>
public sealed class CollisionMesh
{
    public CollisionMesh(Vector3[] positions, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        this.positions = positions;
        this.indices = indices;
    }

    public Vector3[] positions { get; }
    public int[] indices { get; }
    public int triangleCount => indices.Length / 3;

    public (Vector3 a, Vector3 b, Vector3 c) Triangle(int t) => (positions[indices[3 * t]], positions[indices[3 * t + 1]], positions[indices[3 * t + 2]]);

    /// <summary>Joins meshes given in world space into one.</summary>
    public static CollisionMesh FromMeshes(params Ridgeline.Engine.Render.Mesh[] meshes)
    {
        var p = new List<Vector3>();
        var ix = new List<int>();
        foreach (var m in meshes)
        {
            int start = p.Count;
            p.AddRange(m.vertices);
            foreach (int t in m.triangles) ix.Add(start + t);
        }
        return new CollisionMesh(p.ToArray(), ix.ToArray());
    }

    /// <summary>Height of the highest surface straight above or below a world x, z, or null if none covers it.</summary>
    public float? SurfaceHeightAt(float x, float z)
    {
        float? best = null;
        for (int t = 0; t < triangleCount; t++)
        {
            var (a, b, c) = Triangle(t);
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-9f) continue;
            float u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            float v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            float w = 1f - u - v;
            if (u < -1e-5f || v < -1e-5f || w < -1e-5f) continue;
            float y = u * a.Y + v * b.Y + w * c.Y;
            if (best == null || y > best) best = y;
        }
        return best;
    }
}
