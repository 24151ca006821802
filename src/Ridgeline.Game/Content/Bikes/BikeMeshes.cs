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

    /// <summary>A wheel centred on its axle (the x axis): a knobbly tyre, the rim, laced spokes from both sides of
    /// the hub and, on a motorbike, a brake disc.</summary>
    public static Mesh Wheel(BikeSetup s)
    {
        float r = s.wheelRadius;
        float tube = s.isBicycle ? 0.028f : 0.06f;
        var b = new MeshBuilder();
        b.At(Vector3.Zero, AxleAlongX).Color(Tyre).Torus(r - tube, tube, s.isBicycle ? 28 : 36, s.isBicycle ? 8 : 10);
        if (!s.isBicycle)
        {
            // Knobs round the tread.
            for (int i = 0; i < 30; i++)
            {
                float a = MathF.Tau * i / 30f;
                var at = new Vector3(0f, MathF.Cos(a), MathF.Sin(a)) * (r - tube * 0.25f);
                b.At(at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, a)).Color(Tyre * 1.3f).Box(new Vector3(tube * 1.5f, 0.02f, 0.035f));
            }
        }
        b.At(Vector3.Zero, AxleAlongX).Color(Metal).Torus(r - tube * 2.2f, s.isBicycle ? 0.012f : 0.018f, 28, 4);
        float hubHalf = s.isBicycle ? 0.04f : 0.06f;
        b.At(Vector3.Zero, AxleAlongX).Color(Dark).Cylinder(s.isBicycle ? 0.03f : 0.055f, hubHalf * 2f, 10);
        int spokes = s.isBicycle ? 24 : 28;
        Span<Vector3> spoke = stackalloc Vector3[2];
        for (int i = 0; i < spokes; i++)
        {
            float a = MathF.Tau * (i + 0.35f * (i & 1)) / spokes;
            float side = (i & 1) == 0 ? -hubHalf : hubHalf;
            spoke[0] = new Vector3(side, MathF.Cos(a + 0.3f) * 0.04f, MathF.Sin(a + 0.3f) * 0.04f);
            spoke[1] = new Vector3(0f, MathF.Cos(a), MathF.Sin(a)) * (r - tube * 2.2f);
            b.At(Vector3.Zero).Color(Metal).Tube(spoke, s.isBicycle ? 0.003f : 0.005f, 3);
        }
        if (!s.isBicycle) b.At(new Vector3(-0.075f, 0f, 0f), AxleAlongX).Color(Metal * 0.9f).Cylinder(0.11f, 0.008f, 16);
        else b.At(new Vector3(-0.05f, 0f, 0f), AxleAlongX).Color(Metal).Cylinder(0.07f, 0.004f, 12);
        return b.Build(s.name + " wheel");
    }

    /// <summary>The fork from the steering head down to the front axle, in the fork pivot's space: slim stanchions
    /// into thick sliders, the triple clamps, bars with grips, and on a motorbike the high front fender, the number
    /// plate (and the enduro's headlight).</summary>
    public static Mesh Fork(BikeSetup s, Vector3 headToAxle)
    {
        var b = new MeshBuilder();
        float spread = s.isBicycle ? 0.06f : 0.085f;
        foreach (float side in new[] { -spread, spread })
        {
            var x = new Vector3(side, 0f, 0f);
            if (s.isBicycle)
            {
                b.Color(s.trim).Tube(new Vector3[] { x, x + headToAxle * 0.45f }, 0.016f, 8);
                b.Color(Dark).Tube(new Vector3[] { x + headToAxle * 0.45f, x + headToAxle }, 0.022f, 8);
            }
            else
            {
                b.Color(Metal * 1.1f).Tube(new Vector3[] { x + headToAxle * -0.05f, x + headToAxle * 0.5f }, 0.026f, 8);
                b.Color(Dark).Tube(new Vector3[] { x + headToAxle * 0.5f, x + headToAxle }, 0.036f, 8);
                b.Color(s.trim).Tube(new Vector3[] { x + headToAxle * 0.62f, x + headToAxle * 0.95f + new Vector3(0f, 0f, -0.03f) }, 0.02f, 6);   // guard
            }
        }
        Vector3 along = Vector3.Normalize(headToAxle);
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(-along.Z, -along.Y));
        // Triple clamps (a bicycle's stem).
        b.At(new Vector3(0f, 0.02f, 0f), tilt).Color(s.isBicycle ? Dark : Metal).RoundedBox(new Vector3(spread * 2f + 0.08f, 0.035f, 0.07f), 0.015f);
        if (!s.isBicycle) b.At(headToAxle * 0.22f, tilt).Color(Metal).RoundedBox(new Vector3(spread * 2f + 0.08f, 0.03f, 0.07f), 0.012f);
        b.transform = Matrix4x4.Identity;
        // Handlebar with a bend, grips at the ends.
        b.Color(Dark).Tube(new Vector3[] { new(-0.36f, 0.13f, -0.06f), new(-0.18f, 0.11f, -0.02f), new(0f, 0.09f, 0f), new(0.18f, 0.11f, -0.02f), new(0.36f, 0.13f, -0.06f) }, 0.014f, 6);
        b.Color(Tyre).Tube(new Vector3[] { new(-0.37f, 0.13f, -0.065f), new(-0.27f, 0.125f, -0.045f) }, 0.021f, 8);
        b.Color(Tyre).Tube(new Vector3[] { new(0.27f, 0.125f, -0.045f), new(0.37f, 0.13f, -0.065f) }, 0.021f, 8);
        if (!s.isBicycle)
        {
            b.Color(Dark).Box(new Vector3(0.08f, 0.03f, 0.03f), new Vector3(0f, 0.12f, 0.01f));   // bar pad
            // Front fender: a curved blade under the bottom clamp, rising at the tip.
            for (int i = 0; i < 8; i++)
            {
                float t = i / 7f;
                float a = (-40f + 75f * t) * MathF.PI / 180f;
                Vector3 c = headToAxle + new Vector3(0f, MathF.Cos(a) * (s.wheelRadius + 0.07f), MathF.Sin(a) * (s.wheelRadius + 0.07f));
                b.At(c, Quaternion.CreateFromAxisAngle(Vector3.UnitX, a)).Color(s.paint).RoundedBox(new Vector3(0.15f, 0.018f, 0.13f), 0.008f);
            }
            b.transform = Matrix4x4.Identity;
            // Number plate across the front of the fork, tilted back.
            b.At(new Vector3(0f, -0.08f, 0.11f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f)).Color(s.trim).RoundedBox(new Vector3(0.24f, 0.2f, 0.025f), 0.03f);
            b.At(new Vector3(0f, -0.08f, 0.125f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f)).Color(Dark).Box(new Vector3(0.08f, 0.12f, 0.004f));
            b.transform = Matrix4x4.Identity;
        }
        if (s.style == BikeStyle.Enduro) b.Color(new Vector4(1f, 0.97f, 0.8f, 1f)).Sphere(0.06f, 10, 6, new Vector3(0f, -0.09f, 0.16f));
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
        // Frame: a spine from the steering head to the swing-arm pivot, a cradle under the engine, a subframe to the tail.
        Vector3 pivot = crank + new Vector3(0f, 0.1f, -0.1f);
        Vector3 seatBase = seat + new Vector3(0f, -0.1f, 0.04f);
        Vector3 tail = rearAxle + new Vector3(0f, s.wheelRadius + 0.12f, 0.06f);
        b.Color(Dark);
        b.Tube(new Vector3[] { head, Vector3.Lerp(head, seatBase, 0.5f) + new Vector3(0f, -0.04f, 0f), seatBase, pivot }, 0.03f, 8);
        foreach (float side in new[] { -0.05f, 0.05f })
        {
            var x = new Vector3(side, 0f, 0f);
            b.Tube(new Vector3[] { head + new Vector3(0f, -0.08f, -0.02f), crank + x + new Vector3(0f, -0.02f, 0.24f), crank + x + new Vector3(0f, -0.14f, 0.1f), crank + x + new Vector3(0f, -0.13f, -0.1f), pivot + x }, 0.022f, 6);
            b.Tube(new Vector3[] { seatBase + x, tail + x }, 0.016f, 6);
            b.Tube(new Vector3[] { pivot + x + new Vector3(0f, 0.04f, 0f), tail + x + new Vector3(0f, -0.06f, 0.1f) }, 0.014f, 6);
        }
        // Swing arm, both sides, with a chain guide; the rear shock from the arm up under the seat.
        b.Color(Metal);
        foreach (float side in new[] { -0.09f, 0.09f })
            b.Tube(new Vector3[] { pivot + new Vector3(side, 0f, 0f), rearAxle + new Vector3(side, 0f, 0f) }, 0.024f, 6);
        b.At(Vector3.Lerp(pivot, rearAxle, 0.45f)).Color(Metal).Box(new Vector3(0.2f, 0.05f, 0.04f));
        b.transform = Matrix4x4.Identity;
        Vector3 shockLow = Vector3.Lerp(pivot, rearAxle, 0.3f) + new Vector3(0f, 0.04f, 0f), shockTop = seatBase + new Vector3(0f, -0.02f, 0.12f);
        b.Color(Dark).Tube(new Vector3[] { shockLow, shockTop }, 0.02f, 6);
        Vector3 shockAxis = Vector3.Normalize(shockTop - shockLow);
        Quaternion shockTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(shockAxis.Z, shockAxis.Y));
        for (int i = 0; i < 5; i++)
            b.At(Vector3.Lerp(shockLow, shockTop, 0.25f + 0.12f * i), shockTurn).Color(s.trim).Torus(0.034f, 0.008f, 10, 4);
        b.transform = Matrix4x4.Identity;
        // Engine: crankcase, a finned cylinder leaning forward, its head; the clutch cover on the right.
        b.At(crank + new Vector3(0f, 0.04f, 0.04f)).Color(Metal * 0.8f).RoundedBox(new Vector3(0.2f, 0.22f, 0.3f), 0.06f);
        b.At(crank + new Vector3(0.11f, 0.04f, 0.06f), AxleAlongX).Color(Metal).Cylinder(0.085f, 0.03f, 14);
        Quaternion lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        Vector3 cyl = crank + new Vector3(0f, 0.25f, 0.11f);
        b.At(cyl, lean).Color(Metal).Cylinder(0.06f, 0.18f, 12);
        for (int i = 0; i < 5; i++) b.At(cyl + Vector3.Transform(new Vector3(0f, -0.07f + 0.035f * i, 0f), lean), lean).Color(Metal * 0.92f).Cylinder(0.085f, 0.01f, 12);
        b.At(cyl + Vector3.Transform(new Vector3(0f, 0.11f, 0f), lean), lean).Color(Dark).RoundedBox(new Vector3(0.15f, 0.06f, 0.15f), 0.02f);
        b.transform = Matrix4x4.Identity;
        // Exhaust: the head pipe curls from the cylinder's front down and back along the right to the silencer.
        Vector3 port = cyl + new Vector3(0.02f, 0.02f, 0.09f);
        float side0 = 0.15f;
        Vector3 silencerFront = new(side0, seat.Y - 0.16f, rearAxle.Z + 0.42f), silencerBack = new(side0, seat.Y - 0.08f, rearAxle.Z + 0.02f);
        b.Color(Metal * 1.05f).Tube(new Vector3[] { port, port + new Vector3(0.04f, -0.06f, 0.06f), crank + new Vector3(0.12f, 0.05f, 0.18f), crank + new Vector3(side0, 0.12f, -0.04f), silencerFront }, 0.022f, 8);
        Vector3 sAxis = Vector3.Normalize(silencerBack - silencerFront);
        b.At(Vector3.Lerp(silencerFront, silencerBack, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(-sAxis.Y, -sAxis.Z)) * Rotation.Euler(90f, 0f, 0f))
            .Color(Metal * 0.75f).Cylinder(0.05f, Vector3.Distance(silencerFront, silencerBack), 10);
        b.transform = Matrix4x4.Identity;
        // Tank and its shrouds, the seat, the high rear fender and the side number plates.
        Vector3 tank = Vector3.Lerp(head, seat, 0.36f) + new Vector3(0f, 0.04f, 0f);
        b.At(tank, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f)).Color(s.paint).RoundedBox(new Vector3(0.3f, 0.19f, 0.42f), 0.08f);
        foreach (float side in new[] { -1f, 1f })
            b.At(tank + new Vector3(side * 0.15f, -0.09f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.15f)).Color(s.trim).RoundedBox(new Vector3(0.035f, 0.2f, 0.26f), 0.015f);
        b.transform = Matrix4x4.Identity;
        float seatLength = s.style == BikeStyle.Trials ? 0.25f : 0.62f;
        b.At(seat + new Vector3(0f, 0.02f, -seatLength * 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.05f)).Color(Dark).RoundedBox(new Vector3(0.22f, 0.08f, seatLength), 0.035f);
        b.At(tail + new Vector3(0f, 0.02f, -0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.26f)).Color(s.paint).RoundedBox(new Vector3(0.19f, 0.025f, 0.6f), 0.01f);
        foreach (float side in new[] { -1f, 1f })
        {
            b.At(seat + new Vector3(side * 0.13f, -0.13f, -0.2f)).Color(s.trim).RoundedBox(new Vector3(0.025f, 0.17f, 0.3f), 0.03f);
            b.At(seat + new Vector3(side * 0.143f, -0.13f, -0.2f)).Color(Dark).Box(new Vector3(0.004f, 0.09f, 0.07f));
        }
        b.transform = Matrix4x4.Identity;
        // Foot pegs.
        b.Color(Metal).Tube(new Vector3[] { crank + new Vector3(-0.2f, -0.04f, -0.04f), crank + new Vector3(0.2f, -0.04f, -0.04f) }, 0.015f, 6);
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
