/*
 * Builds the advert objects for a scene and returns the ads manager. Add puts the manager, a
 * canvas and the SponsorCardScreen on one root, then builds a hidden card beneath it with one
 * design for each entry in Sponsors. The screen gets references to the card, designs, count text
 * and buttons before the root joins the scene.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// What every scene of the game has for adverts: the bridge (<see cref="MyAdsManager"/>) and the full-screen
/// sponsor card over everything else. The four sponsors are the game's own: a mountain soda, a tyre maker, a
/// tent maker and a trail snack.
/// </summary>
public static class SponsorCards
{
    /// <summary>
    /// The table drives the card: another entry gets a design without further changes, and its
    /// index here is its index in sponsorDesigns.
    /// </summary>
    private static readonly (string name, string line, IconKind icon, Vector4 colour, Vector4 accent)[] Sponsors =
    {
        ("PEAKFIZZ", "The mountain soda.\nCold at the top, colder at the bottom.", IconKind.Star, new(0.95f, 0.42f, 0.16f, 1f), new(1f, 0.86f, 0.3f, 1f)),
        ("GRIPLINE TYRES", "Hold your line in mud, snow and scree.", IconKind.Reset, new(0.12f, 0.12f, 0.14f, 1f), new(1f, 0.8f, 0.1f, 1f)),
        ("SUMMIT CAMP", "Tents that stand up to the ridge wind.", IconKind.ArrowUp, new(0.16f, 0.45f, 0.3f, 1f), new(0.85f, 0.95f, 0.75f, 1f)),
        ("TRAILMIX & CO.", "Fuel for the long climb.", IconKind.Trophy, new(0.48f, 0.3f, 0.16f, 1f), new(1f, 0.75f, 0.35f, 1f)),
    };

    public static MyAdsManager Add(Scene scene)
    {
        var root = new GameObject("AdsManager");
        MyAdsManager ads = root.AddComponent<MyAdsManager>();
        Canvas canvas = root.AddComponent<Canvas>();
        // High, so that the card draws above canvases with a lower order.
        canvas.sortingOrder = 1000;
        SponsorCardScreen screen = root.AddComponent<SponsorCardScreen>();

        GameObject card = Ui("SponsorCard", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        // Makes the backdrop fill its parent rather than keep the 1920 by 1080 size given above.
        RectTransform.Of(card).Stretch();
        card.AddComponent<Image>().color = new Vector4(0.02f, 0.03f, 0.05f, 0.92f);
        var designs = new GameObject?[Sponsors.Length];
        for (int i = 0; i < Sponsors.Length; i++)
        {
            var (name, line, icon, colour, accent) = Sponsors[i];
            GameObject d = Ui("Sponsor " + name, card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1200f, 640f));
            Panel(d, colour, 48f);
            GameObject band = Ui("Band", d.transform, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1200f, 28f));
            Panel(band, accent, 10f);
            Icon(d.transform, icon, new Vector2(0f, 0.5f), new Vector2(70f, 20f), 260f).color = accent;
            Text title = Label(d.transform, name, 96, new Vector2(1f, 0.5f), new Vector2(-60f, 110f), new Vector2(780f, 130f), TextAnchor.MiddleLeft);
            // A name such as GRIPLINE TYRES has to stay on one line, as the slogan sits just below
            // it.
            title.wrap = false;
            title.color = accent;
            Label(d.transform, line, 40, new Vector2(1f, 0.5f), new Vector2(-60f, -50f), new Vector2(780f, 170f), TextAnchor.MiddleLeft);
            Label(d.transform, "SPONSOR OF RIDGELINE", 26, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 40f)).color = new Vector4(1f, 1f, 1f, 0.6f);
            // Designs start hidden, since they share one position and would cover each other.
            d.SetActive(false);
            designs[i] = d;
        }
        screen.sponsorDesigns = designs;
        // The count sits at the top of the card, well away from the buttons it is about.
        screen.countText = Label(card.transform, "", 40, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 60f));
        // Centres at 230 and -230 with a width of 400 leave a gap of 60 between the two buttons.
        screen.claimButton = IconButton(card.transform, SponsorCardScreen.ClaimButtonName, IconKind.Check, new Vector2(0.5f, 0f), new Vector2(230f, 90f), new Vector2(400f, 110f), Gold, "CLAIM");
        screen.skipButton = IconButton(card.transform, SponsorCardScreen.SkipButtonName, IconKind.Close, new Vector2(0.5f, 0f), new Vector2(-230f, 90f), new Vector2(400f, 110f), new Vector4(0.3f, 0.34f, 0.42f, 1f), "SKIP");
        screen.card = card;
        UIPanel panel = card.AddComponent<UIPanel>();
        panel.takesAllInput = true;
        // Only the card is switched off: the manager and the screen sit on the root and stay
        // active while it is hidden.
        card.SetActive(false);
        scene.Add(root);
        return ads;
    }
}
