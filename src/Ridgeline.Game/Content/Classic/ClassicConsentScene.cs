/*
 * Builds the consent screen: a sky and a camera behind one canvas, whose card holds the question,
 * the policy link, the tick box, two play buttons and a notice. The privacy component on the
 * canvas root keeps the consent state and answers the presses; it is given the objects it works on
 * once they exist. The canvas joins the scene last, with its handlers attached and its starting
 * state set.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Classic;
using Ridgeline.Game.Content.Scenes;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Classic;

/// <summary>The consent screen before the first classic menu: the privacy policy link, the consent box and the play
/// button, which goes on only once the box is ticked (the other play button says why not).</summary>
public static class ClassicConsentScene
{
    public const string Question = "Ridgeline Classic keeps your progress and settings on this computer. Please read the privacy policy and tick the box to agree.";
    public const string Agree = "I have read and agree to the privacy policy";
    public const string Needed = "Please tick the box to agree first.";

    /// <summary>
    /// An iterator: nothing is built until the caller steps through it, and its single value comes
    /// after the last object is in the scene.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        RideRig.AddSky(scene, RideRig.Summer with { fogDensity = 0.002f });
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().fieldOfView = 50f;
        cam.transform.rotation = Engine.MathX.Rotation.Euler(-8f, 0f, 0f);
        scene.Add(cam);
        var root = new GameObject("ClassicConsent");
        root.AddComponent<Canvas>();
        privacy p = root.AddComponent<privacy>();
        // A first visit writes the classic starting values here, before the menu is ever seen.
        root.AddComponent<ItemLoader>();
        Transform c = root.transform;
        GameObject card = Ui("ConsentCard", c, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1180f, 720f));
        Panel(card, PanelDark);
        Label(card.transform, Question, 34, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(1040f, 170f));
        Button policy = IconButton(card.transform, ClassicUi.ConsentPolicy, IconKind.ArrowRight, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(520f, 100f), Teal, "Privacy policy");
        policy.onClick.AddListener(p.privacybutton);
        Button box = IconButton(card.transform, ClassicUi.ConsentToggle, IconKind.None, new Vector2(0.5f, 0.5f), new Vector2(-450f, -90f), new Vector2(100f, 100f), new Vector4(0.25f, 0.28f, 0.34f, 1f));
        Image tick = Icon(box.transform, IconKind.Check, new Vector2(0.5f, 0.5f), Vector2.Zero, 70f);
        // Otherwise the check mark would catch presses meant for the box beneath it.
        tick.raycastTarget = false;
        Label(card.transform, Agree, 34, new Vector2(0.5f, 0.5f), new Vector2(70f, -90f), new Vector2(860f, 100f), TextAnchor.MiddleLeft);
        // The toggle has to run first, so that the mark follows the new value of privacyok and not
        // the old one.
        box.onClick.AddListener(() => { p.toggle(); tick.gameObject.SetActive(p.privacyok); });
        tick.gameObject.SetActive(false);
        Button ask = IconButton(card.transform, ClassicUi.ConsentAsk, IconKind.Play, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(360f, 110f), new Vector4(0.35f, 0.37f, 0.4f, 1f));
        ask.onClick.AddListener(p.playbuttonno);
        // Has the same place and size as the ask button, so one of the two must be off at any
        // time; the screen starts with ask showing and this one hidden.
        Button play = IconButton(card.transform, ClassicUi.ConsentPlay, IconKind.Play, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(360f, 110f), Accent);
        play.onClick.AddListener(p.playbutton);
        Text notice = Label(card.transform, Needed, 32, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(900f, 50f));
        notice.color = Gold;
        // These references may follow the handlers because no press can arrive before the canvas
        // is in the scene.
        p.privacButton = ask.gameObject;
        p.privacButton2 = play.gameObject;
        p.ok = notice.gameObject;
        notice.gameObject.SetActive(false);
        play.gameObject.SetActive(false);
        scene.Add(root);
        yield return 1f;
    }
}
