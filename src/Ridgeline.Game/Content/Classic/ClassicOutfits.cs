using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Bikes;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.Classic;

/// <summary>The classic shop's items: five helmets (all but the last worn with glasses), five costumes, four chain
/// variants, four bikes and the bike colours of the money shop with their prices.</summary>
public static class ClassicOutfits
{
    public static readonly Vector4[] CostumeColours =
    {
        ClassicRider.Jersey, new(0.16f, 0.42f, 0.9f, 1f), new(0.2f, 0.7f, 0.3f, 1f), new(0.12f, 0.12f, 0.14f, 1f), new(0.95f, 0.78f, 0.2f, 1f),
    };

    public static readonly Vector4[] ChainColours =
    {
        new(0.3f, 0.3f, 0.32f, 1f), new(0.85f, 0.75f, 0.25f, 1f), new(0.85f, 0.2f, 0.2f, 1f), new(0.2f, 0.8f, 0.95f, 1f),
    };

    /// <summary>Money shop: bike colours and their prices (the first is owned from the start).</summary>
    public static readonly Vector4[] BikeColours =
    {
        ClassicBike.Paint, new(0.9f, 0.2f, 0.15f, 1f), new(0.15f, 0.75f, 0.35f, 1f), new(0.95f, 0.6f, 0.1f, 1f), new(0.12f, 0.12f, 0.14f, 1f),
    };
    public static readonly int[] BikeColourPrices = { 0, 150, 250, 400, 600 };
    /// <summary>Money shop: rider materials and their prices.</summary>
    public static readonly int[] RiderMaterialPrices = { 0, 200, 300, 450, 700 };

    /// <summary>The bike colour chosen in the money shop (the first for a stored value out of range).</summary>
    public static Vector4 ChosenColour()
    {
        int c = Engine.Storage.StoredSettings.GetInt(Game.Classic.ClassicKeys.secilenRenk);
        return c >= 0 && c < BikeColours.Length ? BikeColours[c] : BikeColours[0];
    }

    /// <summary>Five costume materials (the parts are drawn white, so the material gives the colour).</summary>
    public static Material[] CostumeMaterials()
    {
        var m = new Material[CostumeColours.Length];
        for (int i = 0; i < m.Length; i++) m[i] = new Material("classic costume " + i) { color = CostumeColours[i] };
        return m;
    }

    /// <summary>The five helmets on a head (the first one shown) and the glasses.</summary>
    public static (GameObject[] helmets, GameObject glasses) Helmets(Transform head)
    {
        var m = new Material("classic helmet") { color = Vector4.One };
        var helmets = new GameObject[5];
        Vector4[] shell = { ClassicRider.Helmet, new(0.9f, 0.15f, 0.15f, 1f), new(0.15f, 0.4f, 0.95f, 1f), new(0.1f, 0.1f, 0.12f, 1f), new(0.95f, 0.95f, 0.97f, 1f) };
        for (int i = 0; i < 5; i++)
        {
            var b = new MeshBuilder().Color(shell[i]).Sphere(0.13f, 14, 8, new Vector3(0f, 0.04f, -0.01f));
            switch (i)
            {
                case 1: b.Color(0.95f, 0.95f, 0.95f).Box(new Vector3(0.03f, 0.03f, 0.26f), new Vector3(0f, 0.17f, -0.01f)); break;
                case 2: b.Color(0.1f, 0.1f, 0.1f).Box(new Vector3(0.2f, 0.02f, 0.08f), new Vector3(0f, 0.1f, 0.13f)); break;
                case 3: b.Color(0.95f, 0.5f, 0.1f).Torus(0.125f, 0.012f, 20, 4, new Vector3(0f, 0.04f, -0.01f)); break;
                case 4: b.Color(0.2f, 0.6f, 0.9f).Box(new Vector3(0.2f, 0.08f, 0.04f), new Vector3(0f, 0.0f, 0.12f)); break;
            }
            helmets[i] = Part(head, "Helmet" + i, b.Build("ClassicHelmet" + i), m);
            helmets[i].SetActive(i == 0);
        }
        GameObject glasses = Part(head, "Glasses", new MeshBuilder().Color(0.05f, 0.05f, 0.08f).Box(new Vector3(0.2f, 0.05f, 0.03f), new Vector3(0f, 0.01f, 0.11f)).Build("ClassicGlasses"), m);
        return (helmets, glasses);
    }

