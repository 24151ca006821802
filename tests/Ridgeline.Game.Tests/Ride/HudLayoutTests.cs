using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Tests.Ride;

/// <summary>The race's screen at desktop window sizes: every HUD piece has its own place (the reset hint shares the
/// automatic restart's, which it never shows with; the checkpoint notice and the wrong-way warning share the
/// countdown's, which is over before either can show), the countdown covers none
/// of them, and the loading screen lies over all of them.</summary>
[Collection(SharedState.Name)]
public sealed class HudLayoutTests
{
    private static readonly string[] Pieces =
    {
        "Counters", "SpeedDashboard", "RideTimer", "HoodSpeed", "Lives", "CheckpointCounter", "MiniMap",
        "playerCamChange", "playerResetButton", "pauseButton", "restartButton", "ReadySetGoBG", "CheckpointNotice",
        "ResetHint",
    };

    [Fact]
    public void Every_piece_of_the_race_screen_has_its_own_place_at_every_window_size()
    {
        StoredSettings.UseInMemory();
        MainMenuManager.ResetClassWideFields();
        MainMenuManager.isRaceModeSelected = true;
        using var loop = new EngineLoop(GameScenes.CreateTable());
        try
        {
            loop.Scenes.StartWith(GameScenes.RaceIndex);
            for (int i = 0; i < 10; i++) loop.Frame(1f / 60f);
            Manager m = GameObject.FindObjectOfType<Manager>()!;
            var found = new Dictionary<string, GameObject>();
            foreach (RectTransform r in GameObject.FindObjectsOfType<RectTransform>(includeInactive: true))
                if (Array.IndexOf(Pieces, r.gameObject.name) >= 0 && r.gameObject.transform.parent?.GetComponent<Canvas>() != null)
                    found.TryAdd(r.gameObject.name, r.gameObject);
            Assert.Equal(Pieces.OrderBy(p => p, StringComparer.Ordinal), found.Keys.OrderBy(k => k, StringComparer.Ordinal));

            foreach (Vector2 size in new Vector2[] { new(1280, 720), new(1920, 1080), new(1024, 768), new(2560, 1080), new(800, 600), new(640, 360) })
            {
                UISystem.Current.screenSize = size;
                var rects = found.ToDictionary(p => p.Key, p => RectTransform.Of(p.Value).canvasRect);
                foreach (var (a, ra) in rects)
                    foreach (var (b, rb) in rects)
                        if (string.CompareOrdinal(a, b) < 0 && !(a == "CheckpointNotice" && b == "ReadySetGoBG"))
                            Assert.False(ra.Overlaps(rb), $"{a} {ra} and {b} {rb} overlap at {size.X}x{size.Y}");
            }

            // Counts of five digits fit their boxes before the next icon.
            UIRect coins = RectTransform.Of(m.coinNumberText!.gameObject).canvasRect;
            UIRect diamondIcon = RectTransform.Of(m.diamondParentObject!).canvasRect;
            Assert.True(coins.x + coins.width <= diamondIcon.x, $"coin count {coins} runs into the diamond {diamondIcon}");
            Assert.True(coins.width >= 5 * 0.62f * m.coinNumberText.fontSize, "five digits do not fit the coin count");

            // The loading screen is drawn over every other ride screen.
            Canvas loading = m.loadingMenuScreen[0]!.GetComponent<Canvas>()!;
            foreach (Canvas c in GameObject.FindObjectsOfType<Canvas>(includeInactive: true))
                if (c != loading && c.isRootCanvas && c.gameObject.name != "AdsManager")
                    Assert.True(loading.sortingOrder > c.sortingOrder, $"{c.gameObject.name} shows through the loading screen");
        }
        finally
        {
            MainMenuManager.ResetClassWideFields();
            StoredSettings.UseInMemory();
        }
    }
}
