using System.Numerics;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.Bikes;

/// <summary>Low-poly bike models, built around the bike's centre of mass (forward +z, up +y). Each style reads by
/// its silhouette from the chase camera: the bicycle's thin diamond frame, the dirt bike's high fenders and number
/// plate, the enduro's tank and headlight, the trials bike's stubby frame and no seat to speak of.</summary>
internal static class BikeMeshes
{
    private static readonly Vector4 Tyre = new(0.09f, 0.09f, 0.1f, 1f);
    private static readonly Vector4 Metal = new(0.72f, 0.74f, 0.78f, 1f);
    private static readonly Vector4 Dark = new(0.16f, 0.16f, 0.18f, 1f);
    private static readonly Quaternion AxleAlongX = Rotation.Euler(0f, 0f, 90f);

    /// <summary>A wheel centred on its axle (the x axis): tyre, rim and spokes or a disc hub.</summary>
    public static Mesh Wheel(BikeSetup s)
    {
        float r = s.wheelRadius;
        float tube = s.isBicycle ? 0.028f : 0.06f;
        var b = new MeshBuilder();
        b.At(Vector3.Zero, AxleAlongX).Color(Tyre).Torus(r - tube, tube, 28, 8);
        b.At(Vector3.Zero, AxleAlongX).Color(Metal).Torus(r - tube * 2.2f, 0.012f, 28, 4);
        b.At(Vector3.Zero, AxleAlongX).Color(Dark).Cylinder(0.05f, 0.1f, 10);
        int spokes = s.isBicycle ? 12 : 6;
        Span<Vector3> spoke = stackalloc Vector3[2];
        for (int i = 0; i < spokes; i++)
        {
            float a = MathF.Tau * i / spokes;
            spoke[0] = Vector3.Zero;
            spoke[1] = new Vector3(0f, MathF.Cos(a), MathF.Sin(a)) * (r - tube * 2.2f);
            b.At(Vector3.Zero).Color(Metal).Tube(spoke, s.isBicycle ? 0.004f : 0.01f, 4);
        }
        return b.Build(s.name + " wheel");
    }

    /// <summary>The fork from the steering head down to the front axle, in the fork pivot's space.</summary>
    public static Mesh Fork(BikeSetup s, Vector3 headToAxle)
    {
        var b = new MeshBuilder().Color(s.isBicycle ? s.trim : Metal);
        float legs = s.isBicycle ? 0.015f : 0.03f;
        foreach (float side in new[] { -0.07f, 0.07f })
            b.Tube(new Vector3[] { new(side, 0f, 0f), headToAxle + new Vector3(side, 0f, 0f) }, legs, 6);
        // Handlebar across the top.
        b.Color(Dark).Tube(new Vector3[] { new(-0.36f, 0.12f, -0.05f), new(0f, 0.1f, 0f), new(0.36f, 0.12f, -0.05f) }, 0.018f, 6);
        if (!s.isBicycle)
        {
            b.Color(s.paint).Box(new Vector3(0.16f, 0.05f, 0.4f), headToAxle + new Vector3(0f, s.wheelRadius + 0.1f, 0.02f));   // front fender
            b.Color(s.trim).Box(new Vector3(0.24f, 0.2f, 0.03f), new Vector3(0f, -0.08f, 0.1f));                               // number plate
        }
        if (s.style == BikeStyle.Enduro) b.Color(new Vector4(1f, 0.97f, 0.8f, 1f)).Sphere(0.07f, 10, 6, new Vector3(0f, -0.12f, 0.16f));
        return b.Build(s.name + " fork");
    }

    /// <summary>The bottom bracket (a bicycle's crank, a motorbike's gearbox sprocket) in the bike's space: the
    /// frame, the pedals, the chain and the rider's feet all meet here. A bicycle's sits a little above the rear
    /// axle so the rider's legs reach the pedal at the bottom of the stroke.</summary>
    public static Vector3 BottomBracket(BikeSetup s, Vector3 rearAxle) =>
        new(0f, rearAxle.Y + (s.isBicycle ? 0.07f : 0.02f), rearAxle.Z + s.wheelbase * 0.42f);

    /// <summary>Frame, engine or cranks, tank and seat, in the bike's own space.</summary>
    public static Mesh Frame(BikeSetup s, Vector3 rearAxle, Vector3 head, Vector3 seat)
    {
        var b = new MeshBuilder();
        Vector3 crank = BottomBracket(s, rearAxle);
        if (s.isBicycle)
        {
            b.Color(s.paint);
            float t = 0.028f;
            b.Tube(new Vector3[] { head, crank }, t, 6);                       // down tube
            b.Tube(new Vector3[] { head + new Vector3(0, -0.05f, 0), seat }, t, 6);   // top tube
            b.Tube(new Vector3[] { seat, crank }, t, 6);                       // seat tube
            b.Color(s.trim);
            b.Tube(new Vector3[] { crank, rearAxle }, 0.018f, 6);             // chain stay
            b.Tube(new Vector3[] { seat, rearAxle }, 0.018f, 6);              // seat stay
            b.Color(Dark).Box(new Vector3(0.12f, 0.05f, 0.26f), seat + new Vector3(0f, 0.06f, -0.02f));
            b.At(crank, AxleAlongX).Color(Metal).Cylinder(0.1f, 0.02f, 16);          // chainring
            return b.Build(s.name + " frame");
        }
        b.Color(Dark);
        b.Tube(new Vector3[] { head, crank + new Vector3(0f, 0.1f, 0f) }, 0.035f, 6);
        b.Tube(new Vector3[] { crank, rearAxle + new Vector3(0f, 0.05f, 0f) }, 0.03f, 6);   // swing arm
        b.Color(Metal).Box(new Vector3(0.26f, 0.3f, 0.34f), crank + new Vector3(0f, 0.12f, 0f));     // engine
        b.Color(s.paint).Box(new Vector3(0.3f, 0.2f, 0.45f), Vector3.Lerp(head, seat, 0.35f) + new Vector3(0f, 0.03f, 0f));  // tank
        float seatLength = s.style == BikeStyle.Trials ? 0.25f : 0.6f;
        b.Color(Dark).Box(new Vector3(0.24f, 0.07f, seatLength), seat + new Vector3(0f, 0.02f, -seatLength * 0.35f));
        b.Color(s.paint).Box(new Vector3(0.2f, 0.05f, 0.45f), rearAxle + new Vector3(0f, s.wheelRadius + 0.16f, 0.08f));  // rear fender
        b.Color(s.trim).Box(new Vector3(0.3f, 0.16f, 0.16f), seat + new Vector3(0f, -0.12f, 0.05f));                      // side panels
        b.Color(Metal).Tube(new Vector3[] { crank + new Vector3(0.12f, 0f, 0.1f), rearAxle + new Vector3(0.14f, 0.25f, -0.05f) }, 0.035f, 8);  // exhaust
        return b.Build(s.name + " frame");
    }

    /// <summary>Where the rider's head sits for a seat and handlebar position.</summary>
    public static Vector3 RiderHead(Vector3 seat, Vector3 bars)
    {
        Vector3 hip = seat + new Vector3(0f, 0.1f, 0f);
        Vector3 shoulder = Vector3.Lerp(hip, bars, 0.45f) + new Vector3(0f, 0.5f, 0f);
        return shoulder + new Vector3(0f, 0.24f, 0.04f);
    }
}
