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
/// <para>Worn over the riding rider's full-face helmet (<see cref="HatFit.OverPeakedHelmet"/>), the helmet's own
/// peak stays the only peak at the front: the trail cap leaves its peak off (the helmet's serves), the caps, the
/// beanie and the viking helmet are crowns fitted over the helmet's shell with the peak coming out of their front,
/// the brimmed hats sit higher so their brims clear it, and the golden helmet is a gold shell over the helmet that
/// keeps the rider's goggles in view instead of a visor of its own.</para>
/// </summary>
public static class Hats
{
    public const int Count = 10;

    /// <summary>What a hat is worn on: a bare head (the menu's showcase rider), or the riding rider's full-face
    /// helmet with its peak over the goggles.</summary>
    public enum HatFit { BareHead, OverPeakedHelmet }

    /// <summary>How much higher a brimmed hat sits over a peaked helmet, so its brim passes over the peak (the
    /// peak rises to some 3 cm above the slot where it leaves the shell).</summary>
    public const float BrimLiftOverHelmet = 0.075f;

    public static readonly string[] Names = { "Trail Cap", "Bobble Beanie", "Cowboy Hat", "Top Hat", "Viking Helmet", "Bucket Hat", "Party Cone", "Crown", "Propeller Cap", "Golden Helmet" };

    private static readonly Material Shared = new("Hat") { color = Vector4.One };
    // Every rider (four bikes and the showcase) wears the same ten hats: each mesh is built once per fit and shared.
    private static readonly Mesh?[,] Meshes = new Mesh?[2, Count];
    private static Mesh? _propeller;
    private static readonly Material Gold = new("Hat gold") { color = Vector4.One, emission = new Vector4(0.18f, 0.13f, 0.02f, 1f) };

    /// <summary>All ten hats under <paramref name="slot"/>, hidden; element n is hat n.</summary>
    public static GameObject[] BuildAll(Transform slot, HatFit fit = HatFit.BareHead)
    {
        var hats = new GameObject[Count];
        for (int i = 0; i < Count; i++)
        {
            hats[i] = Build(i, slot, fit);
            hats[i].SetActive(false);
        }
        return hats;
    }

    public static GameObject Build(int n, Transform slot, HatFit fit = HatFit.BareHead)
    {
        n = Math.Clamp(n, 0, Count - 1);
        var go = new GameObject("Hat " + n + " " + Names[n], slot);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = Meshes[(int)fit, n] ??= Mesh(n, fit == HatFit.OverPeakedHelmet);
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

    private static Mesh Mesh(int n, bool overHelmet)
    {
        var b = new MeshBuilder();
        // Over a helmet the brimmed hats sit higher, clear of its peak; the bucket hat's brim slopes down over it.
        if (overHelmet && n is 2 or 3 or 5) b.transform = Matrix4x4.CreateTranslation(0f, BrimLiftOverHelmet + (n == 5 ? 0.02f : 0f), 0f);
        switch (n)
        {
            case 0: // cap with a peak; over a helmet its crown alone, with a button, and the helmet's peak for its own
                if (overHelmet)
                {
                    HelmetCover(b, Red);
                    b.Color(Cream).Sphere(0.024f, 8, 4, new Vector3(0f, 0.056f, -0.015f));
                    break;
                }
                b.Color(Red).Sphere(0.135f, 16, 8, new Vector3(0f, -0.05f, 0f));
                b.Color(Cream).Box(new Vector3(0.2f, 0.015f, 0.14f), new Vector3(0f, -0.04f, 0.15f));
                break;
            case 1: // beanie with a bobble
                if (overHelmet)
                {
                    HelmetCover(b, new Vector4(0.2f, 0.62f, 0.4f, 1f));
                    b.Color(Cream).Loft(new MeshBuilder.Ring[]
                    {
                        new(-0.092f, 0.138f, 0.152f, 0f, -0.006f), new(-0.088f, 0.15f, 0.165f, 0f, -0.007f),
                        new(-0.05f, 0.145f, 0.16f, 0f, -0.01f), new(-0.046f, 0.13f, 0.145f, 0f, -0.011f),
                    }, 20);
                    b.Color(Cream).Sphere(0.055f, 10, 6, new Vector3(0f, 0.085f, -0.015f));
                    break;
                }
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
                if (overHelmet) HelmetCover(b, new Vector4(0.62f, 0.64f, 0.68f, 1f));
                else b.Color(new Vector4(0.62f, 0.64f, 0.68f, 1f)).Sphere(0.145f, 16, 8, new Vector3(0f, -0.04f, 0f));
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
                if (overHelmet) HelmetCover(b, new Vector4(0.95f, 0.3f, 0.2f, 1f));
                else b.Color(new Vector4(0.95f, 0.3f, 0.2f, 1f)).Sphere(0.135f, 16, 8, new Vector3(0f, -0.05f, 0f));
                b.Color(Navy).Cylinder(0.012f, 0.1f, 6, new Vector3(0f, 0.06f, 0f));
                break;
            default: // golden racing helmet with a visor; over a helmet a gold shell on it, the goggles showing
                if (overHelmet)
                {
                    HelmetCover(b, GoldColor);
                    break;
                }
                b.Color(GoldColor).Sphere(0.17f, 18, 10, new Vector3(0f, -0.1f, -0.01f));
                b.Color(Black).At(new Vector3(0f, -0.12f, 0.12f), Rotation.Euler(10f, 0f, 0f)).Box(new Vector3(0.22f, 0.07f, 0.06f));
                break;
        }
        return b.Build(Names[n]);
    }

    /// <summary>A crown fitted over the full-face helmet's shell, a centimetre proud of it from just above the
    /// goggle strap to the top (over the mountain bike helmet's vents too), in the slot's space: the helmet's peak
    /// comes out of its front, and its rim tucks in against the shell so it shows a clean edge. It follows the shell
    /// of <c>RiderBuilder.HelmetMesh</c> (hat slot 0.25 m up the head).</summary>
    private static void HelmetCover(MeshBuilder b, Vector4 colour) => b.Color(colour).Loft(new MeshBuilder.Ring[]
    {
        new(-0.09f, 0.13f, 0.145f, 0f, -0.006f), new(-0.085f, 0.143f, 0.158f, 0f, -0.007f), new(-0.055f, 0.138f, 0.153f, 0f, -0.01f),
        new(-0.035f, 0.132f, 0.146f, 0f, -0.012f), new(0.01f, 0.1f, 0.118f, 0f, -0.015f), new(0.033f, 0.085f, 0.11f, 0f, -0.015f),
        new(0.05f, 0.045f, 0.055f, 0f, -0.015f), new(0.056f, 0f, 0f, 0f, -0.015f),
    }, 20);
}
