namespace Ridgeline.Engine.Loop;

/// <summary>The stages of one frame, in their order; <see cref="EngineLoop.frameTimings"/> holds the last
/// frame's time of each.</summary>
public enum FrameStage
{
    /// <summary>Keys, pointer and axes sampled.</summary>
    Input,
    /// <summary>Pending Start calls.</summary>
    Start,
    /// <summary>Every physics step of the frame: FixedUpdate, the systems' fixed step, fixed routines.</summary>
    FixedSteps,
    /// <summary>The systems' update hook (sound, UI dispatch, adverts, interpolated poses).</summary>
    Systems,
    /// <summary>Every Update.</summary>
    Update,
    /// <summary>Routines and delayed calls.</summary>
    Routines,
    Tweens,
    /// <summary>Every LateUpdate.</summary>
    LateUpdate,
    /// <summary>The destroy queue, scene loads and the systems' end of frame.</summary>
    EndOfFrame,
    Count,
}
