namespace Ridgeline.Engine.Video;

/// <summary>A short clip: its length and what it shows at a moment. Our clips are procedural: the callback poses
/// the objects a camera films into the player's render texture.</summary>
public sealed class VideoClip
{
    public VideoClip(string name, float length, Action<float>? show = null)
    {
        this.name = name;
        this.length = MathF.Max(0f, length);
        this.show = show;
    }

    public string name;
    public float length { get; }
    /// <summary>Called with the clip time in seconds whenever the player moves on.</summary>
    public Action<float>? show;

    public override string ToString() => name;
}
