using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Game.Classic;

/// <summary>The classic bike's commands, filled by the controls and read by the bike and the rider: throttle
/// (positive) or brake and reverse (negative), steering (negative left), and the restart requests.</summary>
public sealed class controlHub : Behaviour
{
    public float Vertical;
    public float Horizontal;
    public float VerticalMassShift;
    public float HorizontalMassShift;
    public bool ESPMode;
    public bool rearBrakeOn;
    public bool restartBike;
    public bool fullRestartBike;
    public bool reverse;

    /// <summary>The hub on the scene's "gameScenario" object, or null.</summary>
    public static controlHub? Find() => GameObject.Find("gameScenario")?.GetComponent<controlHub>();
}
