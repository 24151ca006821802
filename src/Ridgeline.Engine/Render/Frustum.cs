using System.Numerics;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Engine.Render;

/// <summary>A camera's view volume in its own space (looking along +z), for throwing away what cannot be seen
/// before it costs triangles. Tests are conservative: a box that might touch the volume counts as visible.</summary>
public readonly struct Frustum
{
    private readonly Matrix4x4 _worldToCamera;
    private readonly float _tanX, _tanY, _near, _far;
    private readonly bool _ortho;
    private readonly float _halfW, _halfH;

    public Frustum(Camera cam, float farOverride = 0f)
    {
        _worldToCamera = cam.worldToCameraMatrix;
        _near = cam.nearClipPlane;
        _far = farOverride > 0f ? MathF.Min(farOverride, cam.farClipPlane) : cam.farClipPlane;
        _ortho = cam.orthographic;
        _tanY = MathF.Tan(cam.fieldOfView * 0.5f * Rotation.Deg2Rad);
        _tanX = _tanY * cam.aspect;
        _halfH = cam.orthographicSize;
        _halfW = cam.orthographicSize * cam.aspect;
    }

    /// <summary>Camera-space distance along the view axis of a world point.</summary>
    public float Depth(Vector3 world) => Vector3.Transform(world, _worldToCamera).Z;

    public bool Intersects(in Bounds b) => IntersectsSphere(b.center, b.extents.Length());

    public bool IntersectsSphere(Vector3 worldCenter, float radius)
    {
        Vector3 c = Vector3.Transform(worldCenter, _worldToCamera);
        if (c.Z + radius < _near || c.Z - radius > _far) return false;
        if (_ortho)
            return MathF.Abs(c.X) <= _halfW + radius && MathF.Abs(c.Y) <= _halfH + radius;
        // Side planes through the eye; distance of the centre outside each plane must stay within the radius.
        float kx = 1f / MathF.Sqrt(1f + _tanX * _tanX), ky = 1f / MathF.Sqrt(1f + _tanY * _tanY);
        if ((c.X - c.Z * _tanX) * kx > radius) return false;
        if ((-c.X - c.Z * _tanX) * kx > radius) return false;
        if ((c.Y - c.Z * _tanY) * ky > radius) return false;
        if ((-c.Y - c.Z * _tanY) * ky > radius) return false;
        return true;
    }
}
