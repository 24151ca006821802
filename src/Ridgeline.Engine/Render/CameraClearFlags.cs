namespace Ridgeline.Engine.Render;

public enum CameraClearFlags
{
    /// <summary>The scene's sky gradient.</summary>
    Skybox,
    /// <summary>A flat background colour.</summary>
    SolidColor,
    /// <summary>Keep what earlier cameras drew, clear only depth (overlays such as a bike preview).</summary>
    Depth,
}
