using System.Numerics;
using System.Linq;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Common;
using Ridgeline.Game.Ride;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>The ride's screen: coin and diamond counters, the speed dashboard, on-screen riding buttons, camera,
/// pause and reset buttons, the flash overlay, the pause menu and the loading screen, wired to the ride controller.</summary>
internal static class RideHud
{
    /// <summary>Dark glass reads over bright snow and green grass alike.</summary>
    private static readonly Vector4 Glass = new(0.08f, 0.1f, 0.14f, 0.45f);

    public static void Build(Scene scene, Manager m, bool freeRide = false)
    {
        var root = new GameObject("HUD");
        root.AddComponent<Canvas>();
        Transform c = root.transform;
        var buttons = new List<Button>();

        // Flash overlay first, so it lies under every HUD piece: a soft white sheet whose opacity the controller fades.
        GameObject flash = Ui("Flash", c, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(flash).Stretch();
        Image sheet = flash.AddComponent<Image>();
        sheet.color = new Vector4(1f, 1f, 1f, 0.45f);
        sheet.raycastTarget = false;
        CanvasGroup flashGroup = flash.AddComponent<CanvasGroup>();
        flashGroup.alpha = 0f;
        flashGroup.blocksRaycasts = false;
        m.myCG_P1 = flashGroup;

        // Currency counters, top left: each count has room for five digits before the next icon.
        GameObject bar = Ui("Counters", c, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(520f, 96f));
        Panel(bar, PanelDark, 40f);
        // Placed by their left edges: icon, count box (five digits), icon, count box.
        Image coinIcon = Icon(bar.transform, Engine.UI.IconKind.Coin, new Vector2(0f, 0.5f), new Vector2(20f, 0f), 60f);
        m.coinNumberText = Label(bar.transform, "0", 44, new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(180f, 80f), TextAnchor.MiddleLeft);
        Image diamondIcon = Icon(bar.transform, Engine.UI.IconKind.Diamond, new Vector2(0f, 0.5f), new Vector2(290f, 0f), 56f);
        m.diamondNumberText = Label(bar.transform, "0", 44, new Vector2(0f, 0.5f), new Vector2(358f, 0f), new Vector2(152f, 80f), TextAnchor.MiddleLeft);
        m.coinNumberText.wrap = m.diamondNumberText.wrap = false;

        // Speed dashboard, top centre (clear of the bike).
        GameObject dash = Ui("SpeedDashboard", c, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(260f, 130f));
        Panel(dash, new Vector4(0.97f, 0.96f, 0.93f, 0.88f), 60f);
        // The read-out rests mirrored on x, as the controller's pulse expects; its holder mirrors it back so it reads.
        GameObject holder = Ui("SpeedReadout", dash.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(220f, 90f));
        holder.transform.localScale = new Vector3(-1f, 1f, 1f);
        m.screenSpeedText = Label(holder.transform, "0", 72, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 90f));
        m.screenSpeedText.wrap = false;
        m.screenSpeedText.transform.localScale = new Vector3(-1f, 1f, 1f);
        m.screenSpeedText.color = m.colorBlack;
        Label(dash.transform, "KM/H", 26, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(200f, 30f)).color = new Vector4(0.25f, 0.27f, 0.3f, 1f);
        m.screenSpeedDashboard = dash;

        // Ride timer in its own dark pill under the speed read-out, clear of it.
        GameObject timer = Ui("RideTimer", c, new Vector2(0.5f, 1f), new Vector2(0f, -222f), new Vector2(220f, 56f));
        Panel(timer, PanelDark, 28f);
        m.rideTimerText = Label(timer.transform, "00:00:00", 34, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210f, 52f));
        m.rideTimerText.wrap = false;