    /// <summary>A bike for show (no physics): catalogue bike <paramref name="kind"/>'s shape in the shared paint,
    /// its chain with four variants (the first shown), and a control object (the bars).</summary>
    public static (GameObject root, GameObject body, GameObject control, GameObject chain, GameObject[] variants) DisplayBike(int kind, Material paint)
    {
        BikeSetup look = BikeCatalog.Get(kind % BikeCatalog.All.Length) with { paint = Vector4.One, wheelRadius = ClassicBike.WheelRadius, wheelbase = ClassicBike.HalfWheelbase * 2f };
        if (!look.isBicycle) look = BikeCatalog.Get(0) with { paint = Vector4.One, wheelRadius = ClassicBike.WheelRadius, wheelbase = ClassicBike.HalfWheelbase * 2f };
        float r = ClassicBike.WheelRadius + kind * 0.015f, hw = ClassicBike.HalfWheelbase + kind * 0.03f;
        look = look with { wheelRadius = r, wheelbase = hw * 2f };
        var root = new GameObject("ClassicBike" + kind);
        var body = new GameObject("bisikletgovde" + kind, root.transform);
        var plain = new Material("classic display parts") { color = Vector4.One };
        Vector3 rearAxle = new(0f, r, -hw), head = new(0f, r * 2f + 0.32f + kind * 0.03f, hw - 0.2f), seat = new(0f, r * 2f + 0.35f, -0.12f - kind * 0.02f);
        Part(body.transform, "Frame", BikeMeshes.Frame(look, rearAxle, head, seat), paint);
        GameObject control = Part(root.transform, "kontrol" + kind, BikeMeshes.Fork(look, new Vector3(0f, r - head.Y, hw - head.Z)), paint);
        control.transform.localPosition = head;
        for (int i = 0; i < 2; i++)
        {
            GameObject w = Part(body.transform, i == 0 ? "RearWheel" : "FrontWheel", BikeMeshes.Wheel(look), plain);
            w.transform.localPosition = new Vector3(0f, r, i == 0 ? -hw : hw);
        }
        var chain = new GameObject("zincir" + kind, root.transform);
        chain.transform.localPosition = new Vector3(0.06f, r, -hw / 2f + 0.05f);
        GameObject[] variants = Chains(chain.transform, hw, 0);
        return (root, body, control, chain, variants);
    }

    /// <summary>The four chain variants (sprockets and the two runs between them) under <paramref name="chain"/>,
    /// which sits midway between the rear axle and the crank; only <paramref name="shown"/> is shown (the first for a
    /// value out of range).</summary>
    public static GameObject[] Chains(Transform chain, float halfWheelbase, int shown)
    {
        if (shown < 0 || shown >= ChainColours.Length) shown = 0;
        var plain = new Material("classic chain") { color = Vector4.One };
        float hw = halfWheelbase;
        var variants = new GameObject[ChainColours.Length];
        for (int c = 0; c < variants.Length; c++)
        {
            var b = new MeshBuilder().Color(ChainColours[c]);
            b.At(new Vector3(0f, 0f, -hw / 2f + 0.05f), Rotation.Euler(0f, 0f, 90f)).Torus(0.05f, 0.012f, 14, 4);
            b.At(new Vector3(0f, 0f, hw / 2f - 0.05f), Rotation.Euler(0f, 0f, 90f)).Torus(0.1f, 0.014f, 18, 4);
            b.At(Vector3.Zero).Box(new Vector3(0.012f, 0.012f, hw), new Vector3(0f, 0.09f, 0f)).Box(new Vector3(0.012f, 0.012f, hw), new Vector3(0f, -0.07f, 0f));
            variants[c] = Part(chain, "zincirici" + c, b.Build("ClassicChain" + c), plain);
            variants[c].SetActive(c == shown);
        }
        return variants;
    }

    /// <summary>The chain chosen in the shop for the chosen bike (the stored <c>chainN</c> of bike <c>bisiklet</c>).</summary>
    public static int ChosenChain()
    {
        int bike = Engine.Storage.StoredSettings.GetInt(Game.Classic.ClassicKeys.bisiklet);
        if (bike < 0 || bike >= Game.Classic.ClassicKeys.chain.Length) bike = 0;
        return Engine.Storage.StoredSettings.GetInt(Game.Classic.ClassicKeys.chain[bike]);
    }

    internal static GameObject Part(Transform parent, string name, Mesh mesh, Material m)
    {
        var go = new GameObject(name, parent);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = m;
        return go;
    }
}
