using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;

namespace Ridgeline.Engine.Physics;

/// <summary>Taps on the 3D scene: a ray from the main camera through a screen pixel; the first collider it meets
/// gets OnMouseDown. Pointer clicks and scripted taps both come through <see cref="TapAt"/>.</summary>
public static class PointerTaps
{
    /// <summary>Taps the scene at a screen pixel (origin top left). Returns the collider that took the tap, or null.</summary>
    public static Collider? TapAt(Vector2 screen)
    {
        Camera? cam = Camera.main;
        if (cam == null) return null;
        MathX.Ray ray = cam.ScreenPointToRay(screen);
        return PhysicsWorld.Current.SendMouseDown(ray.origin, ray.direction, cam.farClipPlane);
    }

    /// <summary>Taps along the ray from the main camera toward an object's collider centre.</summary>
    public static Collider? TapToward(GameObject go)
    {
        Camera? cam = Camera.main;
        if (cam == null) return null;
        Vector3 from = cam.transform.position, to = CentreOf(go), d = to - from;
        if (!(d.LengthSquared() > 1e-10f)) return null;
        return PhysicsWorld.Current.SendMouseDown(from, Vector3.Normalize(d), cam.farClipPlane);
    }

    private static Vector3 CentreOf(GameObject go) =>
        go.GetComponent<BoxCollider>() is { } box ? go.transform.TransformPoint(box.center) : go.transform.position;

    /// <summary>The screen pixel at which the main camera sees an object's collider (its box centre, or the object's
    /// position), or null when there is no camera or the point is behind it or off the screen.</summary>
    public static Vector2? ScreenPointOf(GameObject go)
    {
        Camera? cam = Camera.main;
        if (cam == null) return null;
        Vector3 world = CentreOf(go);
        Vector3 p = cam.WorldToScreenPoint(world);
        if (!(p.Z > cam.nearClipPlane)) return null;
        if (p.X < 0f || p.Y < 0f || p.X > cam.pixelWidth || p.Y > cam.pixelHeight) return null;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Whether a tap's collider belongs to <paramref name="go"/> (on it or on an object below it).</summary>
    public static bool Reached(Collider? hit, GameObject go)
    {
        for (Transform? t = hit?.transform; t != null; t = t.parent)
            if (t.gameObject == go) return true;
        return false;
    }
}
