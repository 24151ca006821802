using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Audio;

/// <summary>The ears of the scene (on the camera): 3D sounds are heard from its position and facing.
/// <see cref="volume"/> is the game's overall volume.</summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;

    public static float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pauses every source (the pause menu).</summary>
    public static bool pause
    {
        get => AudioSystem.HasCurrent && AudioSystem.Current.paused;
        set => AudioSystem.Current.paused = value;
    }

    internal override void EngineEnable()
    {
        var l = ownerLoop.audio.listeners;
        if (!l.Contains(this)) l.Add(this);
    }

    internal override void EngineDisable() => ownerLoop.audio.listeners.Remove(this);
}
