namespace Ridgeline.Engine.Core;

/// <summary>A background scene load: progress from 0 to 1 while the builder runs; done on the frame the new
/// scene is activated (a later frame than the request).</summary>
public sealed class SceneLoad
{
    internal SceneLoad(Scene scene, IEnumerator<float>? steps)
    {
        this.scene = scene;
        Steps = steps;
    }

    public Scene scene { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>While false a finished build waits instead of replacing the current scene.</summary>
    public bool allowSceneActivation { get; set; } = true;

    internal IEnumerator<float>? Steps;
    internal bool built;
    internal int requestFrame;
}
