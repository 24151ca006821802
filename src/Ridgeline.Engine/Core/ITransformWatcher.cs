namespace Ridgeline.Engine.Core;

/// <summary>Something that keeps its own copy of a transform's world pose (a static collider's solver body) and
/// wants to hear when that copy goes out of date, instead of checking every transform it holds every step.</summary>
internal interface ITransformWatcher
{
    /// <summary>The world pose went out of date: the transform or one above it moved. Called from inside the move;
    /// note it and act later.</summary>
    void WorldPoseStale();
}
