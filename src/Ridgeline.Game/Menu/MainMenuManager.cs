using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Menu;

public sealed partial class MainMenuManager : Behaviour
{
    public static bool isFreeDriveSelected;
    public static bool isRaceModeSelected;
}
