using System.Numerics;
using System.Text;
using Raylib_cs;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Desktop.Debug;

/// <summary>
/// The debug overlay behind F3. In world space (between BeginMode3D and EndMode3D) it draws what the physics world
/// hands it: collider outlines (green dynamic, blue kinematic, grey static, yellow triggers), wheel rays (cyan,
/// red where they meet the ground), contact points with their normals (magenta) and the terrain cells tested for
/// contacts (brown). On screen it lists the last frame's stage times and the last physics step's.
/// </summary>
public sealed class PhysicsDebugView : IPhysicsDebugDrawer
{
    private static readonly Color[] Colours =
    {
        new(80, 220, 90, 255),    // dynamic
        new(80, 150, 255, 255),   // kinematic
        new(170, 170, 170, 255),  // static
        new(250, 210, 40, 255),   // trigger
        new(60, 230, 230, 255),   // wheel ray
        new(240, 60, 60, 255),    // wheel hit
        new(230, 60, 230, 255),   // contact
        new(120, 90, 60, 255),    // terrain cells
    };

    private readonly StringBuilder _text = new();

    public bool visible { get; set; }

    public void Toggle() => visible = !visible;

    /// <summary>Draws the world-space overlay for <paramref name="world"/> when it is switched on.</summary>
    public void Draw(PhysicsWorld world)
    {
        if (visible) world.DebugDraw(this);
    }

    /// <summary>The stage times of the last frame and physics step, top left, in screen pixels.</summary>
    public void DrawTimings(EngineLoop loop)
    {
        if (!visible) return;
        _text.Clear();
        _text.Append("frame (ms)\n");
        Append(loop.frameTimings, Enum.GetNames<FrameStage>());
        _text.Append("\nphysics step (ms)\n");
        Append(loop.physics.stepTimings, Enum.GetNames<PhysicsStage>());
        Raylib.DrawRectangle(8, 8, 260, 22 * CountLines() + 12, new Color(0, 0, 0, 160));
        Raylib.DrawText(_text.ToString(), 16, 16, 18, Color.RayWhite);
    }

    private void Append(ReadOnlySpan<double> times, string[] names)
    {
        for (int i = 0; i < times.Length && i < names.Length; i++)
            _text.Append("  ").Append(names[i]).Append(' ').Append(times[i].ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
    }

    private int CountLines()
    {
        int n = 0;
        for (int i = 0; i < _text.Length; i++) if (_text[i] == '\n') n++;
        return n;
    }

    private static Color Of(PhysicsDebugKind kind) => Colours[(int)kind];

    public void DrawSegment(Vector3 a, Vector3 b, PhysicsDebugKind kind) => Raylib.DrawLine3D(a, b, Of(kind));

    public void DrawPoint(Vector3 p, PhysicsDebugKind kind) =>
        Raylib.DrawSphereWires(p, kind == PhysicsDebugKind.WheelHit ? 0.05f : 0.03f, 4, kind == PhysicsDebugKind.WheelHit ? 6 : 4, Of(kind));

    public void DrawBox(in Matrix4x4 world, PhysicsDebugKind kind)
    {
        Rlgl.PushMatrix();
        // raylib's matrices are the transpose of System.Numerics'.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(world));
        Raylib.DrawCubeWires(Vector3.Zero, 1f, 1f, 1f, Of(kind));
        Rlgl.PopMatrix();
    }

    public void DrawSphere(Vector3 centre, float radius, PhysicsDebugKind kind) => Raylib.DrawSphereWires(centre, radius, 6, 8, Of(kind));

    public void DrawCapsule(Vector3 a, Vector3 b, float radius, PhysicsDebugKind kind) => Raylib.DrawCapsuleWires(a, b, radius, 8, 4, Of(kind));
}
