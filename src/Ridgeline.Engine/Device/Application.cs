namespace Ridgeline.Engine.Device;

/// <summary>What the game asks of the program around it: the frame rate the window should aim for (the graphics
/// quality sets it). The headless mode keeps its fixed frame time and only reports the value.</summary>
public static class Application
{
    /// <summary>Frames per second to aim for; 0 or less leaves the host's own choice.</summary>
    public static int targetFrameRate { get; set; } = -1;
}
