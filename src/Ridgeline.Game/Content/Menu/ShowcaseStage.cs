/*
 * Builds the menu's set from code as meshes laid out in world coordinates. Build first adds an
 * environment root holding the sky, fog, ambient light and sun, then a stage root with one child
 * for each mesh that the private methods return, which Add wraps in a renderer. Those coordinates
 * are baked into the meshes, so moving the stage root would pull the set away from BikeSpot,
 * RiderSpot and DeckCentre. The mesh methods measure their heights from FloorY. A MeshBuilder
 * keeps its colour and its At placement from one shape to the next, so the placement is reset
 * before shapes that give absolute positions.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Bikes;
using Ridgeline.Game.Content.Toolkit;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// The showcase: a wooden deck on a grassy ridge at golden hour, the bike on a turntable pedestal and the rider
/// standing beside it, pines, flags and a trail-shop awning behind, snowy peaks far off. Laid out around the menu
/// camera's fixed views (their world coordinates are the shop's), so each view frames what it is named for: the
/// whole shop, the bike, its chain, the costume and the hat.
/// </summary>
public static class ShowcaseStage
{
    /// <summary>The deck the rider stands on.</summary>
    public const float FloorY = 144.2f;
    /// <summary>Top of the bike's turntable.</summary>
    public const float PedestalTopY = 144.55f;
    /// <summary>
    /// Pedestal takes its X and Z from here, so the turntable follows when this moves; BikeRoot
    /// adds the height of the bike's root above the wheels' contact point.
    /// </summary>
    public static readonly Vector3 BikeSpot = new(208.5f, PedestalTopY, 207.35f);
    public const float BikeHeading = 130f;
    /// <summary>
    /// About 1.96 from the bike's spot, which keeps the rider clear of the turntable's 1.06 radius.
    /// </summary>
    public static readonly Vector3 RiderSpot = new(210.45f, FloorY, 207.5f);
    public const float RiderHeading = 224f;
    /// <summary>Centre of the deck, between bike and rider.</summary>
    public static readonly Vector3 DeckCentre = new(209f, FloorY, 207.3f);

    private static readonly Material Mat = new("Stage") { color = Vector4.One };
    /// <summary>
    /// Emission belongs to the material, so whatever should glow needs a mesh of its own; the lamps
    /// are split from the scenery for this.
    /// </summary>
    private static readonly Material Glow = new("Stage lamps") { color = Vector4.One, emission = new Vector4(0.9f, 0.75f, 0.45f, 1f) };

    public static void Build(Scene scene)
    {
        var env = new GameObject("Environment");
        RenderSettings rs = env.AddComponent<RenderSettings>();
        rs.skyTopColor = new Vector4(0.28f, 0.45f, 0.78f, 1f);
        rs.skyHorizonColor = new Vector4(1f, 0.76f, 0.52f, 1f);
        rs.ambientLight = new Vector4(0.5f, 0.46f, 0.5f, 1f);
        rs.fogColor = new Vector4(0.95f, 0.78f, 0.62f, 1f);
        rs.fogDensity = 0.0045f;
        var sun = new GameObject("Sun", env.transform);
        // Low evening sun from behind the camera's left, so bike and rider are lit from the front.
        sun.transform.rotation = Rotation.Euler(28f, 60f, 0f);
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Vector4(1f, 0.88f, 0.72f, 1f);
        light.intensity = 0.95f;
        // The sun is a child of this root, so adding the root brings it into the scene too.
        scene.Add(env);

        var stage = new GameObject("Stage") { layer = GameLayers.Ground };
        Add(stage, "Ground", Ground());
        Add(stage, "Deck", Deck());
        Add(stage, "Pedestal", Pedestal());
        Add(stage, "Awning", Awning());
        Add(stage, "Scenery", Scenery());
        Add(stage, "Mountains", Mountains());
        Add(stage, "Lamps", Lamps(), Glow);
        scene.Add(stage);
    }

    /// <summary>Where a bike's root goes so its wheels stand on the turntable.</summary>
    public static Vector3 BikeRoot(BikeSetup s) => BikeSpot + new Vector3(0f, s.wheelRadius + s.suspensionDistance * 0.75f, 0f);

    /// <summary>
    /// Hangs one mesh under the parent with the Ground layer set on the child itself, as the
    /// parent's layer is set separately. Without a material it falls back to the plain white one,
    /// which leaves the colours to the mesh.
    /// </summary>
    private static void Add(GameObject parent, string name, Mesh mesh, Material? material = null)
    {
        var go = new GameObject(name, parent.transform) { layer = GameLayers.Ground };
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material ?? Mat;
    }

    private static readonly Vector4 Grass = new(0.4f, 0.6f, 0.26f, 1f), GrassDark = new(0.3f, 0.5f, 0.22f, 1f);
    private static readonly Vector4 Wood = new(0.62f, 0.44f, 0.28f, 1f), WoodDark = new(0.45f, 0.3f, 0.18f, 1f);

    private static Mesh Ground()
    {
        var b = new MeshBuilder();
        // Shapes are centred on their position, so this slab, 1 thick, has its top at FloorY -
        // 0.2: the deck stands 0.2 proud of the grass, and the pines are rooted at that same
        // height.
        b.Color(Grass).Cylinder(160f, 1f, 48, new Vector3(208f, FloorY - 0.7f, 210f));
        // Soft grassy mounds around the deck.
        var rng = new Rng(11);
        for (int i = 0; i < 26; i++)
        {
            // The draws run in a fixed order (angle, distance, then three scales), so an extra
            // draw anywhere reshuffles the mounds after it. Centres stay 14 or more from the
            // middle, and the tops end 0.2 to 1.6 above the deck floor.
            float a = rng.Range(0f, MathF.Tau), d = rng.Range(14f, 70f);
            var at = new Vector3(208f + MathF.Sin(a) * d, FloorY - 0.6f, 208f + MathF.Cos(a) * d);
            b.Color(i % 2 == 0 ? Grass : GrassDark).At(at, null, new Vector3(rng.Range(4f, 9f), rng.Range(0.8f, 2.2f), rng.Range(4f, 9f))).Sphere(1f, 12, 6);
        }
        b.At(Vector3.Zero);
        return b.Build("Menu ground");
    }

    private static Mesh Deck()
    {
        var b = new MeshBuilder();
        Vector3 c = DeckCentre;
        // The base tops out at FloorY - 0.01, just under the planks' upper face, so the two
        // surfaces don't coincide and flicker. Its 5.2 radius leaves a dark rim round the planks'
        // circle of 5.
        b.Color(WoodDark).Cylinder(5.2f, 0.5f, 40, c + new Vector3(0f, -0.26f, 0f));
        // Planks across the deck.
        for (int i = -9; i <= 9; i++)
        {
            // Planks 0.5 wide at a pitch of 0.55 leave gaps of 0.05 where the dark base shows
            // through.
            float z = i * 0.55f;
            // Half the chord of a circle of radius 5 at this z, so the plank ends follow the round
            // edge. The outermost plank, z = 4.95, gets sqrt(25 - 24.5) = 0.705, a length of about
            // 1.41. The Max keeps the root valid should a plank ever lie beyond the circle.
            float half = MathF.Sqrt(MathF.Max(0f, 5f * 5f - z * z));
            // The plank is 0.04 thick and centred 0.02 down, so its top is exactly FloorY, where
            // the rider stands. Negative odd i gives -1 for i % 2, which still counts as odd here,
            // so the colours alternate across zero.
            b.Color(i % 2 == 0 ? Wood : new Vector4(0.68f, 0.5f, 0.32f, 1f)).Box(new Vector3(half * 2f, 0.04f, 0.5f), c + new Vector3(0f, -0.02f, z));
        }
        // A low rail round the back half.
        for (int i = 0; i <= 10; i++)
        {
            // Angles run from -0.2 to about 2.94 radians, measured from +Z towards +X, so the rail
            // covers the +X side and leaves the other side open.
            float a = (i / 10f) * MathF.PI - 0.2f;
            Vector3 p = c + new Vector3(MathF.Sin(a) * 5.1f, 0.45f, MathF.Cos(a) * 5.1f);
            b.Color(WoodDark).Box(new Vector3(0.1f, 0.9f, 0.1f), p);
            // Eleven posts need ten spans; the last post has no neighbour to join.
            if (i < 10)
            {
                float a2 = ((i + 1) / 10f) * MathF.PI - 0.2f;
                Vector3 q = c + new Vector3(MathF.Sin(a2) * 5.1f, 0.85f, MathF.Cos(a2) * 5.1f);
                b.Color(Wood).Tube(new Vector3[] { p + new Vector3(0f, 0.4f, 0f), q }, 0.04f, 5);
            }
        }
        return b.Build("Deck");
    }

    private static Mesh Pedestal()
    {
        var b = new MeshBuilder();
        Vector3 s = BikeSpot;
        // The height is 0.35: the body fills the lower 0.29 and the orange disc the upper 0.06, so
        // the disc ends exactly at PedestalTopY, the height BikeRoot counts from.
        float h = PedestalTopY - FloorY;
        b.Color(0.36f, 0.3f, 0.27f).Cylinder(1.02f, h - 0.06f, 40, new Vector3(s.X, FloorY + (h - 0.06f) / 2f, s.Z));
        // A radius 0.005 wider than the body keeps this band in front of the body's side instead
        // of level with it.
        b.Color(0.97f, 0.93f, 0.85f).Cylinder(1.025f, 0.05f, 40, new Vector3(s.X, FloorY + h * 0.45f, s.Z), caps: false);
        b.Color(0.95f, 0.45f, 0.15f).Cylinder(1.06f, 0.06f, 40, new Vector3(s.X, PedestalTopY - 0.03f, s.Z));
        b.Color(0.85f, 0.85f, 0.82f).Torus(0.98f, 0.025f, 40, 6, new Vector3(s.X, PedestalTopY + 0.005f, s.Z));
        return b.Build("Pedestal");
    }

    /// <summary>The trail shop's striped awning and sign, behind the bike.</summary>
    private static Mesh Awning()
    {
        var b = new MeshBuilder();
        var back = new Vector3(212.3f, FloorY, 211.9f);
        Quaternion q = Rotation.Euler(0f, 35f, 0f);
        // Turns a position in the shop's own frame into a world one: x runs along the wall, y is
        // up from the floor and negative z comes out from its front. Shapes placed through it also
        // need q, or they would stand unturned.
        Vector3 R(Vector3 local) => back + Vector3.Transform(local, q);
        b.Color(0.55f, 0.38f, 0.24f).At(R(new Vector3(0f, 1.4f, 0f)), q).Box(new Vector3(6.5f, 2.8f, 0.3f));
        b.At(Vector3.Zero);
        for (int i = 0; i < 8; i++)
        {
            Vector4 c = i % 2 == 0 ? new Vector4(0.92f, 0.3f, 0.18f, 1f) : new Vector4(0.97f, 0.93f, 0.85f, 1f);
            // The tilt is on the right of the product, so it is applied first, about the stripe's
            // own x axis, and the shop's turn follows. Eight stripes 0.8 wide meet edge to edge
            // from x = -3.2 to 3.2, inside the 6.5 wall.
            b.Color(c).At(R(new Vector3(-2.8f + i * 0.8f, 2.75f, -0.6f)), q * Rotation.Euler(-25f, 0f, 0f)).Box(new Vector3(0.8f, 0.06f, 1.4f));
        }
        foreach (float x in new[] { -3.1f, 3.1f })
            b.Color(WoodDark).At(R(new Vector3(x, 1.3f, -1.1f)), q).Box(new Vector3(0.14f, 2.6f, 0.14f));
        // Tyres stacked by the wall and a tool board.
        for (int i = 0; i < 3; i++)
            b.Color(0.1f, 0.1f, 0.11f).At(R(new Vector3(-2.3f, 0.14f + i * 0.2f, -0.5f)), q).Torus(0.32f, 0.1f, 16, 6);
        // The wall's front is at z = -0.15 and the board reaches from there to -0.19; the tools
        // below start at -0.195, just clear of it.
        b.Color(0.3f, 0.32f, 0.36f).At(R(new Vector3(1.6f, 1.5f, -0.17f)), q).Box(new Vector3(1.8f, 1f, 0.04f));
        for (int i = 0; i < 5; i++)
            b.Color(0.8f, 0.82f, 0.85f).At(R(new Vector3(0.9f + i * 0.35f, 1.5f, -0.21f)), q * Rotation.Euler(0f, 0f, 15f * (i - 2))).Box(new Vector3(0.05f, 0.6f, 0.03f));
        b.At(Vector3.Zero);
        return b.Build("Awning");
    }

    private static Mesh Scenery()
    {
        var b = new MeshBuilder();
        var rng = new Rng(5);
        // Pines on both sides of the view, kept clear of the line from the camera to the deck.
        Vector3[] pines =
        {
            new(214.5f, 0f, 209.5f), new(216f, 0f, 205.8f), new(215.2f, 0f, 213f), new(203.5f, 0f, 213.5f), new(201.8f, 0f, 209f),
            new(219f, 0f, 211f), new(212f, 0f, 216f), new(206f, 0f, 217.5f), new(221f, 0f, 204f), new(199f, 0f, 214f),
            new(224f, 0f, 216f), new(210f, 0f, 222f), new(196f, 0f, 219f),
        };
        foreach (Vector3 p in pines)
        {
            float s = rng.Range(0.8f, 1.35f);
            // The list's Y is ignored: trees are set at grass height, 0.2 below the deck.
            Vector3 at = new(p.X, FloorY - 0.2f, p.Z);
            b.Color(0.4f, 0.27f, 0.16f).Cylinder(0.18f * s, 1.2f * s, 8, at + new Vector3(0f, 0.6f * s, 0f));
            // The three cones narrow as they rise and overlap. At s = 1 they span 1.0 to 2.8, 2.05
            // to 3.85 and 3.1 to 4.9, and the lowest hides the trunk's top at 1.2.
            for (int k = 0; k < 3; k++)
                b.Color(k == 1 ? new Vector4(0.16f, 0.4f, 0.24f, 1f) : new Vector4(0.2f, 0.46f, 0.27f, 1f))
                    .Cone((1.6f - k * 0.4f) * s, 1.8f * s, 10, at + new Vector3(0f, (1.9f + k * 1.05f) * s, 0f));
        }
        // Rocks and hay bales at the deck's edge.
        foreach (Vector3 p in new Vector3[] { new(213.2f, 0f, 204.2f), new(203.9f, 0f, 206.4f), new(212.6f, 0f, 210.8f) })
            b.Color(0.58f, 0.56f, 0.54f).At(new Vector3(p.X, FloorY - 0.1f, p.Z), Rotation.Euler(0f, p.X * 40f, 10f), new Vector3(1.1f, 0.7f, 0.9f)).Sphere(0.6f, 8, 5);
        b.At(Vector3.Zero);
        foreach (Vector3 p in new Vector3[] { new(204.6f, 0f, 209.6f), new(205.5f, 0f, 210.4f) })
            b.Color(0.86f, 0.72f, 0.38f).At(new Vector3(p.X, FloorY + 0.3f, p.Z), Rotation.Euler(0f, 0f, 90f)).Cylinder(0.35f, 0.8f, 14);
        // The poles and flags pass world positions directly, so the last bale's placement and
        // quarter turn must be cleared first.
        b.At(Vector3.Zero);
        // Pennant flags on poles either side of the awning.
        Vector4[] flagColours = { new(0.95f, 0.36f, 0.18f, 1f), new(0.14f, 0.62f, 0.66f, 1f), new(1f, 0.77f, 0.16f, 1f) };
        Vector3[] poles = { new(206.2f, 0f, 211.7f), new(213.3f, 0f, 208.7f), new(204.4f, 0f, 204.6f) };
        Span<Vector2> pennant = stackalloc Vector2[] { new(0f, 0f), new(1.1f, -0.3f), new(0f, -0.6f) };
        // Colours are paired with poles by index, so a new pole needs a new entry in flagColours
        // or the lookup goes out of range.
        for (int i = 0; i < poles.Length; i++)
        {
            Vector3 at = new(poles[i].X, FloorY, poles[i].Z);
            b.Color(0.85f, 0.85f, 0.85f).Cylinder(0.04f, 4f, 6, at + new Vector3(0f, 2f, 0f));
            b.Color(flagColours[i]).Extrude(pennant, 0.02f, at + new Vector3(0.03f, 3.95f, 0f));
        }
        return b.Build("Scenery");
    }

    private static Mesh Mountains()
    {
        var b = new MeshBuilder();
        var rng = new Rng(23);
        for (int i = 0; i < 14; i++)
        {
            // A ring of peaks from the left of the view round to its right.
            float a = (-10f + i * 9f) * Rotation.Deg2Rad;
            // Distance, height and radius are drawn in this order for each peak; the angle is not
            // random, and steps by 9 degrees from -10 to 107.
            float d = rng.Range(170f, 260f);
            float h = rng.Range(45f, 95f), r = rng.Range(55f, 90f);
            var at = new Vector3(207f + MathF.Sin(a) * d, FloorY - 8f, 205f + MathF.Cos(a) * d);
            b.Color(0.46f, 0.52f, 0.6f).Cone(r, h, 9, at + new Vector3(0f, h / 2f, 0f));
            // The cap has the peak's slope at 0.32 of its size, lifted 0.2 to lie just outside the
            // rock. With h = 50 and r = 60 it spans 34.2 to 50.2 with a base radius of 19.2, the
            // rock's own radius at height 34.
            b.Color(0.96f, 0.96f, 0.98f).Cone(r * 0.32f, h * 0.32f, 9, at + new Vector3(0f, h * 0.84f + 0.2f, 0f));
        }
        return b.Build("Mountains");
    }

    private static Mesh Lamps()
    {
        var b = new MeshBuilder();
        foreach (Vector3 p in new Vector3[] { new(204.1f, 0f, 207.6f), new(212.9f, 0f, 206.7f), new(208f, 0f, 212.2f) })
        {
            Vector3 at = new(p.X, FloorY, p.Z);
            b.Color(0.2f, 0.2f, 0.22f).Cylinder(0.05f, 2.2f, 6, at + new Vector3(0f, 1.1f, 0f));
            b.Color(1f, 0.92f, 0.7f).Sphere(0.16f, 10, 6, at + new Vector3(0f, 2.3f, 0f));
        }
        // Bulb strings over the deck.
        for (int i = 0; i < 14; i++)
        {
            // The ends repeat the first and third lamp positions above, so moving either lamp
            // means changing them here. Dividing by 13 puts bulbs 0 and 13 right at the lamp
            // heads.
            Vector3 p = Vector3.Lerp(new Vector3(204.1f, FloorY + 2.3f, 207.6f), new Vector3(208f, FloorY + 2.3f, 212.2f), i / 13f);
            // Half a sine wave gives the sag: nothing at the ends, about 0.5 in the middle.
            p.Y -= MathF.Sin(i / 13f * MathF.PI) * 0.5f;
            b.Color(i % 3 == 0 ? new Vector4(1f, 0.6f, 0.3f, 1f) : new Vector4(1f, 0.9f, 0.6f, 1f)).Sphere(0.06f, 6, 4, p);
        }
        return b.Build("Lamps");
    }
}
