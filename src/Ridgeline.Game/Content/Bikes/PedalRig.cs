using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.Bikes;

/// <summary>A bicycle's crank at the bottom bracket: two arms turning about the bike's x axis with a pedal at each
/// end, and the <see cref="PedalManager"/> that turns them. Pedal 0 is the left, 1 the right. At rest (the pose
/// the rider animation straightens it to when the bike stops) the arms are level, the right pedal forward, as the
/// rider sits on the bike.</summary>
public static class PedalRig
{
    public const float ArmLength = 0.17f;

    /// <summary>The pedals' places on the crank at rest.</summary>
    public static readonly Vector3 LeftPedalAtRest = new(-0.14f, 0f, -ArmLength), RightPedalAtRest = new(0.14f, 0f, ArmLength);

    /// <summary>Where a bike's crank turns, in the bike's space: the frame's bottom bracket.</summary>
    public static Vector3 CrankCentre(BikeSetup s, Vector3 rearAxle) => BikeMeshes.BottomBracket(s, rearAxle);

    public static PedalManager Add(GameObject bike, BikeSetup s, Vector3 rearAxle)
    {
        var crank = new GameObject("Crank", bike.transform);
        // Where the frame puts its bottom bracket.
        crank.transform.localPosition = CrankCentre(s, rearAxle);
        var metal = new Material("Crank") { color = Vector4.One };
        var arms = new MeshBuilder().Color(0.2f, 0.2f, 0.22f, 1f)
            .Box(new Vector3(0.02f, 0.03f, ArmLength), new Vector3(-0.09f, 0f, -ArmLength / 2f))
            .Box(new Vector3(0.02f, 0.03f, ArmLength), new Vector3(0.09f, 0f, ArmLength / 2f))
            .Box(new Vector3(0.2f, 0.025f, 0.025f), Vector3.Zero)
            .Build("Crank arms");
        MeshRenderer r = crank.AddComponent<MeshRenderer>();
        r.mesh = arms;
        r.sharedMaterial = metal;

        Mesh pedalMesh = new MeshBuilder().Color(0.12f, 0.12f, 0.13f, 1f).Box(new Vector3(0.1f, 0.02f, 0.07f)).Build("Pedal");
        GameObject Pedal(string name, Vector3 at)
        {
            var p = new GameObject(name, crank.transform);
            p.transform.localPosition = at;
            MeshRenderer pr = p.AddComponent<MeshRenderer>();
            pr.mesh = pedalMesh;
            pr.sharedMaterial = metal;
            return p;
        }
        GameObject left = Pedal("PedalLeft", LeftPedalAtRest);
        GameObject right = Pedal("PedalRight", RightPedalAtRest);

        PedalManager m = bike.AddComponent<PedalManager>();
        m.pedalRotationOBJ = crank;
        m.pedals = new List<GameObject> { left, right };
        m.gearRatioInFirstGear = 2f;
        m.gearRatioInLastGear = 10f;
        return m;
    }
}
