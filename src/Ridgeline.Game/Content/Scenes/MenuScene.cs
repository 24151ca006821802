/*
 * Puts together the menu scene in stages: the showcase stage, one bike for each catalogue entry,
 * the rider, the camera, then the canvas with its manager and screens, and last the sponsor card.
 * The bikes and the rider come before the canvas because the menu manager is handed references to
 * them. Bikes and their names share the catalogue's index, so both must stay in catalogue order.
 */
using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Cameras;
using Ridgeline.Game.Content.Bikes;
using Ridgeline.Game.Content.Menu;
using Ridgeline.Game.Content.Outfits;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>The menu scene: the showcase stage with the four bikes (one shown) and the rider, the showcase camera,
/// the menu's screens and shop, and the advert bridge with its sponsor card.</summary>
public static class MenuScene
{
    /// <summary>
    /// Runs lazily: nothing is built until the caller enumerates, and each step forward does the
    /// work up to the next yield. The yielded numbers rise from 0.2 to 1, and stopping early leaves
    /// the scene partly built.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        ShowcaseStage.Build(scene);
        yield return 0.2f;

        var bikes = new GameObject?[BikeCatalog.All.Length];
        for (int i = 0; i < bikes.Length; i++)
        {
            BikeSetup setup = BikeCatalog.Get(i);
            GameObject bike = BikeFactory.Build(setup);
            // A showcase, not a ride: the body stays where it is put, and the rider stands beside it.
            bike.GetComponent<Rigidbody>()!.isKinematic = true;
            // Switches off the game's own behaviours, on inactive children too, but leaves engine
            // components and CustomizeBike running. The prefix test also catches nested
            // namespaces, and a type with no namespace stays enabled.
            foreach (Behaviour b in bike.GetComponentsInChildren<Behaviour>(true))
                if (b is not CustomizeBike && b.GetType().Namespace?.StartsWith("Ridgeline.Game", StringComparison.Ordinal) == true) b.enabled = false;
            bike.transform.Find("Player")?.gameObject.SetActive(false);
            // Added after the loop above, so nothing attached here is switched off by it.
            Chains.AddTo(bike, setup);
            bike.transform.position = ShowcaseStage.BikeRoot(setup);
            bike.transform.rotation = Rotation.Euler(0f, ShowcaseStage.BikeHeading, 0f);
            // Only the first bike starts visible; the others are in the scene but inactive.
            bike.SetActive(i == 0);
            scene.Add(bike);
            bikes[i] = bike;
        }
        yield return 0.45f;

        ShowcaseRider.Parts rider = ShowcaseRider.Build();
        rider.root.transform.position = ShowcaseStage.RiderSpot;
        rider.root.transform.rotation = Rotation.Euler(0f, ShowcaseStage.RiderHeading, 0f);
        rider.root.transform.localScale = new Vector3(1.05f, 1.05f, 1.05f);
        scene.Add(rider.root);

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        (Vector3 pos, Vector3 rot) shop = Kav_CameraAnim.Views["shopScreen"];
        camGo.transform.position = shop.pos;
        camGo.transform.rotation = Rotation.Euler(shop.rot);
        Camera cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 62f;
        cam.nearClipPlane = 0.1f;
        camGo.AddComponent<AudioListener>();
        camGo.AddComponent<Kav_CameraAnim>();
        scene.Add(camGo);
        yield return 0.6f;

        var canvas = new GameObject("MenuCanvas");
        canvas.AddComponent<Canvas>();
        MainMenuManager menu = canvas.AddComponent<MainMenuManager>();
        menu.audioOne = canvas.AddComponent<AudioSource>();
        menu.bikeModels = bikes;
        menu.customizePlayer = rider.customize;
        menu.riderAnimator = rider.animator;
        ShopPrices.ApplyTo(menu);
        MenuSounds.ApplyTo(menu);
        menu.bikeNames = BikeCatalog.All.Select(b => Spaced(b.name)).ToArray();
        menu.chainNames = Chains.Names;
        menu.costumeNames = Costumes.Names;
        menu.hatNames = Hats.Names;
        // The manager already holds the bikes, rider and name lists when the screens are built
        // with it.
        MenuScreens.Build(canvas.transform, menu);
        menu.buttonClickSound = Sounds.GameSounds.Library.click;
        Sounds.SoundRig.AddMusicController(scene);
        scene.Add(canvas);
        yield return 0.9f;

        SponsorCards.Add(scene);
        yield return 1f;
    }

    /// <summary>"DirtBike" → "DIRT BIKE".</summary>
    private static string Spaced(string name)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            // The index test keeps a leading capital from starting the result with a space. Each
            // later capital gets one, so "DirtBike" breaks only at index 4, while a run such as
            // "BMX" would become "B M X".
            if (i > 0 && char.IsUpper(name[i])) sb.Append(' ');
            sb.Append(char.ToUpperInvariant(name[i]));
        }
        return sb.ToString();
    }
}
