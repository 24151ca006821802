using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// The terrain's narrow phase. For each awake dynamic body, each shape's bounds (stretched by the distance it
/// travels this step) pick the heightfield cells under it; each of their two triangles is tested with the solver's
/// own convex test, and a hit becomes a contact against the terrain's static body. A shape that would pass
/// through a triangle within the step gets a speculative contact, so thin fast limbs do not tunnel.
/// <para>
/// Every edge of a heightfield is shared by two triangles of one smooth surface, so contacts are taken against the
/// triangle's plane (its normal, the shape's deepest point towards it): bodies slide across cell edges without the
/// bumps an edge normal would give.
/// </para>
/// </summary>
internal sealed class TerrainContacts
{
    /// <summary>Room around a shape's bounds so resting contacts are found before they are needed.</summary>
    private const float Margin = 0.02f;
    /// <summary>Travel per step above which a miss is tested again at the end of the step.</summary>
    private const float SweepMin = 0.04f;
    /// <summary>A shape spanning more cells than this (something huge) is tested without its sweep.</summary>
    private const int MaxCells = 4096;

    private readonly TerrainCollider _owner;
    private readonly List<(int i0, int j0, int i1, int j1)> _windows = new();

    public TerrainContacts(TerrainCollider owner)
    {
        _owner = owner;
    }

    public IReadOnlyList<(int i0, int j0, int i1, int j1)> Windows => _windows;

    public void Run(PhysicsWorld w, Heightfield f, RigidBody ground, IReadOnlyList<Rigidbody> bodies, float dt)
    {
        _windows.Clear();
        if (!_owner.enabled) return;
        int layer = _owner.gameObject.layer;
        for (int n = 0; n < bodies.Count; n++)
        {
            Rigidbody rb = bodies[n];
            // A kinematic body never pairs with static ground (the solver skips such pairs too).
            RigidBody? b = rb.solver;
            if (rb.isKinematic || b == null || !b.IsActive) continue;
            var shapes = b.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                RigidBodyShape shape = shapes[s];
                if (shape is not IColliderShape owned) continue;
                Collider c = owned.Collider;
                if (w.LayersIgnored(c.gameObject.layer, layer)) continue;
                Shape(w, f, ground, b, shape, c, dt);
            }
        }
    }

    private void Shape(PhysicsWorld w, Heightfield f, RigidBody ground, RigidBody b, RigidBodyShape shape, Collider c, float dt)
    {
        JQuaternion q = b.Orientation;
        JVector p = b.Position;
        JVector origin = ground.Position;
        ShapeHelper.CalculateBoundingBox(shape, q, p, out JBoundingBox box);
        JVector sweep = c.isTrigger ? JVector.Zero : b.Velocity * dt;
        JVector lo = JVector.Min(box.Min, box.Min + sweep) - origin;
        JVector hi = JVector.Max(box.Max, box.Max + sweep) - origin;
        if (!Window(f, lo, hi, out var win)) return;
        if ((win.i1 - win.i0 + 1) * (win.j1 - win.j0 + 1) > MaxCells)
        {
            sweep = JVector.Zero;
            if (!Window(f, box.Min - origin, box.Max - origin, out win)) return;
        }
        _windows.Add(win);
        bool fast = sweep.LengthSquared() > SweepMin * SweepMin;
        var tri = new TerrainTriangle();
        for (int j = win.j0; j <= win.j1; j++)
        for (int i = win.i0; i <= win.i1; i++)
        {
            float h00 = f.Sample(i, j), h10 = f.Sample(i + 1, j), h01 = f.Sample(i, j + 1), h11 = f.Sample(i + 1, j + 1);
            // Wholly above the cell's highest corner: nothing to touch.
            if (lo.Y > MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11))) continue;
            var v00 = new JVector(i * f.CellX, h00, j * f.CellZ);
            var v10 = new JVector((i + 1) * f.CellX, h10, j * f.CellZ);
            var v01 = new JVector(i * f.CellX, h01, (j + 1) * f.CellZ);
            var v11 = new JVector((i + 1) * f.CellX, h11, (j + 1) * f.CellZ);
            int cell = j * f.CellsX + i;
            // The heightfield's split and winding: normals point up.
            tri.A = v00; tri.B = v01; tri.C = v11;
            Triangle(w, ground, b, shape, c, ref tri, 2 * cell, q, p, origin, sweep, fast);
            tri.A = v00; tri.B = v11; tri.C = v10;
            Triangle(w, ground, b, shape, c, ref tri, 2 * cell + 1, q, p, origin, sweep, fast);
        }
    }

    private void Triangle(PhysicsWorld w, RigidBody ground, RigidBody b, RigidBodyShape shape, Collider c,
        ref TerrainTriangle tri, int index, in JQuaternion q, in JVector p, in JVector origin, in JVector sweep, bool fast)
    {
        JQuaternion level = JQuaternion.Identity;
        bool hit = NarrowPhase.MprEpa(shape, tri, q, level, p, origin, out _, out _, out _, out float depth);
        if (c.isTrigger)
        {
            // Triggers report overlaps, not contacts; speculative reach does not count.
            if (hit && depth >= 0f) w.RecordTrigger(c, _owner);
            return;
        }
        bool speculative = false;
        if (!hit)
        {
            if (!fast) return;
            JVector ahead = p + sweep;
            if (!NarrowPhase.MprEpa(shape, tri, q, level, ahead, origin, out _, out _, out _, out _)) return;
            speculative = true;
        }

        // Against the triangle's plane: the shape's deepest point towards it, and that point's foot on the plane.
        JVector up = tri.Up;
        JVector down = -up;
        JVector.ConjugatedTransform(down, q, out JVector localDown);
        shape.SupportMap(localDown, out JVector deepestLocal);
        JVector deepest = JVector.Transform(deepestLocal, q) + p;
        float planeDepth = JVector.Dot(origin + tri.A - deepest, up);
        if (!speculative && planeDepth < 0f) return;
        JVector foot = deepest + up * planeDepth;

        Unsafe.SkipInit(out CollisionManifold manifold);
        manifold.BuildManifold(shape, tri, q, level, p, origin, deepest, foot, down);
        ulong key = TriangleKey(index);
        w.world.RegisterContact(shape.ShapeId, key, b, ground, down, ref manifold,
            speculative ? ContactData.SolveMode.Angular : ContactData.SolveMode.None);
    }

    /// <summary>Arbiter key of one terrain triangle: the top bit keeps it clear of every solver shape id, and the
    /// collider's id keeps two terrains apart.</summary>
    private ulong TriangleKey(int index) => (1UL << 63) | ((ulong)(uint)_owner.id << 28) | (uint)index;

    /// <summary>The cells under a terrain-local box, or false when it lies off the terrain.</summary>
    private static bool Window(Heightfield f, JVector lo, JVector hi, out (int i0, int j0, int i1, int j1) win)
    {
        win = default;
        lo -= new JVector(Margin, Margin, Margin);
        hi += new JVector(Margin, Margin, Margin);
        if (hi.X < 0f || hi.Z < 0f || lo.X > f.SizeX || lo.Z > f.SizeZ) return false;
        win = (Cell(lo.X / f.CellX, f.CellsX), Cell(lo.Z / f.CellZ, f.CellsZ),
            Cell(hi.X / f.CellX, f.CellsX), Cell(hi.Z / f.CellZ, f.CellsZ));
        return true;
    }

    private static int Cell(float v, int cells) => Math.Clamp((int)MathF.Floor(v), 0, cells - 1);
}
