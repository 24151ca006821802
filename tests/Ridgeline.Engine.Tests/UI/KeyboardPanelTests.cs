using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

/// <summary>The keyboard and the UI: who gets a key (the UI's navigation or the game), in menus, in a ride, under
/// a panel and under a panel that takes all input; and a hold that stands the game still without owning its time
/// scale.</summary>
public sealed class KeyboardPanelTests
{
    private sealed class Keys : IInputBackend
    {
        public readonly List<KeyCode> next = new();

        public void Poll(InputFrame frame, double now)
        {
            frame.Clear();
            foreach (KeyCode k in next)
            {
                frame.held[(int)k] = true;
                frame.pressed.Add(k);
            }
            next.Clear();
        }
    }

    private static (EngineLoop loop, Keys keys, Button a, Button b, UIPanel panel, Button inPanel, Button cancel) Build()
    {
        var keys = new Keys();
        var loop = new EngineLoop(inputBackend: keys);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Button Make(string name, Transform parent, float x)
        {
            var go = new GameObject(name);
            RectTransform.Of(go).Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(100f, 100f));
            go.transform.SetParent(parent, false);
            go.AddComponent<Image>();
            return go.AddComponent<Button>();
        }
        Button a = Make("A", canvas.transform, -600f), b = Make("B", canvas.transform, -400f);
        var panelGo = new GameObject("Panel");
        panelGo.transform.SetParent(canvas.transform, false);
        Button inPanel = Make("Main", panelGo.transform, 200f), cancel = Make("Cancel", panelGo.transform, 400f);
        UIPanel panel = panelGo.AddComponent<UIPanel>();
        panel.mainButton = inPanel;
        panel.cancelButton = cancel;
        panelGo.SetActive(false);
        loop.Scenes.activeScene.Add(canvas);
        return (loop, keys, a, b, panel, inPanel, cancel);
    }

    [Theory]
    // In a menu the arrows navigate at once, and the game does not also see them.
    [InlineData(false, false, false, KeyCode.RightArrow, "A", true)]
    // In a ride the arrows ride: no selection, and the game sees the key.
    [InlineData(true, false, false, KeyCode.RightArrow, null, false)]
    [InlineData(true, false, false, KeyCode.Space, null, false)]
    // Tab asks for the keyboard in a ride.
    [InlineData(true, false, false, KeyCode.Tab, "A", true)]
    // A panel holds the keyboard: it opens on its main button and the arrows stay inside it.
    [InlineData(true, true, false, KeyCode.None, "Main", false)]
    [InlineData(true, true, false, KeyCode.RightArrow, "Cancel", true)]
    [InlineData(true, true, false, KeyCode.LeftArrow, "Main", true)]
    // A panel that takes all input takes every key, also those it does not use.
    [InlineData(false, true, true, KeyCode.R, "Main", true)]
    public void Keys_go_to_the_UI_or_to_the_game(bool ride, bool panelOpen, bool takesAll, KeyCode key, string? selected, bool takenFromGame)
    {
        var (loop, keys, _, _, panel, _, _) = Build();
        using (loop)
        {
            UISystem ui = UISystem.Current;
            ui.navigationOnRequest = ride;
            panel.takesAllInput = takesAll;
            panel.gameObject.SetActive(panelOpen);
            loop.Frame(1f / 60f);
            if (key != KeyCode.None) keys.next.Add(key);
            loop.Frame(1f / 60f);
            Assert.Equal(selected, ui.selected?.gameObject.name);
            if (key != KeyCode.None) Assert.Equal(takenFromGame, !loop.Input.GetKeyDown(key));
        }
    }

    [Fact]
    public void Escape_presses_the_top_most_panels_cancel_and_no_other()
    {
        var (loop, keys, _, _, panel, _, cancel) = Build();
        using (loop)
        {
            int cancels = 0;
            cancel.onClick.AddListener(() => { cancels++; panel.gameObject.SetActive(false); });
            panel.gameObject.SetActive(true);
            loop.Frame(1f / 60f);
            keys.next.Add(KeyCode.Escape);
            loop.Frame(1f / 60f);
            Assert.Equal(1, cancels);
            Assert.False(loop.Input.GetKeyDown(KeyCode.Escape));   // the game's own Escape (pause) does not fire too
            keys.next.Add(KeyCode.Escape);
            loop.Frame(1f / 60f);
            Assert.Equal(1, cancels);
            Assert.True(loop.Input.GetKeyDown(KeyCode.Escape));    // no panel: Escape is the game's
        }
    }

    [Fact]
    public void A_hold_stands_the_game_still_and_gives_back_whatever_the_game_set_meanwhile()
    {
        var t = new TimeState();
        t.timeScale = 0.7f;
        t.Hold();
        Assert.Equal(0f, t.timeScale);
        t.timeScale = 0f;                 // the finish's slow-down reaches its halt under the hold
        t.Hold();
        t.ReleaseHold();
        Assert.Equal(0f, t.timeScale);
        t.ReleaseHold();
        Assert.Equal(0f, t.timeScale);
        t.timeScale = 1f;
        Assert.Equal(1f, t.timeScale);
        t.ReleaseHold();                  // an extra release does not go below zero holds
        t.Hold();
        Assert.Equal(0f, t.timeScale);
    }
}
