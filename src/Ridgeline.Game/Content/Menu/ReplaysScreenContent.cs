/*
 * Builds the replays screen's objects in code and wires them to a ReplaysScreen component, which
 * receives the rows, texts, page buttons and delete dialog. Build creates the backdrop, the list
 * and a fixed set of empty rows, then the page controls, and last the dialog from DeleteDialog.
 * Every button passes through Add into the caller's list as well as staying in the hierarchy. No
 * click handlers are attached here, and the row texts, page text and question start empty. Both
 * the screen and its dialog are left inactive.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Common;
using Ridgeline.Game.Menu;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Menu;

/// <summary>The replays screen: a page of saved replays (level, time, how it ended, when), each with Watch and
/// Delete, page arrows, and the question Delete asks.</summary>
public static class ReplaysScreenContent
{
    /// <summary>
    /// Rows are laid out by fixed offsets, so raising this also needs a taller list: a seventh row
    /// would sit at -694 and overrun the 720 high panel.
    /// </summary>
    public const int RowsPerPage = 6;
    private static readonly Vector4 Slate = new(0.3f, 0.34f, 0.42f, 1f), Red = new(0.72f, 0.22f, 0.2f, 1f);
    private static readonly Vector4 Glass = new(0.08f, 0.1f, 0.14f, 0.55f);

    /// <summary>
    /// Appends to the given button list, stores the screen in m.replaysScreen and returns the root,
    /// already inactive, for the caller to show.
    /// </summary>
    public static GameObject Build(Transform c, MainMenuManager m, List<Button> buttons)
    {
        GameObject s = Ui("ReplaysScreen", c, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(s).Stretch();
        s.AddComponent<Image>().color = new Vector4(0.05f, 0.07f, 0.1f, 0.6f);
        Text title = Label(s.transform, "REPLAYS", 64, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 90f));
        title.wrap = false;
        title.shadow = true;

        GameObject list = Ui("ReplayList", s.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(1500f, 720f));
        Panel(list, new Vector4(0.1f, 0.12f, 0.16f, 0.9f), 36f);
        var rows = new ReplayRow[RowsPerPage];
        Button? firstWatch = null;
        for (int r = 0; r < RowsPerPage; r++)
        {
            // Offsets run from -70 for the first row to -590 for the sixth. A step of 104 with
            // rows 94 high leaves a gap of 10.
            GameObject row = Ui("Replay" + r, list.transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f - r * 104f), new Vector2(1420f, 94f));
            // The tint alternates between even and odd rows, and the background is taken out of
            // raycasts so that only the row's other elements can catch the pointer.
            Panel(row, new Vector4(1f, 1f, 1f, r % 2 == 0 ? 0.06f : 0.03f), 22f).raycastTarget = false;
            ReplayRow rr = row.AddComponent<ReplayRow>();
            rr.title = Label(row.transform, "", 34, new Vector2(0f, 0.5f), new Vector2(40f, 16f), new Vector2(800f, 46f), TextAnchor.MiddleLeft);
            rr.title.wrap = false;
            rr.detail = Label(row.transform, "", 24, new Vector2(0f, 0.5f), new Vector2(40f, -22f), new Vector2(800f, 34f), TextAnchor.MiddleLeft);
            rr.detail.color = new Vector4(1f, 1f, 1f, 0.65f);
            rr.detail.wrap = false;
            // All rows use the same button names, so a name alone does not tell which replay is
            // meant; the references kept in the ReplayRow do.
            rr.watch = Add(buttons, IconButton(row.transform, UiNames.Menu.replayWatchButton, IconKind.Play, new Vector2(1f, 0.5f), new Vector2(-320f, 0f), new Vector2(250f, 76f), Accent, "WATCH"));
            rr.delete = Add(buttons, IconButton(row.transform, UiNames.Menu.replayDeleteButton, IconKind.Close, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(260f, 76f), Slate, "DELETE"));
            // Only the first row gets through ??=, so the panel's main button is the Watch of the
            // top row.
            firstWatch ??= rr.watch;
            rows[r] = rr;
        }
        // Shares the list's area with the rows, so the two must not be shown together;
        // ReplaysScreen gets it as emptyText.
        Text empty = Label(list.transform, "No saved replays yet.\nAfter a race, Save replay on the result screen keeps the run here.", 34,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1300f, 200f));
        empty.color = new Vector4(1f, 1f, 1f, 0.75f);

        Button back = Add(buttons, IconButton(s.transform, UiNames.Menu.replaysCloseButton, IconKind.ArrowLeft, new Vector2(0f, 0f), new Vector2(70f, 90f), new Vector2(300f, 100f), Slate, "BACK"));
        Button previous = Add(buttons, IconButton(s.transform, UiNames.Menu.replaysPreviousButton, IconKind.ArrowLeft, new Vector2(0.5f, 0f), new Vector2(-330f, 90f), new Vector2(110f, 100f), Glass));
        Button next = Add(buttons, IconButton(s.transform, UiNames.Menu.replaysNextButton, IconKind.ArrowRight, new Vector2(0.5f, 0f), new Vector2(330f, 90f), new Vector2(110f, 100f), Glass));
        Text page = Label(s.transform, "", 30, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(520f, 50f));
        page.wrap = false;
        Text keys = Label(s.transform, "Enter watches · Delete asks first · Escape goes back", 24, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900f, 40f));
        keys.color = new Vector4(1f, 1f, 1f, 0.6f);

        UIPanel panel = s.AddComponent<UIPanel>();
        panel.mainButton = firstWatch;
        panel.cancelButton = back;

        // The fields are filled after the component is added, so code that ran during AddComponent
        // would still see them unset.
        ReplaysScreen screen = s.AddComponent<ReplaysScreen>();
        screen.rows = rows;
        screen.emptyText = empty;
        screen.pageText = page;
        screen.previousPage = previous;
        screen.nextPage = next;
        (screen.deleteDialog, screen.deleteQuestion) = DeleteDialog(s.transform, buttons);
        m.replaysScreen = screen;
        s.SetActive(false);
        return s;
    }

    /// <summary>
    /// Returns the button it registers, so a creation call can be wrapped and assigned in one
    /// expression.
    /// </summary>
    private static Button Add(List<Button> buttons, Button b)
    {
        buttons.Add(b);
        return b;
    }

    /// <summary>
    /// Returns the dialog root and its question text, which is left empty for the screen to fill.
    /// The dialog is a child of the screen, so hiding the screen hides it too.
    /// </summary>
    private static (GameObject, Text) DeleteDialog(Transform c, List<Button> buttons)
    {
        GameObject d = Ui("DeleteReplayDialog", c, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(d).Stretch();
        d.AddComponent<Image>().color = new Vector4(0.03f, 0.04f, 0.06f, 0.6f);
        GameObject p = Ui("Panel", d.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 480f));
        Panel(p, new Vector4(0.1f, 0.12f, 0.16f, 0.97f), 36f);
        Label(p.transform, "DELETE REPLAY", 56, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 80f)).wrap = false;
        Text question = Label(p.transform, "", 34, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(900f, 120f));
        // No reference to this button is returned; it is reachable through the shared list and its
        // name.
        Add(buttons, IconButton(p.transform, UiNames.Menu.replayDeleteYesButton, IconKind.Check, new Vector2(0.5f, 0f), new Vector2(-230f, 90f), new Vector2(400f, 100f), Red, "DELETE"));
        Button no = Add(buttons, IconButton(p.transform, UiNames.Menu.replayDeleteNoButton, IconKind.Close, new Vector2(0.5f, 0f), new Vector2(230f, 90f), new Vector2(400f, 100f), Slate, "KEEP"));
        UIPanel keys = d.AddComponent<UIPanel>();
        // The keyboard starts on the answer that loses nothing; Escape keeps it too.
        keys.mainButton = no;
        keys.cancelButton = no;
        d.SetActive(false);
        return (d, question);
    }
}
