/*
 * Runs real frames of the engine loop and checks what CameraBrain does to the Camera on the same
 * object. Shot adds a virtual camera with a place, priority and field of view, and Run advances
 * time at 60 frames per second. Each test arranges its shots or changes a priority, runs some
 * frames and only then reads the camera, because a change shows there after frames have passed.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Rig;

namespace Ridgeline.Engine.Tests.Rig;

public sealed class CameraRigTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly Camera _camera;
    private readonly CameraBrain _brain;

    public CameraRigTests()
    {
        var cam = new GameObject("Main Camera");
        _camera = cam.AddComponent<Camera>();
        _brain = cam.AddComponent<CameraBrain>();
        _brain.blendTime = 0.5f;
        _loop.Scenes.activeScene.Add(cam);
    }

    private VirtualCamera Shot(string name, Vector3 at, int priority, float fov)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var v = go.AddComponent<VirtualCamera>();
        v.priority = priority;
        v.fieldOfView = fov;
        _loop.Scenes.activeScene.Add(go);
        return v;
    }

    private void Run(float seconds)
    {
        // Rounding to whole frames keeps a product just under a whole number from losing one: 0.25
        // s is 15 frames and 0.05 s is 3.
        for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++) _loop.Frame(1f / 60f);
    }

    [Fact]
    public void Highest_priority_drives_the_camera_and_a_change_blends_over_the_blend_time()
    {
        VirtualCamera a = Shot("Chase", new Vector3(0f, 2f, -6f), 10, 60f);
        VirtualCamera b = Shot("Hood", new Vector3(10f, 2f, -6f), 5, 40f);
        Run(0.1f);
        Assert.Same(a, _brain.activeVirtualCamera);
        Assert.Equal(a.statePosition, _camera.transform.position);   // the first shot is taken without a blend

        b.priority = 20;
        Run(0.25f);
        Assert.Same(b, _brain.activeVirtualCamera);
        float x = _camera.transform.position.X;
        // Half of the 0.5 s blend has passed, so x is near 5 of 10; the range leaves room for
        // easing.
        Assert.InRange(x, 3f, 7f);                                    // halfway through the eased blend
        Assert.InRange(_camera.fieldOfView, 45f, 55f);

        // Together with the 0.25 s before, 0.55 s have run, which is past the blend time.
        Run(0.3f);
        Assert.Equal(10f, _camera.transform.position.X, 3);
        Assert.Equal(40f, _camera.fieldOfView, 3);

        b.gameObject.SetActive(false);                                // a shot that goes away hands back to the next
        Run(0.6f);
        Assert.Same(a, _brain.activeVirtualCamera);
        Assert.Equal(0f, _camera.transform.position.X, 3);
    }

    [Theory]
    [InlineData(FollowSpace.World, 0f, -6f)]          // compass-fixed: stays south of the bike
    [InlineData(FollowSpace.TargetHeading, -6f, 0f)]  // bike turned to face +x: the camera swings behind it
    public void Follow_offset_is_taken_in_the_chosen_frame_and_the_camera_aims_at_the_target(FollowSpace space, float ex, float ez)
    {
        var bike = new GameObject("Bike");
        bike.transform.rotation = Rotation.Euler(0f, 90f, 0f);   // facing +x
        _loop.Scenes.activeScene.Add(bike);
        VirtualCamera v = Shot("Chase", Vector3.Zero, 10, 60f);
        v.follow = bike.transform;
        v.lookAt = bike.transform;
        v.followSpace = space;
        // World space leaves the offset at (0, 2, -6). A heading of 90 degrees turns its -6 along
        // z into -6 along x, and the height stays 2.
        v.followOffset = new Vector3(0f, 2f, -6f);
        v.aimOffset = new Vector3(0f, 1f, 0f);
        Run(0.05f);

        Vector3 p = _camera.transform.position;
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ez, p.Z, 3);
        // The bike is at the origin, so the aim point is the aim offset itself. A dot product
        // above 0.9999 means less than one degree off.
        Vector3 toAim = Vector3.Normalize(new Vector3(0f, 1f, 0f) - p);
        Assert.True(Vector3.Dot(_camera.transform.forward, toAim) > 0.9999f);
    }

    public void Dispose() => _loop.Dispose();
}
