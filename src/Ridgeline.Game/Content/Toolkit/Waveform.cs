/*
 * Lists five waveform choices; Sine, declared first, is the default value.
 */
namespace Ridgeline.Game.Content.Toolkit;

public enum Waveform { Sine, Square, Saw, Triangle, Noise }
