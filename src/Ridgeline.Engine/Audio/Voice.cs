namespace Ridgeline.Engine.Audio;

/// <summary>One playing clip in a backend: where it is (in clip frames) and how it sounds.</summary>
internal sealed class Voice
{
    public AudioClip clip = null!;
    public VoiceParams p;
    public double position;
    public bool playing;
    public bool paused;
}
