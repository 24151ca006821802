/*
 * Renders menu sound effects from code and hands them to a MainMenuManager. ApplyTo is the entry
 * point: it fills each static field on first use through ??=, and later calls reuse the same
 * clips, so all menus share them. Make runs a render delegate on a new Synth, levels the samples
 * and wraps them as a clip. The filters, MixInto and Normalize work in place on the sample array.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// The menu's little sounds, synthesised once: a soft click for every button, a whoosh for each camera glide, a
/// rising chime for an unlock, a bright ping for earned currency, a cloth swish, a chain rattle and two engine
/// blips for changing bikes.
/// </summary>
public static class MenuSounds
{
    private static AudioClip? _click, _focus, _unlock, _coin, _cloth, _chain;
    /// <summary>
    /// Both blips are made together, and every menu receives this same array, so writing to an
    /// element changes it for all of them.
    /// </summary>
    private static AudioClip?[]? _bikes;

    public static void ApplyTo(MainMenuManager m)
    {
        m.buttonClickSound = _click ??= Make("Menu click", 11, s => s.Tone(Waveform.Triangle, 0.02f, 1400f, 900f, new Envelope(0.001f, 0.03f, 0f, 0.02f), 0.5f));
        m.camFocusSound = _focus ??= Make("Camera whoosh", 12, s =>
        {
            float[] n = s.Noise(0.25f, new Envelope(0.08f, 0.1f, 0.4f, 0.12f), 0.5f);
            Synth.LowPass(n, 1800f, s.rate);
            return n;
        });
        m.unlockedSound = _unlock ??= Make("Unlock chime", 13, s =>
        {
            var mix = new float[s.Frames(0.7f)];
            int[] notes = { 72, 76, 79, 84 };
            // Notes start 0.09 s apart, the last at 0.27 s, so the 0.7 s buffer leaves room for
            // them to overlap and ring out.
            for (int i = 0; i < notes.Length; i++)
                Synth.MixInto(mix, s.Tone(Waveform.Sine, 0.12f, Synth.NoteHz(notes[i]), Synth.NoteHz(notes[i]), new Envelope(0.005f, 0.1f, 0.4f, 0.25f), 0.4f), s.Frames(i * 0.09f));
            return mix;
        });
        m.coinEarnedSound = _coin ??= Make("Coin ping", 14, s =>
        {
            var mix = new float[s.Frames(0.4f)];
            Synth.MixInto(mix, s.Tone(Waveform.Square, 0.05f, 1975f, 1975f, Envelope.Pluck, 0.25f), 0);
            Synth.MixInto(mix, s.Tone(Waveform.Square, 0.2f, 2637f, 2637f, new Envelope(0.002f, 0.2f, 0f, 0.1f), 0.25f), s.Frames(0.06f));
            Synth.LowPass(mix, 5000f, s.rate);
            return mix;
        });
        m.clotheWearSound = _cloth ??= Make("Cloth swish", 15, s =>
        {
            float[] n = s.Noise(0.16f, new Envelope(0.03f, 0.08f, 0.3f, 0.06f), 0.5f);
            Synth.HighPass(n, 1500f, s.rate);
            return n;
        });
        m.bikeChainChangeSound = _chain ??= Make("Chain rattle", 16, s =>
        {
            var mix = new float[s.Frames(0.3f)];
            // Six ticks start 0.04 s apart, the last at 0.2 s. Start pitch falls from 3200 to 2450
            // Hz while the end pitch stays 2600, so the last tick slides up instead of down.
            for (int i = 0; i < 6; i++)
                Synth.MixInto(mix, s.Tone(Waveform.Square, 0.008f, 3200f - i * 150f, 2600f, new Envelope(0.001f, 0.01f, 0f, 0.01f), 0.3f), s.Frames(i * 0.04f));
            return mix;
        });
        m.bikeChangeSound = _bikes ??= new AudioClip?[]
        {
            Make("Bike blip low", 17, s => Blip(s, 70f)),
            Make("Bike blip high", 18, s => Blip(s, 95f)),
        };
    }

    private static float[] Blip(Synth s, float hz)
    {
        // The pitch climbs to 2.2 times its start: 70 Hz ends at 154, 95 Hz at 209.
        float[] t = s.Tone(Waveform.Saw, 0.3f, hz, hz * 2.2f, new Envelope(0.01f, 0.1f, 0.6f, 0.15f), 0.4f);
        Synth.LowPass(t, 900f, s.rate);
        return t;
    }

    private static AudioClip Make(string name, int seed, Func<Synth, float[]> render)
    {
        var s = new Synth(seed);
        float[] data = render(s);
        // Levelling comes after render, so filtering and mixing inside a delegate do not change
        // the final level.
        Synth.Normalize(data, 0.7f);
        return s.Clip(name, data);
    }
}
