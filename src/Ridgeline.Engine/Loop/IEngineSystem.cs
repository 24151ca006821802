namespace Ridgeline.Engine.Loop;

/// <summary>A platform service hooked into the frame order (physics world, UI pointer dispatch, audio).
/// Every hook has an empty default so a system implements only the moments it needs. Within each hook the loop
/// calls its systems by ascending <see cref="order"/> (ties keep the order they were added in), whatever order
/// they were added in.</summary>
public interface IEngineSystem
{
    /// <summary>Where the system runs within each hook: lower first (see <see cref="SystemOrder"/>).</summary>
    int order => SystemOrder.Default;

    /// <summary>Once, when the system joins a loop (before that loop's first frame).</summary>
    void Attached(EngineLoop loop) { }

    /// <summary>Once per fixed step, after every FixedUpdate: step the simulation and raise its events.</summary>
    void FixedStep(float dt) { }

    /// <summary>At the start of the update phase, before any Update (pointer events are dispatched here).</summary>
    void BeforeUpdate() { }

    /// <summary>After LateUpdate and the destroy queue, before the host renders.</summary>
    void EndOfFrame() { }

    /// <summary>After a new scene was activated.</summary>
    void SceneActivated(Core.Scene scene) { }
}

/// <summary>The declared order of the loop's systems within each hook (the architecture document's table).</summary>
public static class SystemOrder
{
    /// <summary>Sound clock, delayed plays and voice gains.</summary>
    public const int Audio = 100;
    /// <summary>Pointer and keyboard dispatch to the UI.</summary>
    public const int UI = 200;
    /// <summary>The sponsor cards' real-time clock.</summary>
    public const int Adverts = 300;
    /// <summary>Host-side automation (scripted button presses), after the UI's own dispatch.</summary>
    public const int Automation = 400;
    /// <summary>The physics step, interpolated poses and the scene switch.</summary>
    public const int Physics = 500;
    /// <summary>Poses of interpolated objects, recorded after the physics step.</summary>
    public const int Interpolation = 600;
    /// <summary>The renderer's lists (no hooks).</summary>
    public const int Render = 700;
    /// <summary>The virtual cameras (no hooks).</summary>
    public const int CameraShots = 800;
    /// <summary>Any other system.</summary>
    public const int Default = 1000;
}
