using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Rig;

/// <summary>The live virtual cameras of a loop, in the order they were enabled (the camera brain picks among them).</summary>
internal sealed class CameraShots : IEngineSystem
{
    public readonly List<VirtualCamera> shots = new();

    int IEngineSystem.order => SystemOrder.CameraShots;
}
