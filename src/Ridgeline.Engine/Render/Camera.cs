using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;

namespace Ridgeline.Engine.Render;

/// <summary>A view into the world along its object's forward axis (+z), y up, in the world's left-handed
/// coordinates. Cameras draw in order of <see cref="depth"/>; one with a target texture draws into it instead
/// of the screen. Screen points are pixels of the render target with the origin at the top left, as the
/// pointer reports them.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize = 5f;
    /// <summary>Viewport as fractions of the target: x, y from the top left, width, height.</summary>
    public Vector4 rect = new(0f, 0f, 1f, 1f);
    public float depth;
    public RenderTexture? targetTexture;
    /// <summary>A camera drawing into a texture draws on every this many frames and the texture keeps the last
    /// picture between (a mini-map needs no more than half the screen's rate).</summary>
    public int renderInterval = 1;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Vector4 backgroundColor = new(0.19f, 0.30f, 0.47f, 1f);
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;

    /// <summary>Size in pixels of the target this camera last drew to (the window when it has no texture).</summary>
    public int pixelWidth { get; set; } = 1280;
    public int pixelHeight { get; set; } = 720;

    public float aspect => pixelWidth * rect.Z / MathF.Max(1f, pixelHeight * rect.W);

    /// <summary>The first enabled camera tagged "MainCamera", or else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            if (!Loop.EngineLoop.HasCurrent) return null;
            List<Camera> cams = RenderList.Current.cameras;
            foreach (Camera c in cams)
                if (c.isActiveAndEnabled && c.CompareTag(MainCameraTag)) return c;
            foreach (Camera c in cams)
                if (c.isActiveAndEnabled && c.targetTexture == null) return c;
            return null;
        }
    }

    internal override void EngineEnable() => RenderList.AddOnce(ownerLoop.render.cameras, this);
    internal override void EngineDisable() => ownerLoop.render.cameras.Remove(this);

    /// <summary>World to camera space: camera at the origin, looking along +z, y up (left-handed, like the world).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Matrix4x4 rot = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));
            return Matrix4x4.CreateTranslation(-transform.position) * rot;
        }
    }

    /// <summary>Ray from the camera through a screen pixel (origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector2 ndc = ScreenToNdc(screen);
        Quaternion r = transform.rotation;
        if (orthographic)
        {
            float h = orthographicSize;
            Vector3 local = new(ndc.X * h * aspect, ndc.Y * h, 0f);
            return new Ray(transform.position + Vector3.Transform(local, r), Vector3.Transform(Vector3.UnitZ, r));
        }
        float t = MathF.Tan(fieldOfView * 0.5f * Rotation.Deg2Rad);
        Vector3 dir = new(ndc.X * t * aspect, ndc.Y * t, 1f);
        return new Ray(transform.position, Vector3.Transform(dir, r));
    }

    /// <summary>Screen pixel (origin top left) of a world point; z is the distance in front of the camera
    /// (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 c = Vector3.Transform(world, worldToCameraMatrix);
        Vector2 ndc;
        if (orthographic)
        {
            ndc = new Vector2(c.X / (orthographicSize * aspect), c.Y / orthographicSize);
        }
        else
        {
            float t = MathF.Tan(fieldOfView * 0.5f * Rotation.Deg2Rad);
            float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            ndc = new Vector2(c.X / (z * t * aspect), c.Y / (z * t));
        }
        float vx = rect.X * pixelWidth, vy = rect.Y * pixelHeight, vw = rect.Z * pixelWidth, vh = rect.W * pixelHeight;
        return new Vector3(vx + (ndc.X + 1f) * 0.5f * vw, vy + (1f - ndc.Y) * 0.5f * vh, c.Z);
    }

    private Vector2 ScreenToNdc(Vector2 s)
    {
        float vx = rect.X * pixelWidth, vy = rect.Y * pixelHeight, vw = MathF.Max(1f, rect.Z * pixelWidth), vh = MathF.Max(1f, rect.W * pixelHeight);
        return new Vector2((s.X - vx) / vw * 2f - 1f, 1f - (s.Y - vy) / vh * 2f);
    }
}
