namespace Ridgeline.Engine.Loop;

/// <summary>A platform service hooked into the frame order (physics world, UI pointer dispatch, audio).
/// Every hook has an empty default so a system implements only the moments it needs.</summary>
public interface IEngineSystem
{
    /// <summary>Once per fixed step, after every FixedUpdate: step the simulation and raise its events.</summary>
    void FixedStep(float dt) { }

    /// <summary>At the start of the update phase, before any Update (pointer events are dispatched here).</summary>
    void BeforeUpdate() { }

    /// <summary>After LateUpdate and the destroy queue, before the host renders.</summary>
    void EndOfFrame() { }

    /// <summary>After a new scene was activated.</summary>
    void SceneActivated(Core.Scene scene) { }
}
