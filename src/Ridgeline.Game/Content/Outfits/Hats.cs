using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.Outfits;

/// <summary>
/// The ten rider hats, by hat number, each a different silhouette: cap, beanie, cowboy hat, top hat, viking helmet,
/// bucket hat, party cone, crown, propeller cap and a golden racing helmet. <see cref="Build"/> puts hat n under a
/// head's hat slot: the slot's origin is the top of the head, +y up, +z the way the face looks.
/// </summary>
public static class Hats
{
    public const int Count = 10;

    public static readonly string[] Names = { "Trail Cap", "Bobble Beanie", "Cowboy Hat", "Top Hat", "Viking Helmet", "Bucket Hat", "Party Cone", "Crown", "Propeller Cap", "Golden Helmet" };

    private static readonly Material Shared = new("Hat") { color = Vector4.One };
    // Every rider (four bikes and the showcase) wears the same ten hats: each mesh is built once and shared.
    private static readonly Mesh?[] Meshes = new Mesh?[Count];
    private static Mesh? _propeller;
    private static readonly Material Gold = new("Hat gold") { color = Vector4.One, emission = new Vector4(0.18f, 0.13f, 0.02f, 1f) };

    /// <summary>All ten hats under <paramref name="slot"/>, hidden; element n is hat n.</summary>
    public static GameObject[] BuildAll(Transform slot)
    {
        var hats = new GameObject[Count];
        for (int i = 0; i < Count; i++)
        {
            hats[i] = Build(i, slot);
            hats[i].SetActive(false);
        }
        return hats;
    }

    public static GameObject Build(int n, Transform slot)
    {
        n = Math.Clamp(n, 0, Count - 1);
        var go = new GameObject("Hat " + n + " " + Names[n], slot);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = Meshes[n] ??= Mesh(n);
        r.sharedMaterial = n is 7 or 9 ? Gold : Shared;
        if (n == 8)
        {
            // The propeller turns on its own.
            var prop = new GameObject("Propeller", go.transform);
            prop.transform.localPosition = new Vector3(0f, 0.11f, 0f);
            MeshRenderer pr = prop.AddComponent<MeshRenderer>();
            pr.mesh = _propeller ??= new MeshBuilder().Color(0.95f, 0.85f, 0.15f).Box(new Vector3(0.34f, 0.012f, 0.05f)).Color(0.2f, 0.5f, 0.95f).Box(new Vector3(0.05f, 0.012f, 0.34f)).Build("Propeller");
            pr.sharedMaterial = Shared;
            prop.AddComponent<Gallery.Spinner>().degreesPerSecond = 540f;
        }
        return go;
    }

    private static readonly Vector4 Red = new(0.86f, 0.16f, 0.14f, 1f), Navy = new(0.12f, 0.18f, 0.36f, 1f), Cream = new(0.95f, 0.92f, 0.84f, 1f);
    private static readonly Vector4 Brown = new(0.55f, 0.34f, 0.16f, 1f), Black = new(0.08f, 0.08f, 0.09f, 1f), GoldColor = new(1f, 0.78f, 0.2f, 1f);

    private static Mesh Mesh(int n)
    {
        var b = new MeshBuilder();
        switch (n)
        {
            case 0: // cap with a peak
                b.Color(Red).Sphere(0.135f, 16, 8, new Vector3(0f, -0.05f, 0f));
                b.Color(Cream).Box(new Vector3(0.2f, 0.015f, 0.14f), new Vector3(0f, -0.04f, 0.15f));
                break;
            case 1: // beanie with a bobble
                b.Color(new Vector4(0.2f, 0.62f, 0.4f, 1f)).Capsule(0.135f, 0.24f, 16, 4, new Vector3(0f, -0.03f, 0f));
                b.Color(Cream).Cylinder(0.14f, 0.05f, 16, new Vector3(0f, -0.08f, 0f));
                b.Color(Cream).Sphere(0.055f, 10, 6, new Vector3(0f, 0.1f, 0f));
                break;
            case 2: // cowboy hat: wide brim, dented crown
                b.Color(Brown).Cylinder(0.3f, 0.02f, 24, new Vector3(0f, -0.03f, 0f));
                b.Color(Brown).Cylinder(0.12f, 0.16f, 16, new Vector3(0f, 0.05f, 0f));
                b.Color(Black).Cylinder(0.125f, 0.03f, 16, new Vector3(0f, -0.005f, 0f));
                break;
            case 3: // top hat
                b.Color(Black).Cylinder(0.22f, 0.02f, 24, new Vector3(0f, -0.03f, 0f));
                b.Color(Black).Cylinder(0.12f, 0.3f, 16, new Vector3(0f, 0.13f, 0f));
                b.Color(Red).Cylinder(0.123f, 0.04f, 16, new Vector3(0f, 0.01f, 0f));
                break;
            case 4: // viking helmet with horns
                b.Color(new Vector4(0.62f, 0.64f, 0.68f, 1f)).Sphere(0.145f, 16, 8, new Vector3(0f, -0.04f, 0f));
                foreach (float side in new[] { -1f, 1f })
                    b.Color(Cream).Tube(new Vector3[] { new(side * 0.12f, 0f, 0f), new(side * 0.22f, 0.06f, 0f), new(side * 0.26f, 0.17f, 0f) }, 0.03f, 6);
                break;
            case 5: // bucket hat
                b.Color(new Vector4(0.85f, 0.75f, 0.45f, 1f)).Lathe(stackalloc Vector2[] { new(0.2f, -0.08f), new(0.15f, -0.02f), new(0.12f, 0.08f), new(0f, 0.09f) }, 16);
                break;
            case 6: // party cone
                b.Color(new Vector4(0.8f, 0.25f, 0.85f, 1f)).Cone(0.1f, 0.32f, 16, new Vector3(0f, 0.12f, 0f));
                b.Color(GoldColor).Sphere(0.035f, 8, 6, new Vector3(0f, 0.29f, 0f));
                break;
            case 7: // crown
                b.Color(GoldColor).Cylinder(0.12f, 0.08f, 16, new Vector3(0f, 0.01f, 0f), caps: false);
                for (int i = 0; i < 6; i++)
                {
                    float a = MathF.Tau * i / 6;
                    var at = new Vector3(MathF.Sin(a) * 0.11f, 0.08f, MathF.Cos(a) * 0.11f);
                    b.Color(GoldColor).Cone(0.03f, 0.09f, 6, at);
                    b.Color(new Vector4(0.3f, 0.9f, 0.98f, 1f)).Sphere(0.018f, 6, 4, at + new Vector3(0f, -0.05f, 0f));
                }
                break;
            case 8: // propeller cap
                b.Color(new Vector4(0.95f, 0.3f, 0.2f, 1f)).Sphere(0.135f, 16, 8, new Vector3(0f, -0.05f, 0f));
                b.Color(Navy).Cylinder(0.012f, 0.1f, 6, new Vector3(0f, 0.06f, 0f));
                break;
            default: // golden racing helmet with a visor
                b.Color(GoldColor).Sphere(0.17f, 18, 10, new Vector3(0f, -0.1f, -0.01f));
                b.Color(Black).At(new Vector3(0f, -0.12f, 0.12f), Rotation.Euler(10f, 0f, 0f)).Box(new Vector3(0.22f, 0.07f, 0.06f));
                break;
        }
        return b.Build(Names[n]);
    }
}