        // The hood view has no dashboard: a small speed pill low in the middle, shown with the hood camera.
        GameObject hoodSpeed = Ui("HoodSpeed", c, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(240f, 84f));
        Panel(hoodSpeed, new Vector4(0.97f, 0.96f, 0.93f, 0.88f), 40f);
        m.hoodSpeedText = Label(hoodSpeed.transform, "0", 52, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(122f, 76f), TextAnchor.MiddleRight);
        m.hoodSpeedText.wrap = false;
        m.hoodSpeedText.color = m.colorBlack;
        Label(hoodSpeed.transform, "KM/H", 24, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(82f, 40f)).color = new Vector4(0.25f, 0.27f, 0.3f, 1f);
        hoodSpeed.SetActive(false);
        m.hoodCamThings = m.hoodCamThings.Append(hoodSpeed).ToArray();

        // Stunt displays: spin count with its multiplier, air time, and the reward pop-ups.
        GameObject spin = Ui("SpinNode", c, new Vector2(0.5f, 0.5f), new Vector2(-260f, 240f), new Vector2(360f, 110f));
        Panel(spin, PanelDark, 40f);
        m.spinText = Label(spin.transform, "SPIN!", 60, new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(240f, 100f));
        m.isSpinDoubleText = Label(spin.transform, "x2", 56, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(120f, 100f));
        m.isSpinDoubleText.color = Gold;
        m.isSpinDoubleText.gameObject.SetActive(false);
        spin.SetActive(false);
        m.spinNode = spin;
        GameObject air = Ui("AirTimeNode", c, new Vector2(0.5f, 0.5f), new Vector2(260f, 240f), new Vector2(420f, 110f));
        Panel(air, PanelDark, 40f);
        m.airTimeText = Label(air.transform, "Air Time 0.00", 48, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f));
        m.airTimeText.wrap = false;
        air.SetActive(false);
        m.airTimeNode = air;
        // A picked-up coin or diamond flies from above the bike into its counter.
        m.coinParentObject = coinIcon.gameObject;
        m.diamondParentObject = diamondIcon.gameObject;
        (m.coinHolderParentObject, m.coinImage_CoinCount) = FlyingImage(c, Engine.UI.IconKind.Coin, new Vector2(-70f, 60f));
        (m.diamondHolderParentObject, m.diamondImage_DiamondCount) = FlyingImage(c, Engine.UI.IconKind.Diamond, new Vector2(70f, 60f));
        m.spinCoin = PopUp(c, Engine.UI.IconKind.Coin, new Vector2(-120f, 110f));
        m.spinDiamond = PopUp(c, Engine.UI.IconKind.Diamond, new Vector2(120f, 110f));

        // Riding controls: left and right bottom left, brake and gas bottom right.
        var controls = Ui("GameControls", c, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(controls).Stretch();
        controls.AddComponent<CanvasGroup>().alpha = 0.85f;
        RidingButton(controls.transform, UiNames.Riding.LeftButton, Engine.UI.IconKind.ArrowLeft, new Vector2(0f, 0f), new Vector2(110f, 110f), t => t.isLeftArrowButton = true);
        RidingButton(controls.transform, UiNames.Riding.RightButton, Engine.UI.IconKind.ArrowRight, new Vector2(0f, 0f), new Vector2(290f, 110f), t => t.isRightArrowButton = true);
        RidingButton(controls.transform, UiNames.Riding.BrakeButton, Engine.UI.IconKind.BrakePedal, new Vector2(1f, 0f), new Vector2(-290f, 110f), t => t.isBrakeButton = true);
        RidingButton(controls.transform, UiNames.Riding.GasButton, Engine.UI.IconKind.GasPedal, new Vector2(1f, 0f), new Vector2(-110f, 120f), t => t.isGasButton = true);
        m.gameControlsButtons = controls;
        controls.AddComponent<TouchControlsFade>();

        // Top right: camera, bike reset, pause, each named under its icon (the race adds a level restart).
        buttons.Add(HudButton(c, UiNames.Ride.playerCamChange, Engine.UI.IconKind.Camera, -330f, "CAMERA"));
        Button resetButton = HudButton(c, UiNames.Ride.playerResetButton, Engine.UI.IconKind.ArrowUp, -200f, "RESET (R)");
        Controls.BindingHint.On(resetButton.GetComponentInChildren<Text>()!, "RESET ({reset})");
        buttons.Add(resetButton);
        buttons.Add(HudButton(c, UiNames.Ride.pauseButton, Engine.UI.IconKind.Pause, -70f, "PAUSE"));

        // After a crash that starts no automatic restart, this tells the rider what to do.
        GameObject hint = Ui("ResetHint", c, new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(560f, 96f));
        Panel(hint, PanelDark, 40f);
        Text hintText = Label(hint.transform, "Press R to reset", 48, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 90f));
        hintText.wrap = false;
        Controls.BindingHint.On(hintText, "Press {reset} to reset");
        hint.SetActive(false);
        m.resetHintNode = hint;

        // The automatic restart's bar: "3 SECS" … "Restarting!".
        GameObject restart = Ui("AutoRestartBar", c, new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(520f, 100f));
        Panel(restart, PanelDark, 40f);
        m.autoRestartText = Label(restart.transform, "3", 48, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480f, 90f));
        m.autoRestartText.wrap = false;
        restart.SetActive(false);
        m.autoRestartBar = restart;

        // Under every screen that comes up over the ride.
        MiniMap.Build(scene, c);
        m.pauseMenuNode = PauseMenu(c, buttons, m);
        if (freeRide) m.infoScreenThings = new GameObject?[] { InfoScreenContent.Build(scene, c, buttons) };
        m.loadingMenuScreen = new GameObject?[] { LoadingScreen(scene) };

        m.RegisterButtons(buttons);
        scene.Add(root);
    }

    /// <summary>A top-right icon button with its action written under it, so different actions never look alike.</summary>
    public static Button HudButton(Transform c, string name, Engine.UI.IconKind icon, float x, string caption)
    {
        Button b = IconButton(c, name, icon, new Vector2(1f, 1f), new Vector2(x, -62f), new Vector2(100f, 100f), Glass);
        // On a dark tab of its own, so it reads over snow as well as grass.
        GameObject tab = Ui("Caption", b.transform, new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(118f, 28f));
        Panel(tab, PanelDark, 14f).raycastTarget = false;
        Text t = Label(tab.transform, caption, 19, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(116f, 28f));
        t.wrap = false;
        t.raycastTarget = false;
        return b;
    }

    private static Button LinkButton(Transform parent, string name, string caption, float x, Vector4 colour)
    {
        GameObject go = Ui(name, parent, new Vector2(0.5f, 0f), new Vector2(x, 44f), new Vector2(224f, 84f));
        Panel(go, colour, 26f);
        Button b = go.AddComponent<Button>();
        Text t = Label(go.transform, caption, 34, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210f, 80f));
        t.wrap = false;
        t.raycastTarget = false;
        return b;
    }

    private static GameObject PopUp(Transform c, Engine.UI.IconKind icon, Vector2 pos)
    {
        GameObject go = Ui(icon + "PopUp", c, new Vector2(0.5f, 0.5f), pos, new Vector2(140f, 140f));
        Image i = go.AddComponent<Image>();
        i.sprite = Sprite.Icon(icon);
        i.raycastTarget = false;
        go.SetActive(false);
        return go;
    }

    private static (GameObject holder, Image image) FlyingImage(Transform c, Engine.UI.IconKind icon, Vector2 pos)
    {
        GameObject holder = Ui(icon + "FlightStart", c, new Vector2(0.5f, 0.5f), pos, new Vector2(10f, 10f));
        GameObject go = Ui("Flying" + icon, holder.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f));
        go.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        Image i = go.AddComponent<Image>();
        i.sprite = Sprite.Icon(icon);
        i.raycastTarget = false;
        go.SetActive(false);
        return (holder, i);
    }

    private static void RidingButton(Transform parent, string name, Engine.UI.IconKind icon, Vector2 anchor, Vector2 pos, Action<TouchInputControls> kind)
    {
        Button b = IconButton(parent, name, icon, anchor, pos, new Vector2(150f, 150f), Glass);
        kind(b.gameObject.AddComponent<TouchInputControls>());
    }

    private static GameObject PauseMenu(Transform c, List<Button> buttons, Manager m)
    {
        GameObject dim = Ui("PauseMenu", c, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(dim).Stretch();
        dim.AddComponent<Image>().color = new Vector4(0.03f, 0.04f, 0.06f, 0.55f);
        GameObject panel = Ui("Panel", dim.transform, new Vector2(0.5f, 0.5f), new Vector2(-330f, 0f), new Vector2(620f, 700f));
        Panel(panel, PanelDark, 36f);
        // Beside it, the keys that ride the bike, as the player has bound them.
        GameObject keysPanel = Ui("Keys", dim.transform, new Vector2(0.5f, 0.5f), new Vector2(330f, 0f), new Vector2(620f, 700f));
        Panel(keysPanel, PanelDark, 36f);
        Label(keysPanel.transform, "CONTROLS", 44, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(560f, 70f)).wrap = false;
        Text keysText = Label(keysPanel.transform, "", 26, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(560f, 520f), TextAnchor.MiddleLeft);
        Controls.BindingHint.On(keysText, "{summary}\n\nChange them in the menu: Settings, Controls.");
        Label(panel.transform, "PAUSED", 64, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(560f, 90f));
        Button resume = IconButton(panel.transform, UiNames.Ride.resumeButton, Engine.UI.IconKind.Play, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(460f, 100f), Accent, "RESUME");
        buttons.Add(resume);
        UIPanel keys = dim.AddComponent<UIPanel>();
        keys.mainButton = resume;
        keys.cancelButton = resume;
        buttons.Add(IconButton(panel.transform, UiNames.Ride.restartButton, Engine.UI.IconKind.Reset, new Vector2(0.5f, 1f), new Vector2(0f, -310f), new Vector2(460f, 100f), Teal, "RESTART"));
        buttons.Add(IconButton(panel.transform, UiNames.Ride.homeButton, Engine.UI.IconKind.Home, new Vector2(0.5f, 1f), new Vector2(0f, -430f), new Vector2(460f, 100f), new Vector4(0.3f, 0.34f, 0.42f, 1f), "HOME"));
        // The makers' other games, opened in the browser.
        Label(panel.transform, "MORE GAMES", 24, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(500f, 32f)).color = new Vector4(1f, 1f, 1f, 0.6f);
        buttons.Add(LinkButton(panel.transform, UiNames.Ride.playPuzzora, "PUZZORA", -118f, Teal));
        buttons.Add(LinkButton(panel.transform, UiNames.Ride.playDuovo, "DUOVO", 118f, new Vector4(0.48f, 0.3f, 0.78f, 1f)));
        GameObject notice = Ui("LinkNotice", dim.transform, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1200f, 70f));
        Panel(notice, new Vector4(0.1f, 0.12f, 0.16f, 0.94f), 30f).raycastTarget = false;
        Text noticeText = Label(notice.transform, "", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1160f, 66f));
        noticeText.wrap = false;
        notice.SetActive(false);
        m.linkNoticeText = noticeText;
        dim.SetActive(false);
        return dim;
    }

    /// <summary>On a canvas of its own above every ride screen (only a sponsor card is higher), so no HUD piece of
    /// any canvas shows through it.</summary>
    private static GameObject LoadingScreen(Scene scene)
    {
        var screen = new GameObject("LoadingScreen");
        screen.AddComponent<Canvas>().sortingOrder = 900;
        GameObject sheet = Ui("Sheet", screen.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        RectTransform.Of(sheet).Stretch();
        sheet.AddComponent<Image>().color = new Vector4(0.1f, 0.13f, 0.18f, 1f);
        Label(screen.transform, "LOADING…", 72, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 120f));
        scene.Add(screen);
        return screen;
    }
}
