namespace Ridgeline.Engine.UI;

/// <summary>The procedural icons the UI draws (no picture files).</summary>
public enum IconKind
{
    None, Coin, Diamond, Lock, Play, Pause, Camera, Reset, ArrowLeft, ArrowRight, ArrowUp, ArrowDown,
    GasPedal, BrakePedal, Settings, Shop, Music, Sound, SoundOff, Close, Check, Star, Home, Trophy,
}
