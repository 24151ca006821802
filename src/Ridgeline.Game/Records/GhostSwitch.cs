using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Records;

/// <summary>The settings' ghost button: shows whether a race's ghost rides along and switches it.</summary>
public sealed class GhostSwitch : Behaviour
{
    public Text? label;

    protected override void OnEnable() => Refresh();

    public void Toggle()
    {
        TrackFolder.ghostEnabled = !TrackFolder.ghostEnabled;
        Refresh();
    }

    public void Refresh()
    {
        if (label != null) label.text = TrackFolder.ghostEnabled ? "GHOST ON" : "GHOST OFF";
    }
}
