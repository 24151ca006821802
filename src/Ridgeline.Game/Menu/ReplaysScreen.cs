using System.Globalization;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Records;

namespace Ridgeline.Game.Menu;

/// <summary>One row of the replays screen: which entry of the page it shows, its texts and its two buttons.</summary>
public sealed class ReplayRow : Behaviour
{
    public int index;
    public Text? title, detail;
    public Button? watch, delete;
}

/// <summary>
/// The menu's replays screen: the saved replays, newest first, a page at a time, each with its level, time, how the
/// run ended and when it was ridden; Watch plays one in the race scene, Delete asks first. A file that will not read
/// is listed as damaged (with the reason) and can only be deleted.
/// </summary>
public sealed class ReplaysScreen : Behaviour
{
    public ReplayRow[] rows = Array.Empty<ReplayRow>();
    public Text? pageText, emptyText;
    public Button? previousPage, nextPage;
    public GameObject? deleteDialog;
    public Text? deleteQuestion;

    private List<ReplayEntry> _entries = new();
    private int _page;
    private ReplayEntry? _toDelete;

    public int pageCount => Math.Max(1, (_entries.Count + rows.Length - 1) / Math.Max(1, rows.Length));
    public IReadOnlyList<ReplayEntry> entries => _entries;

    protected override void OnEnable() => Reload();

    /// <summary>Lists the folder again and shows the page that holds what was shown before.</summary>
    public void Reload()
    {
        _entries = ReplayList.List(TrackFolder.ReplayFolder);
        _page = Math.Clamp(_page, 0, pageCount - 1);
        deleteDialog?.SetActive(false);
        Show();
    }

    public void Page(int step)
    {
        _page = Math.Clamp(_page + step, 0, pageCount - 1);
        Show();
    }

    private void Show()
    {
        for (int r = 0; r < rows.Length; r++)
        {
            ReplayRow row = rows[r];
            int i = _page * rows.Length + r;
            row.index = i;
            bool shown = i < _entries.Count;
            row.gameObject.SetActive(shown);
            if (!shown) continue;
            ReplayEntry e = _entries[i];
            ReplayList.Read(e, RaceLevels.Count);
            if (row.title != null) row.title.text = e.Title;
            if (row.detail != null) row.detail.text = e.Detail;
            // A damaged file can only be deleted.
            if (row.watch != null) row.watch.gameObject.SetActive(!e.damaged);
        }
        if (emptyText != null) emptyText.gameObject.SetActive(_entries.Count == 0);
        if (pageText != null)
            pageText.text = _entries.Count == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"Page {_page + 1} of {pageCount}  ·  {_entries.Count} replay{(_entries.Count == 1 ? "" : "s")}");
        if (previousPage != null) previousPage.interactable = _page > 0;
        if (nextPage != null) nextPage.interactable = _page < pageCount - 1;
    }

    private ReplayEntry? EntryOf(Button b)
    {
        ReplayRow? row = b.GetComponentInParent<ReplayRow>();
        return row != null && row.index >= 0 && row.index < _entries.Count ? _entries[row.index] : null;
    }

    /// <summary>The replay a row's Watch button plays, or null (a damaged one, or an empty row).</summary>
    public PoseTrack? TrackOf(Button watch) => EntryOf(watch)?.track;

    public void AskDelete(Button delete)
    {
        _toDelete = EntryOf(delete);
        if (_toDelete == null) return;
        if (deleteQuestion != null) deleteQuestion.text = "Delete this replay?\n" + _toDelete.Title;
        deleteDialog?.SetActive(true);
    }

    public void ConfirmDelete()
    {
        deleteDialog?.SetActive(false);
        if (_toDelete != null && TrackFolder.ReplayFolder is { } folder) ReplayList.Delete(_toDelete, folder);
        _toDelete = null;
        Reload();
    }

    public void CancelDelete()
    {
        _toDelete = null;
        deleteDialog?.SetActive(false);
    }
}
