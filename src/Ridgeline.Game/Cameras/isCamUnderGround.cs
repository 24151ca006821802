using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Common;

namespace Ridgeline.Game.Cameras;

/// <summary>A trigger volume on the chase camera that tells when the camera has sunk into the terrain.</summary>
public sealed class isCamUnderGround : Behaviour
{
    /// <summary>Whether the sensor is inside the terrain (the run's state; the adaptive camera reads it).</summary>
    public static bool isCamUnderGroundBool
    {
        get => RunState.Current.cameraUnderGround;
        set => RunState.Current.cameraUnderGround = value;
    }

    protected override void Start()
    {
        Physics.IgnoreLayerCollision(GameLayers.Ragdoll, GameLayers.CameraSensor, true);
        Physics.IgnoreLayerCollision(GameLayers.Rider, GameLayers.CameraSensor, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Terrain")) isCamUnderGroundBool = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Terrain")) isCamUnderGroundBool = false;
    }
}
