using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Pickups;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>
/// The free-ride map's forty pickups and their register. They reward going places: the tops of the jump park's
/// kickers and the big air's deck, the far shore of the lake, the hilltops, and a trail of coins round the dirt
/// loop and down the park run. Diamonds sit where it is hardest to get. The first of the list sits on the start
/// plaza: the register counts its first place as taken, so that one is never shown.
/// </summary>
public static class FreeRidePickups
{
    public const int Count = Cointoplama.Capacity;

    private static readonly Vector4 Gold = new(1f, 0.78f, 0.15f, 1f), Cyan = new(0.3f, 0.95f, 1f, 0.92f);

    public static Cointoplama Build(Scene scene, HeightField f)
    {
        var root = new GameObject("Pickups");
        var list = new List<GameObject>(Count);
        var coinMesh = new MeshBuilder().Color(Gold).At(Vector3.Zero, Rotation.Euler(90f, 0f, 0f)).Cylinder(0.5f, 0.1f, 20)
            .Color(new Vector4(1f, 0.9f, 0.45f, 1f)).At(Vector3.Zero, Rotation.Euler(90f, 0f, 0f)).Cylinder(0.36f, 0.12f, 20).Build("Coin");
        var diamondMesh = new MeshBuilder().Color(Cyan).Cone(0.5f, 0.75f, 8, new Vector3(0f, -0.75f, 0f))
            .At(new Vector3(0f, 0f, 0f), Rotation.Euler(180f, 0f, 0f)).Cone(0.5f, 0.3f, 8).Build("Diamond");
        var coinMat = new Material("Coin") { color = Vector4.One, emission = new Vector4(0.35f, 0.25f, 0.02f, 1f) };
        var diamondMat = new Material("Diamond") { color = Vector4.One, emission = new Vector4(0.05f, 0.3f, 0.35f, 1f) };

        void Add(Vector3 at, bool diamond)
        {
            if (list.Count >= Count) return;
            string tag = diamond ? "diamond" : "coin";
            var go = new GameObject($"{(diamond ? "Diamond" : "Coin")} {list.Count}", root.transform) { tag = tag, layer = GameLayers.Pickups };
            go.transform.position = at;
            var holder = new GameObject("Spin", go.transform);
            MeshRenderer r = holder.AddComponent<MeshRenderer>();
            r.mesh = diamond ? diamondMesh : coinMesh;
            r.sharedMaterial = diamond ? diamondMat : coinMat;
            holder.AddComponent<PickupSpin>().degreesPerSecond = diamond ? 70f : 140f;
            SphereCollider c = go.AddComponent<SphereCollider>();
            c.radius = 1.1f;
            c.isTrigger = true;
            list.Add(go);
        }
        Vector3 OnGround(float x, float z, float lift = 1.1f) => new(x, f.HeightAt(x, z) + lift, z);

        // 0: the register's first place, on the plaza.
        Add(OnGround(FreeRideTerrain.PlazaCentre.X + 3f, FreeRideTerrain.PlazaCentre.Y + 6f), false);

        // The kickers' tops (as the jump park builds them: foot, length, height), and the big air.
        (float x, float z, float length, float height)[] kickers = { (-40f, 215f, 3.5f, 0.8f), (-14f, 222f, 5f, 1.4f), (14f, 228f, 6.5f, 2.2f), (40f, 232f, 8f, 3f) };
        foreach (var (x, z, length, height) in kickers)
            Add(new Vector3(x, f.HeightAt(x, z) + height + 1.2f, z + length - 0.8f), false);
        float bigAirFoot = f.HeightAt(FreeRideScene.BigAirX, FreeRideScene.BigAirZ);
        float deckZ = FreeRideScene.BigAirZ + FreeRideScene.BigAirRunUp;
        Add(new Vector3(FreeRideScene.BigAirX, bigAirFoot + FreeRideScene.BigAirDeckHeight * 0.55f + 1.2f, FreeRideScene.BigAirZ + FreeRideScene.BigAirRunUp * 0.55f), false);
        Add(new Vector3(FreeRideScene.BigAirX, bigAirFoot + FreeRideScene.BigAirDeckHeight + 1.1f, deckZ + 2.5f), true);
        Add(new Vector3(FreeRideScene.BigAirX, bigAirFoot + FreeRideScene.BigAirDeckHeight + FreeRideScene.BigAirLipHeight + 1.2f, deckZ + FreeRideScene.BigAirDeck - 0.6f), true);

        // The far shore of the lake, seen from the plaza: a diamond with coins either side.
        Vector2 toLake = Vector2.Normalize(FreeRideTerrain.LakeCentre - FreeRideTerrain.PlazaCentre);
        float lakeAngle = MathF.Atan2(toLake.Y, toLake.X);
        for (int k = -2; k <= 1; k++)
        {
            float a = lakeAngle + k * 0.22f + 0.11f;
            Vector2 p = FreeRideTerrain.LakeCentre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (FreeRideTerrain.LakeRadius + 14f);
            Add(OnGround(p.X, p.Y), k == 0);
        }

        // Hilltops: the highest ground of each part of the map, well apart, every third one a diamond.
        int hill = 0;
        foreach (Vector2 top in Hilltops(f, 10))
            Add(OnGround(top.X, top.Y), hill++ % 3 == 1);

        // A trail round the dirt loop and down the park run.
        TrackPath loop = FreeRideTerrain.Loop;
        for (int i = 0; i < 14; i++)
        {
            var (p, _) = loop.At(loop.length * (i + 0.25f) / 14f);
            Add(OnGround(p.X, p.Y), false);
        }
        TrackPath run = FreeRideTerrain.ParkRun;
        for (int i = 0; list.Count < Count; i++)
        {
            var (p, _) = run.At(run.length * (i + 0.5f) / 4f);
            Add(OnGround(p.X, p.Y), false);
        }

        Cointoplama register = root.AddComponent<Cointoplama>();
        register.coinList = list;
        (register.coinOrDiamondIsOverNode, register.coinOrDiamondIsOverText) = Notice(scene);
        scene.Add(root);
        return register;
    }

