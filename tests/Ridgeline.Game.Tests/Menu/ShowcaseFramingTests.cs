/*
 * Puts the menu's camera at each fixed pose from Kav_CameraAnim.Views and projects the view's
 * subjects onto a 1280×720 picture. A subject passes if its point falls inside the picture at a
 * sensible distance. Subjects are looked up on the live bike and rider, so moving either the stage
 * or a view can fail a row.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Cameras;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>The showcase stage is laid out around the camera's fixed views: from each, what the view is named for
/// is in the picture, in front of the camera (checked with the camera's own projection at 1280×720).</summary>
[Collection(SharedState.Name)]
public sealed class ShowcaseFramingTests
{
    [Theory]
    [InlineData("shopScreen", "bike", "head", "feet")]
    [InlineData("focusBike", "frontWheel", "rearWheel", "bike")]
    [InlineData("focusChain", "chain")]
    [InlineData("focusCostume", "head", "feet", "hips")]
    [InlineData("focusHat", "hat")]
    public void Each_view_frames_what_it_is_named_for(string view, params string[] subjects)
    {
        using var f = new MenuSceneFixture();
        MainMenuManager m = f.menu;
        Camera cam = GameObject.FindObjectOfType<Camera>()!;
        Tweens(cam);
        // The stored rotation is a set of Euler angles and has to be converted before the
        // transform can take it.
        var (pos, rot) = Kav_CameraAnim.Views[view];
        cam.transform.position = pos;
        cam.transform.rotation = Rotation.Euler(rot);
        // Set before projecting, because the screen points are in pixels and are checked against
        // this size.
        cam.pixelWidth = 1280;
        cam.pixelHeight = 720;

        GameObject bike = m.bikeModels[m.selectedBikeNumber]!;
        CustomizePlayer rider = m.customizePlayer!;
        // A missing body part throws with its name, which is easier to trace than a null
        // reference.
        Transform Part(string name) => rider.transform.FindDeep(name) ?? throw new InvalidOperationException(name);
        foreach (string subject in subjects)
        {
            // Each subject is a single point, not its full extent. The feet are the rider's root
            // position. A new subject needs its own case, since any other word is taken as the hat
            // slot.
            Vector3 at = subject switch
            {
                "bike" => bike.transform.position,
                "frontWheel" => bike.transform.FindDeep("FrontWheel")!.position,
                "rearWheel" => bike.transform.FindDeep("RearWheel")!.position,
                "chain" => bike.GetComponent<CustomizeBike>()!.bikeChains[0]!.GetComponent<MeshRenderer>()!.bounds.center,
                "head" => Part("Head").position,
                "hips" => Part("Hips").position,
                "feet" => rider.transform.position,
                _ => Part("HatSlot").position,
            };
            Vector3 s = cam.WorldToScreenPoint(at);
            // Depth is checked as well as X and Y, because a point behind the camera can still
            // project to coordinates inside the picture.
            Assert.True(s.Z > 0.3f && s.Z < 6f, $"{subject} is {s.Z:F2} m in front of the {view} camera");
            Assert.InRange(s.X, 0f, 1280f);
            Assert.InRange(s.Y, 0f, 720f);
        }
    }

    /// <summary>
    /// Cancels any tween on the camera's object, so none competes with the pose set by hand.
    /// </summary>
    private static void Tweens(Camera cam) => Ridgeline.Engine.Tweens.Tween.Cancel(cam.gameObject);
}
