using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;

namespace Ridgeline.Engine.Tests.Render;

/// <summary>Screen points of world points for a 200 x 100 camera with a 90 degree vertical lens (so one unit
/// sideways at one unit ahead lands a quarter of the width from the centre), in the left-handed world.</summary>
public sealed class CameraProjectionTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly Camera _cam;

    public CameraProjectionTests()
    {
        var go = new GameObject("Camera");
        _cam = go.AddComponent<Camera>();
        _cam.fieldOfView = 90f;
        _cam.pixelWidth = 200;
        _cam.pixelHeight = 100;
        _loop.Scenes.activeScene.Add(go);
    }

    [Theory]
    // yaw, world point, expected screen x, y (origin top left)
    [InlineData(0f, 1f, 0f, 1f, 150f, 50f)]     // +x is right
    [InlineData(0f, -1f, 0f, 1f, 50f, 50f)]
    [InlineData(0f, 0f, 1f, 2f, 100f, 25f)]     // +y is up
    [InlineData(90f, 5f, 0f, 0f, 100f, 50f)]    // turned to face +x: it is straight ahead
    [InlineData(90f, 5f, 0f, -5f, 150f, 50f)]   // and -z is then on the right
    public void World_points_land_where_a_left_handed_viewer_sees_them(float yaw, float x, float y, float z, float sx, float sy)
    {
        _cam.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        Vector3 s = _cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, s.X, 3);
        Assert.Equal(sy, s.Y, 3);
        Assert.True(s.Z > 0f);
    }

    [Theory]
    [InlineData(false, 30f, 80f)]
    [InlineData(true, 170f, 10f)]
    public void Screen_ray_passes_back_through_the_same_pixel(bool ortho, float px, float py)
    {
        _cam.orthographic = ortho;
        _cam.transform.SetPositionAndRotation(new Vector3(3f, 2f, -4f), Rotation.Euler(20f, 35f, 0f));
        Ray r = _cam.ScreenPointToRay(new Vector2(px, py));
        Vector3 s = _cam.WorldToScreenPoint(r.GetPoint(7f));
        Assert.Equal(px, s.X, 2);
        Assert.Equal(py, s.Y, 2);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]    // behind
    [InlineData(30f, 0f, 10f, 0.5f, false)]    // far off to the right
    [InlineData(30f, 0f, 10f, 12f, true)]      // but a big object there still reaches into view
    [InlineData(0f, 0f, 2000f, 1f, false)]     // beyond the far plane
    public void Frustum_keeps_what_can_be_seen(float x, float y, float z, float radius, bool visible)
    {
        _cam.farClipPlane = 1000f;
        var f = new Frustum(_cam);
        Assert.Equal(visible, f.IntersectsSphere(new Vector3(x, y, z), radius));
    }

    public void Dispose() => _loop.Dispose();
}