    /// <summary>The highest point of each square of the map (away from the lake), the highest first, kept at least
    /// 140 m apart.</summary>
    public static List<Vector2> Hilltops(HeightField f, int count)
    {
        const float cell = 64f;
        var candidates = new List<(Vector2 p, float h)>();
        float half = FreeRideTerrain.HalfSize - 40f;
        for (float cx = -half; cx < half; cx += cell)
            for (float cz = -half; cz < half; cz += cell)
            {
                Vector2 best = default;
                float bestH = float.MinValue;
                for (float x = cx; x < cx + cell; x += 4f)
                    for (float z = cz; z < cz + cell; z += 4f)
                    {
                        float h = f.HeightAt(x, z);
                        if (h > bestH) { bestH = h; best = new Vector2(x + 0.37f, z + 0.29f); }
                    }
                if (Vector2.Distance(best, FreeRideTerrain.LakeCentre) < FreeRideTerrain.LakeRadius + 30f) continue;
                if (Vector2.Distance(best, FreeRideTerrain.PlazaCentre) < 120f) continue;
                candidates.Add((best, bestH));
            }
        candidates.Sort((a, b) => b.h.CompareTo(a.h));
        var tops = new List<Vector2>();
        foreach (var (p, _) in candidates)
        {
            if (tops.Count >= count) break;
            bool near = false;
            foreach (Vector2 t in tops) near |= Vector2.Distance(t, p) < 140f;
            if (!near) tops.Add(p);
        }
        return tops;
    }

    /// <summary>The all-collected notice: a banner high on the screen, hidden until it is needed.</summary>
    private static (GameObject, Text) Notice(Scene scene)
    {
        var canvasGo = new GameObject("PickupNotice");
        canvasGo.AddComponent<Canvas>().sortingOrder = 2;
        GameObject banner = Ui("CoinOrDiamondIsOver", canvasGo.transform, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(1100f, 110f));
        Panel(banner, PanelDark, 40f);
        Text t = Label(banner.transform, "", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1060f, 100f));
        t.color = Gold;
        banner.SetActive(false);
        scene.Add(canvasGo);
        return (banner, t);
    }
}
