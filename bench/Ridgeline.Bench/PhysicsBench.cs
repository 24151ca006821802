/*
 * Times fixed physics steps and ground rays in one scene that passes through successive phases.
 * Run builds terrain, bike, ragdoll and pickups, measures the ride, then throws the ragdoll and
 * measures it on one thread and on several, and last casts rays at the ground. The phases share
 * the loop and its bodies, so each starts where the one before left off and their order is part of
 * the result. MeasureSteps and MeasureRays do the timing, and Driver keeps the bike moving during
 * the first phase.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Bench;

/// <summary>
/// The physics budget: a 1,024 m terrain at 1 m, one bike on two wheels riding across it, a 16-piece ragdoll
/// (kinematic on the bike, then thrown and simulated), 40 trigger pickups along the way. Step medians are taken
/// over 2,000 fixed steps after 1,200 steps of warm-up; rays are wheel-like (1.2 m down) along the bike's path.
/// </summary>
public static class PhysicsBench
{
    private const int Warmup = 1200, Measured = 2000;
    private const int BikeLayer = 8, RagdollLayer = 9;

    public static string Run()
    {
        var inv = CultureInfo.InvariantCulture;
        using var loop = new EngineLoop();
        PhysicsWorld world = PhysicsWorld.Install(loop);
        // The ragdoll pieces sit on the bike and close to each other, so without these two
        // exclusions the steps would also pay for contacts among them.
        world.IgnoreLayerCollision(BikeLayer, RagdollLayer);
        world.IgnoreLayerCollision(RagdollLayer, RagdollLayer);

        float[] heights = Heights(1025);
        // Passing true forces a collection before each reading, so the difference reflects live
        // memory rather than garbage left by the build.
        long mem0 = GC.GetTotalMemory(true);
        var sw = Stopwatch.StartNew();
        GameObject terrainGo = BuildTerrain(loop, heights);
        double buildMs = sw.Elapsed.TotalMilliseconds;
        long mem1 = GC.GetTotalMemory(true);
        var terrain = terrainGo.GetComponent<Terrain>()!;

        (GameObject bike, Rigidbody bikeBody) = BuildBike(loop, terrain, new Vector3(512f, 0f, 80f));
        List<Rigidbody> ragdoll = BuildRagdoll(bike);
        for (int i = 0; i < 40; i++)
        {
            // Pickups stand every 15 m from z = 100 to z = 685, in line with the bike's start at x
            // = 512, z = 80. At about 12 m/s the 3,200 steps of 0.02 s cover some 768 m, enough to
            // pass them all.
            var p = new Vector3(512f, 0f, 100f + 15f * i);
            p.Y = terrain.SampleHeight(p) + 1f;
            var go = new GameObject("coin" + i) { tag = "coin" };
            go.transform.position = p;
            var c = go.AddComponent<SphereCollider>();
            c.radius = 1.5f;
            c.isTrigger = true;
            go.AddComponent<PickupCounter>();
            loop.Scenes.activeScene.Add(go);
        }

        // 1. Riding: bike and kinematic ragdoll, single-threaded.
        StageTimes rideStages = StageTimes.ForSteps(Measured);
        double rideMedian = MeasureSteps(loop, Warmup, Measured, out double rideP95, out double rideMax, out double rideMean, out double rideBytes, rideStages);
        // Read before the throw, so it holds entries from the ride only, warm-up steps included.
        int picked = PickupCounter.count;

        // 2. Thrown: the ragdoll simulated (and kept awake, the worst case right after a crash); the bike brakes.
        bike.GetComponent<Driver>()!.enabled = false;
        // The driver has to be off by now: its FixedUpdate writes the rear motor torque every step
        // and would undo the zero set here.
        foreach (WheelCollider w in bike.GetComponentsInChildren<WheelCollider>())
        {
            w.motorTorque = 0f;
            w.brakeTorque = 3000f;
        }
        foreach (Rigidbody rb in ragdoll)
        {
            // Detached first, so a piece no longer follows the bike's transform once the solver
            // moves it.
            rb.transform.SetParent(null, true);
            rb.isKinematic = false;
            // Each piece keeps the bike's speed and gains 4 m/s upward and 2 m/s forward, so the
            // body leaves as one and the joints are not torn at the start.
            rb.velocity = bikeBody.velocity + new Vector3(0f, 4f, 2f);
            rb.solver!.DeactivationThreshold = (0f, 0f);
        }
        // Joints are added only now, so the ride's steps carry none of their cost, and before any
        // further step, while the pieces still hold their riding pose.
        ConnectRagdoll(ragdoll);
        StageTimes thrownStages = StageTimes.ForSteps(Measured);
        double thrownSt = MeasureSteps(loop, Warmup, Measured, out double thrownStP95, out _, out _, out _, thrownStages);
        world.multiThreaded = true;
        // Continues with the same bodies after the single-threaded run, so 400 steps are enough to
        // warm up the threaded path.
        double thrownMt = MeasureSteps(loop, 400, Measured, out double thrownMtP95, out _, out _, out _);
        world.multiThreaded = false;

        // 3. Wheel-like rays along the bike's line, through the full query and against the heightfield alone.
        var origins = new Vector3[100_000];
        // Ten lanes 0.3 m apart, each with 10,000 points 0.08 m apart from z = 100 to just under
        // 900. For example i = 25,000 is lane 2, x = 512.97, z = 500. Starting 0.9 m above the
        // ground, a 1.2 m ray reaches 0.3 m past the surface.
        for (int i = 0; i < origins.Length; i++)
        {
            var p = new Vector3(512.37f + 0.3f * (i / 10_000), 0f, 100f + 0.08f * (i % 10_000));
            p.Y = terrain.SampleHeight(p) + 0.9f;
            origins[i] = p;
        }
        double rayFull = MeasureRays(origins, (o) => world.Raycast(o, -Vector3.UnitY, out _, 1.2f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        TerrainCollider tc = terrainGo.GetComponent<TerrainCollider>()!;
        double rayField = MeasureRays(origins, (o) => tc.RaycastTerrain(o, -Vector3.UnitY, 1.2f, out _, out _));

        // The placeholder numbers follow the argument list, not the order in the text: {14} to
        // {16} are printed early but passed late. A new figure should go at the end of the
        // arguments, or the later numbers shift. Doubled braces print as single ones.
        return string.Format(inv,
            "{{\"bench\":\"physics\",\"terrainBuildMs\":{0:F1},\"terrainAddedMB\":{1:F1},\"rideStepMedianUs\":{2:F1},\"rideStepP95Us\":{3:F1},\"rideStepMaxUs\":{14:F0},\"rideStepMeanUs\":{15:F1},\"rideBytesPerStep\":{16:F0}," +
            "\"ragdollStepMedianUs\":{4:F1},\"ragdollStepP95Us\":{5:F1},\"ragdollStepMtMedianUs\":{6:F1},\"ragdollStepMtP95Us\":{7:F1}," +
            "\"wheelRayNs\":{8:F0},\"heightfieldRayNs\":{9:F0},\"pickups\":{10},\"bikeZ\":{11:F0},\"terrainCellsTested\":{12},\"cores\":{13}," +
            "\"rideStepStagesUs\":{17},\"ragdollStepStagesUs\":{18}}}",
            buildMs, (mem1 - mem0) / (1024.0 * 1024.0), rideMedian, rideP95, thrownSt, thrownStP95, thrownMt, thrownMtP95,
            rayFull, rayField, picked, bike.transform.position.Z, TestedCells(tc), Environment.ProcessorCount, rideMax, rideMean, rideBytes,
            rideStages.Json(), thrownStages.Json());
    }

    private static int TestedCells(TerrainCollider tc)
    {
        int n = 0;
        // Both corners of a range are inclusive, hence the + 1: from (2, 3) to (4, 5) is 3 × 3 = 9
        // cells.
        foreach (var (i0, j0, i1, j1) in tc.TestedCells) n += (i1 - i0 + 1) * (j1 - j0 + 1);
        return n;
    }

    /// <summary>
    /// Stores rows along x, one after another in z. The waves add at most 4.3 m either way to 20 m,
    /// so heights stay between 15.7 and 24.3 m, inside the terrain's 60 m, and with nothing random
    /// every run rides the same ground.
    /// </summary>
    private static float[] Heights(int n)
    {
        var h = new float[n * n];
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
            h[z * n + x] = 20f + 4f * MathF.Sin(x / 9.5f) * MathF.Cos(z / 11f) + 0.3f * MathF.Sin(x * 0.7f + z * 0.45f);
        return h;
    }

    private static GameObject BuildTerrain(EngineLoop loop, float[] heights)
    {
        // 1,025 samples a side make 1,024 cells of 1 m; the count must match the array from
        // Heights.
        var data = new TerrainData(1025) { size = new Vector3(1024f, 60f, 1024f) };
        data.SetHeightsMetres(heights);
        var go = new GameObject("Terrain");
        go.AddComponent<Terrain>().terrainData = data;
        go.AddComponent<TerrainCollider>();
        loop.Scenes.activeScene.Add(go);
        // The value is discarded; asking here puts any work the first height query triggers inside
        // the timed build.
        _ = data.GetInterpolatedHeight(0.5f, 0.5f);
        return go;
    }

    private static (GameObject, Rigidbody) BuildBike(EngineLoop loop, Terrain terrain, Vector3 at)
    {
        var bike = new GameObject("Bike") { layer = BikeLayer };
        // On level ground a wheel hung 0.2 m below its mount with a radius of 0.33 m clears the
        // surface by 0.03 m, so the bike starts with a small drop instead of inside the terrain.
        at.Y = terrain.SampleHeight(at) + 0.56f;
        bike.transform.position = at;
        var body = new GameObject("Body", bike.transform) { layer = BikeLayer };
        body.transform.localPosition = new Vector3(0, 0.45f, 0);
        body.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.5f, 1.8f);
        Rigidbody rb = bike.AddComponent<Rigidbody>();
        rb.mass = 180f;
        // No rider logic here to keep it upright and on course: only pitch is left free.
        rb.constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        // Driver finds its wheel by the name "Rear", so the two must change together.
        foreach ((string name, float z) in new[] { ("Front", 0.7f), ("Rear", -0.7f) })
        {
            var go = new GameObject(name, bike.transform) { layer = BikeLayer };
            go.transform.localPosition = new Vector3(0, 0, z);
            WheelCollider w = go.AddComponent<WheelCollider>();
            w.radius = 0.33f;
            w.suspensionDistance = 0.2f;
            w.suspensionSpring = new JointSpring(30000f, 3000f, 0.3f);
            w.mass = 15f;
        }
        bike.AddComponent<Driver>();
        loop.Scenes.activeScene.Add(bike);
        // Puts the centre of mass at the bike's origin, level with the wheel mounts, instead of up
        // at the body box.
        rb.centerOfMass = Vector3.Zero;
        return (bike, rb);
    }

    /// <summary>
    /// A bone's parent is an index into this same array, -1 for the root, and pos is relative to
    /// the bike, not to the parent. BuildRagdoll keeps this order in its list, so inserting a bone
    /// means renumbering the parents after it.
    /// </summary>
    private static readonly (string name, int parent, Vector3 pos, float length)[] Bones =
    {
        ("Pelvis", -1, new Vector3(0, 1.0f, -0.2f), 0.25f), ("Spine", 0, new Vector3(0, 1.25f, -0.15f), 0.25f),
        ("Chest", 1, new Vector3(0, 1.5f, -0.1f), 0.25f), ("Head", 2, new Vector3(0, 1.8f, -0.05f), 0.2f),
        ("UpperArmL", 2, new Vector3(-0.25f, 1.5f, 0f), 0.28f), ("LowerArmL", 4, new Vector3(-0.3f, 1.3f, 0.25f), 0.26f), ("HandL", 5, new Vector3(-0.3f, 1.2f, 0.45f), 0.12f),
        ("UpperArmR", 2, new Vector3(0.25f, 1.5f, 0f), 0.28f), ("LowerArmR", 7, new Vector3(0.3f, 1.3f, 0.25f), 0.26f), ("HandR", 8, new Vector3(0.3f, 1.2f, 0.45f), 0.12f),
        ("ThighL", 0, new Vector3(-0.15f, 0.9f, 0.1f), 0.4f), ("ShinL", 10, new Vector3(-0.18f, 0.6f, 0.2f), 0.4f), ("FootL", 11, new Vector3(-0.18f, 0.35f, 0.3f), 0.2f),
        ("ThighR", 0, new Vector3(0.15f, 0.9f, 0.1f), 0.4f), ("ShinR", 13, new Vector3(0.18f, 0.6f, 0.2f), 0.4f), ("FootR", 14, new Vector3(0.18f, 0.35f, 0.3f), 0.2f),
    };

    private static List<Rigidbody> BuildRagdoll(GameObject bike)
    {
        var list = new List<Rigidbody>();
        foreach (var (name, _, pos, length) in Bones)
        {
            var go = new GameObject(name, bike.transform) { layer = RagdollLayer };
            go.transform.localPosition = pos;
            var cap = go.AddComponent<CapsuleCollider>();
            cap.radius = 0.08f;
            // The height includes both round ends, 2 × 0.08 m: a 0.25 m bone gets a 0.41 m
            // capsule.
            cap.height = length + 0.16f;
            Rigidbody rb = go.AddComponent<Rigidbody>();
            rb.mass = 5f;
            rb.isKinematic = true;
            // Thin, fast limbs would pass through the ground between steps.
            rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
            list.Add(rb);
        }
        return list;
    }

    /// <summary>
    /// Needs the list in the order of Bones, since one index serves both. The pelvis has no parent
    /// and is skipped, so 16 bones get 15 joints.
    /// </summary>
    private static void ConnectRagdoll(List<Rigidbody> bones)
    {
        for (int i = 0; i < Bones.Length; i++)
        {
            int parent = Bones[i].parent;
            if (parent < 0) continue;
            CharacterJoint j = bones[i].gameObject.AddComponent<CharacterJoint>();
            j.connectedBody = bones[parent];
            // Half the bone's length up its own y axis, so a 0.4 m thigh turns about a point 0.2 m
            // above its centre.
            j.anchor = new Vector3(0, Bones[i].length * 0.5f, 0);
            j.axis = Vector3.UnitY;
            j.lowTwistLimit = new SoftJointLimit(-20f);
            j.highTwistLimit = new SoftJointLimit(20f);
            j.swing1Limit = new SoftJointLimit(40f);
            j.swing2Limit = new SoftJointLimit(40f);
        }
    }

    /// <summary>Step times in µs (median returned); the mean counts the rare slow steps that the median hides,
    /// the bytes are what each step allocated on average. When <paramref name="stages"/> is given, every other
    /// step is run with the stage clock on and gives its stage times instead of a step time (reading the clock
    /// costs a little), so the ride covers the same ground either way.</summary>
    private static double MeasureSteps(EngineLoop loop, int warmup, int measured, out double p95, out double max, out double mean, out double bytesPerStep,
        StageTimes? stages = null)
    {
        for (int i = 0; i < warmup; i++) loop.Frame(0.02f);
        // Sized before the allocation counter is read, so the list does not grow inside the
        // counted stretch.
        var times = new List<double>(measured);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measured; i++)
        {
            // Odd steps go to the stage clock: with 2,000 measured steps, 1,000 give step times
            // and 1,000 give stages. The bytes per step still average over all 2,000.
            bool staged = stages != null && (i & 1) == 1;
            loop.recordTimings = staged;
            long a = Stopwatch.GetTimestamp();
            loop.Frame(0.02f);
            long b = Stopwatch.GetTimestamp();
            if (staged) stages!.Add(loop.physics.stepTimings);
            else times.Add((b - a) * 1e6 / Stopwatch.Frequency);
        }
        loop.recordTimings = false;
        bytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)measured;
        mean = times.Average();
        times.Sort();
        // Needs the sorted list: of 1,000 times this is index 950, and the last element is the
        // maximum.
        p95 = times[(int)(times.Count * 0.95)];
        max = times[^1];
        return times[times.Count / 2];
    }

    private static double MeasureRays(Vector3[] origins, Func<Vector3, bool> cast)
    {
        for (int i = 0; i < 20_000; i++) cast(origins[i % origins.Length]);
        var batches = new double[9];
        for (int b = 0; b < batches.Length; b++)
        {
            long a = Stopwatch.GetTimestamp();
            int hits = 0;
            for (int i = 0; i < origins.Length; i++)
                if (cast(origins[i])) hits++;
            long e = Stopwatch.GetTimestamp();
            // A ray that misses may cost less than one that hits, so a batch with under 99 % hits
            // stops the bench rather than report a flattering figure.
            if (hits < origins.Length * 0.99) throw new InvalidOperationException($"Only {hits} of {origins.Length} wheel rays found the ground.");
            batches[b] = (e - a) * 1e9 / Stopwatch.Frequency / origins.Length;
        }
        Array.Sort(batches);
        return batches[batches.Length / 2];
    }

    /// <summary>Holds the bike near 12 m/s on its rear wheel.</summary>
    private sealed class Driver : Behaviour
    {
        private Rigidbody? _rb;
        private WheelCollider? _rear;

        protected override void Start()
        {
            _rb = GetComponent<Rigidbody>();
            _rear = transform.Find("Rear")!.GetComponent<WheelCollider>();
        }

        protected override void FixedUpdate()
        {
            if (_rb == null || _rear == null) return;
            // Full torque below 12 m/s and none from there on; it never brakes, so a downhill can
            // carry the bike past that speed.
            _rear.motorTorque = _rb.velocity.Z < 12f ? 250f : 0f;
        }
    }

    private sealed class PickupCounter : Behaviour
    {
        /// <summary>
        /// Shared by all pickups, and it counts trigger entries, not distinct coins, as nothing
        /// here removes a coin once touched.
        /// </summary>
        public static int count;
        protected internal override void OnTriggerEnter(Collider other) => count++;
    }
}
