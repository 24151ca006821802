namespace Ridgeline.Engine.Audio;

/// <summary>How a playing voice sounds right now: final gain (volume, mute, distance and the listener already
/// applied), pitch, left/right pan from -1 to 1, and whether it loops.</summary>
public struct VoiceParams
{
    public float gain;
    public float pitch;
    public float pan;
    public bool loop;

    public static VoiceParams Default => new() { gain = 1f, pitch = 1f };
}
