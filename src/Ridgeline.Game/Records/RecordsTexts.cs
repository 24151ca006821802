using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Records;

/// <summary>What the race's result screens show of the records: the line with time, best and medal, and the
/// "Save replay" buttons (greyed once the replay is kept).</summary>
public sealed class RecordsTexts
{
    public Text? summary;
    public Button? finishSaveButton, failSaveButton;
    /// <summary>The replay viewer's line (time, speed, keys), hidden while riding.</summary>
    public Text? viewerLabel;

    public void MarkSaved()
    {
        if (finishSaveButton != null) finishSaveButton.interactable = false;
        if (failSaveButton != null) failSaveButton.interactable = false;
    }
}
