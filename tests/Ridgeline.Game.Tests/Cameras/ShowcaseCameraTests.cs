/*
 * Drives a Kav_CameraAnim inside a one-scene EngineLoop at a fixed 1/60 s per frame and checks
 * where the camera stands after a given time. The constructor seeds the random source and starts
 * the scene, whose Build method places the camera and hands the component back through _anim. The
 * tests then send view names to changeCamPositin, advance time with Run and compare the transform
 * with Kav_CameraAnim.Views or with the drift's numeric ranges. Because _anim is filled while the
 * scene builds, every test runs some frames before touching it.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Game.Cameras;

namespace Ridgeline.Game.Tests.Cameras;

/// <summary>The menu's showcase camera: fixed views reached in half a second, the endless drift within its ranges,
/// and every request stopping what ran before.</summary>
[Collection(SharedState.Name)]
public sealed class ShowcaseCameraTests : IDisposable
{
    private readonly EngineLoop _loop;
    private Kav_CameraAnim _anim = null!;

    public ShowcaseCameraTests()
    {
        // A fixed seed makes random draws repeat from run to run, so a range failure can be
        // reproduced.
        GameRandom.Seed(3);
        _loop = new EngineLoop(new SceneTable().Add(0, "menu", Build), new NullInputBackend());
        _loop.Scenes.StartWith(0);
    }

    private IEnumerable<float> Build(Scene scene)
    {
        var cam = new GameObject("Main Camera");
        cam.transform.position = new Vector3(200f, 140f, 200f);
        _anim = cam.AddComponent<Kav_CameraAnim>();
        scene.Add(cam);
        yield return 1f;
    }

    private Transform cam => _anim.transform;

    private void Run(float seconds)
    {
        // Rounding gives whole frames: 0.25 s is 15 frames and 0.3 s is 18.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) _loop.Frame(1f / 60f);
    }

    /// <summary>
    /// The absolute value makes q and -q, which are the same rotation, measure as 0 degrees; the
    /// clamp keeps a dot product rounded just above 1 from making Acos return NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData("shopScreen")]
    [InlineData("focusCostume")]
    [InlineData("focusBike")]
    [InlineData("focusHat")]
    [InlineData("focusChain")]
    public void A_fixed_view_is_reached_in_half_a_second_and_held(string view)
    {
        Run(0.7f);                                 // drifting
        _anim.changeCamPositin(view);
        var (pos, rot) = Kav_CameraAnim.Views[view];
        // 15 frames, then 18 more below, put the check at 0.55 s, just past the half second.
        Run(0.25f);
        Assert.True(Vector3.Distance(cam.position, pos) > 1e-3f, "still on its way at a quarter second");
        Run(0.3f);
        Assert.True(Vector3.Distance(cam.position, pos) < 1e-4f, $"at {cam.position}, view {pos}");
        Assert.True(AngleBetween(cam.rotation, Rotation.Euler(rot)) < 0.1f);
        Run(3f);                                   // the drift it interrupted does not come back
        Assert.True(Vector3.Distance(cam.position, pos) < 1e-4f);
    }

    [Fact]
    public void The_drift_keeps_moving_leg_after_leg_and_ends_each_leg_inside_its_ranges()
    {
        var ends = new List<Vector3>();
        for (int leg = 0; leg < 5; leg++)
        {
            Run(2f);
            ends.Add(cam.position);
            Vector3 p = cam.position, e = cam.eulerAngles;
            Assert.InRange(p.X, 207.08f - 1e-3f, 207.3f + 1e-3f);
            Assert.InRange(p.Y, 145.3f - 1e-3f, 145.5f + 1e-3f);
            Assert.InRange(p.Z, 204.5f - 1e-3f, 205.5f + 1e-3f);
            Assert.InRange(e.Y, 29.9f - 0.01f, 41.5f + 0.01f);
            // Euler angles may be reported as 0 to 360, so a roll of 355 is read as -5 before the
            // range check.
            float roll = e.Z > 180f ? e.Z - 360f : e.Z;
            Assert.InRange(roll, -5.01f, 8.01f);
        }
        // Equal counts mean no two legs ended on exactly the same point, so a camera that stopped
        // would fail here.
        Assert.Equal(ends.Count, ends.Distinct().Count());
    }

    [Fact]
    public void An_unknown_view_stops_the_camera_where_it_is()
    {
        Run(1f);
        _anim.changeCamPositin("focusWheel");
        Vector3 stopped = cam.position;
        Quaternion facing = cam.rotation;
        Run(3f);
        Assert.Equal(stopped, cam.position);
        Assert.Equal(facing, cam.rotation);
    }

    [Fact]
    public void Back_position_restarts_the_drift_from_where_the_camera_is()
    {
        Run(0.1f);
        _anim.changeCamPositin("focusHat");
        Run(1f);
        _anim.changeCamPositin("backPosition");
        // A single frame shows that the drift sets off from the hat view: a jump to another
        // starting point would exceed 5 cm.
        Run(1f / 60f);
        Assert.True(Vector3.Distance(cam.position, Kav_CameraAnim.Views["focusHat"].position) < 0.05f);
        Run(2f);
        Assert.InRange(cam.position.Z, 204.5f - 1e-3f, 205.5f + 1e-3f);
    }

    public void Dispose() => _loop.Dispose();
}
