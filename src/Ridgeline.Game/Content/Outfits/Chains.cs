using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Bikes;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Content.Outfits;

/// <summary>
/// The four chain variants a bike can wear, on its drive side between the front sprocket and the rear axle:
/// 0 plain steel, 1 gold links, 2 red racing chain with a chunky guard, 3 glowing cyan links. <see cref="AddTo"/>
/// builds all four under a bike (one shown at a time) and gives the bike its <see cref="CustomizeBike"/>.
/// </summary>
public static class Chains
{
    public const int Count = 4;

    public static readonly string[] Names = { "Steel Chain", "Gold Chain", "Racing Chain", "Glow Chain" };

    private static readonly Material Plain = new("Chain") { color = Vector4.One };
    private static readonly Material Glow = new("Chain glow") { color = Vector4.One, emission = new Vector4(0.1f, 0.55f, 0.6f, 1f) };

    public static CustomizeBike AddTo(GameObject bike, BikeSetup s)
    {
        var chains = new GameObject?[Count];
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("Chain " + i, bike.transform);
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.mesh = Mesh(i, s);
            r.sharedMaterial = i == 3 ? Glow : Plain;
            go.SetActive(i == 0);
            chains[i] = go;
        }
        CustomizeBike c = bike.AddComponent<CustomizeBike>();
        c.bikeChains = chains;
        return c;
    }

    /// <summary>The drive line in the bike's space: front sprocket at the cranks or gearbox, rear at the axle
    /// (the same places the bike's frame is built around).</summary>
    public static (Vector3 front, float frontRadius, Vector3 rear, float rearRadius) DriveLine(BikeSetup s)
    {
        float half = s.wheelbase / 2f;
        float restDrop = s.suspensionDistance * 0.75f;
        var rear = new Vector3(0.09f, -restDrop, -half);
        Vector3 front = Bikes.BikeMeshes.BottomBracket(s, rear - new Vector3(0.09f, 0f, 0f)) + new Vector3(0.09f, 0f, 0f);
        return s.isBicycle ? (front, 0.1f, rear, 0.055f) : (front, 0.065f, rear, 0.12f);
    }

    private static Mesh Mesh(int n, BikeSetup s)
    {
        var (front, fr, rear, rr) = DriveLine(s);
        Vector4 colour = n switch
        {
            1 => new Vector4(1f, 0.78f, 0.22f, 1f),
            2 => new Vector4(0.9f, 0.14f, 0.12f, 1f),
            3 => new Vector4(0.35f, 0.95f, 1f, 1f),
            _ => new Vector4(0.55f, 0.57f, 0.6f, 1f),
        };
        float link = n == 2 ? 0.016f : n == 1 ? 0.013f : 0.01f;
        var b = new MeshBuilder().Color(colour);
        // The loop: top run, round the rear sprocket, bottom run, round the front, as one tube.
        var path = new List<Vector3>();
        const int arc = 10;
        for (int i = 0; i <= arc; i++)
        {
            float a = MathF.PI / 2f + MathF.PI * i / arc;        // rear: over the top and round the back
            path.Add(rear + new Vector3(0f, MathF.Sin(a) * rr, MathF.Cos(a) * rr));
        }
        for (int i = 0; i <= arc; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / arc;       // front: under and round the front
            path.Add(front + new Vector3(0f, MathF.Sin(a) * fr, MathF.Cos(a) * fr));
        }
        path.Add(path[0]);
        b.Tube(path.ToArray(), link, 6);
        // Links: small beads along both runs so the chain reads as a chain up close.
        int beads = n == 0 ? 0 : 14;
        for (int i = 0; i < beads; i++)
        {
            float t = (i + 0.5f) / beads;
            b.Sphere(link * 1.6f, 6, 4, Vector3.Lerp(rear + new Vector3(0f, rr, 0f), front + new Vector3(0f, fr, 0f), t));
            b.Sphere(link * 1.6f, 6, 4, Vector3.Lerp(rear - new Vector3(0f, rr, 0f), front - new Vector3(0f, fr, 0f), t));
        }
        // Sprockets in the chain's colour.
        b.At(front, Ridgeline.Engine.MathX.Rotation.Euler(0f, 0f, 90f)).Cylinder(fr * 0.92f, 0.012f, 18);
        b.At(rear, Ridgeline.Engine.MathX.Rotation.Euler(0f, 0f, 90f)).Cylinder(rr * 0.92f, 0.012f, 18);
        b.At(Vector3.Zero);
        if (n == 2)
        {
            // A chunky guard over the top run.
            Vector3 mid = Vector3.Lerp(rear, front, 0.5f) + new Vector3(0.02f, MathF.Max(fr, rr) + 0.035f, 0f);
            b.Color(0.12f, 0.12f, 0.14f).Box(new Vector3(0.02f, 0.03f, Vector3.Distance(rear, front) * 0.75f), mid);
        }
        return b.Build(Names[n] + " " + s.name);
    }
}
