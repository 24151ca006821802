using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Bike;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.Bikes;

/// <summary>A bicycle's crank at the bottom bracket: two arms turning about the bike's x axis with a pedal at each
/// end, and the <see cref="PedalManager"/> that turns them. Pedal 0 is the left, 1 the right.</summary>
public static class PedalRig
{
    public const float ArmLength = 0.17f;

    public static PedalManager Add(GameObject bike, BikeSetup s, Vector3 rearAxle)
    {
        var crank = new GameObject("Crank", bike.transform);
        // Where the frame puts its bottom bracket.
        crank.transform.localPosition = new Vector3(0f, rearAxle.Y + 0.02f, rearAxle.Z + s.wheelbase * 0.42f);
        var metal = new Material("Crank") { color = Vector4.One };
        var arms = new MeshBuilder().Color(0.2f, 0.2f, 0.22f, 1f)
            .Box(new Vector3(0.02f, ArmLength, 0.03f), new Vector3(-0.09f, -ArmLength / 2f, 0f))
            .Box(new Vector3(0.02f, ArmLength, 0.03f), new Vector3(0.09f, ArmLength / 2f, 0f))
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
        GameObject left = Pedal("PedalLeft", new Vector3(-0.14f, -ArmLength, 0f));
        GameObject right = Pedal("PedalRight", new Vector3(0.14f, ArmLength, 0f));

        PedalManager m = bike.AddComponent<PedalManager>();
        m.pedalRotationOBJ = crank;
        m.pedals = new List<GameObject> { left, right };
        m.gearRatioInFirstGear = 2f;
        m.gearRatioInLastGear = 10f;
        return m;
    }
}
