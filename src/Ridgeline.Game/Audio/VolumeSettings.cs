using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Audio;

/// <summary>The three volume levels the settings' sliders set (master, music, effects), kept in the store under
/// keys of our own as floats from 0 to 1 (1 when none is stored; a stored value out of range or not a number is
/// brought into range) and applied to the mixer of the running loop. They sit beside the designed on/off
/// switches: a switch still mutes, the level says how loud it is when on.</summary>
public static class VolumeSettings
{
    public const string MasterKey = "ridgeline.volume.master";
    public const string MusicKey = "ridgeline.volume.music";
    public const string EffectsKey = "ridgeline.volume.effects";

    public enum Channel { Master, Music, Effects }

    public static readonly string[] Keys = { MasterKey, MusicKey, EffectsKey };

    public static float Get(Channel c)
    {
        float v = StoredSettings.GetFloat(Keys[(int)c], 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    /// <summary>Stores a level (rounded to whole percents, so a slider's drag does not write a new value for every
    /// pixel) and applies it at once.</summary>
    public static void Set(Channel c, float level)
    {
        float v = float.IsFinite(level) ? MathF.Round(Math.Clamp(level, 0f, 1f) * 100f) / 100f : 1f;
        StoredSettings.SetFloat(Keys[(int)c], v);
        if (AudioSystem.HasCurrent) Apply(AudioSystem.Current);
    }

    /// <summary>Puts the stored levels on a mixer.</summary>
    public static void Apply(AudioSystem mixer)
    {
        mixer.masterVolume = Get(Channel.Master);
        mixer.musicVolume = Get(Channel.Music);
        mixer.effectsVolume = Get(Channel.Effects);
    }
}
