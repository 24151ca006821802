using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>One triangle of a heightfield cell as the narrow phase sees it: three corners in terrain-local space
/// (a value, so testing a cell allocates nothing).</summary>
internal struct TerrainTriangle : ISupportMappable
{
    public JVector A, B, C;

    public void SupportMap(in JVector direction, out JVector result)
    {
        float a = JVector.Dot(A, direction), b = JVector.Dot(B, direction), c = JVector.Dot(C, direction);
        result = a >= b ? (a >= c ? A : C) : (b >= c ? B : C);
    }

    public void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);

    /// <summary>The upward unit normal (corners wound as the heightfield winds them).</summary>
    public JVector Up
    {
        get
        {
            JVector n = (B - A) % (C - A);
            return n * (1f / n.Length());
        }
    }
}
