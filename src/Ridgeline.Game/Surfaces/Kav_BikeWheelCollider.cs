using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bike;
using SkidMarkRenderer = Ridgeline.Engine.Render.SkidMarks;

namespace Ridgeline.Game.Surfaces;

/// <summary>
/// What a wheel shows of the ground it rolls on: a skid-mark strip while the tyre slips, the particles of the ground
/// kind under it while the slip passes that ground's threshold, and dust clouds on ground kind 2 growing with speed.
/// The kind comes from the surface material under the wheel, or on the terrain from its splat map. The wheel also
/// tells the bike sound whether it is skidding.
/// </summary>
public sealed class Kav_BikeWheelCollider : Behaviour
{
    /// <summary>The kind whose ground throws up dust clouds.</summary>
    public const int DustKind = 2;

    public bool isTouchingGround;
    public GroundMaterials? ZephGroundMaterialsInstance;
    public float mNumTextures;
    public TerrainData? mTerrainData;
    public int alphamapWidth, alphamapHeight;
    public WheelCollider? wheelCollider;
    public List<ParticleSystem> allWheelParticles = new();
    public ParticleSystem? emission;
    public SkidMarkRenderer? skidmarks;
    public float startSlipValue = 0.75f;
    public int lastSkidmark = -1;
    public float wheelSlipAmountForward, wheelSlipAmountSideways;
    public float totalSlip;
    public RB_Controller? rbController;
    public Rigidbody? rb;
    public GameObject? slideParticleCreatingPoint;
    public ParticleSystem? smokeParticleParent, smokeParticleChild;
    public BikeAudioManager? bikeAudioMan;
    /// <summary>The rear wheel: throws up its ground's rolling dust by speed, not only when it slips.</summary>
    public bool kicksUpDust;
    /// <summary>Bursts when the wheel runs into water.</summary>
    public ParticleSystem? splash;

    private Terrain? _terrain;
    private CrashController? _crash;
    private int _seenResets;
    /// <summary>This wheel laid a mark at its last step.</summary>
    public bool skidding { get; private set; }
    private Kav_BikeWheelCollider[] _bikeWheels = Array.Empty<Kav_BikeWheelCollider>();

    public GroundMaterials? ZephGroundMaterials => ZephGroundMaterialsInstance ??= GroundMaterials.current;
    public GroundMaterials? physicsMaterials => ZephGroundMaterials;
    public GroundMaterialRow[] physicsFrictions => ZephGroundMaterials?.frictions ?? Array.Empty<GroundMaterialRow>();

    protected override void Start()
    {
        GameObject root = transform.root.gameObject;
        rbController = root.GetComponent<RB_Controller>();
        bikeAudioMan = root.GetComponent<BikeAudioManager>();
        rb = root.GetComponent<Rigidbody>();
        _crash = root.GetComponent<CrashController>();
        skidmarks = FindObjectOfType<SkidMarkRenderer>();
        wheelCollider = GetComponent<WheelCollider>();
        _bikeWheels = root.GetComponentsInChildren<Kav_BikeWheelCollider>(true);
        InitializeParticles();
        GetTerrainData();
    }

    /// <summary>One effect per table row, made from the row's template at the particle point and switched off, so
    /// element i belongs to row i.</summary>
    public void InitializeParticles()
    {
        allWheelParticles.Clear();
        Transform? at = slideParticleCreatingPoint?.transform;
        foreach (GroundMaterialRow row in physicsFrictions)
        {
            ParticleSystem? ps = null;
            if (row.groundParticles != null)
            {
                GameObject go = GameObject.Instantiate(row.groundParticles, at?.position ?? transform.position, at?.rotation ?? transform.rotation);
                ps = go.GetComponent<ParticleSystem>();
                ps?.Stop();
                go.transform.SetParent(transform, true);
                go.transform.localPosition = at?.localPosition ?? Vector3.Zero;
                go.transform.localRotation = Quaternion.Identity;
                emission = ps;
            }
            allWheelParticles.Add(ps!);
        }
    }

    /// <summary>The active terrain's splat map, read in place (a copy per wheel would be tens of megabytes on the
    /// free-ride map).</summary>
    public void GetTerrainData()
    {
        _terrain = Terrain.activeTerrain;
        mTerrainData = _terrain?.terrainData;
        if (mTerrainData == null)
        {
            alphamapWidth = alphamapHeight = 0;
            mNumTextures = 0f;
            return;
        }
        alphamapWidth = mTerrainData.alphamapWidth;
        alphamapHeight = mTerrainData.alphamapHeight;
        mNumTextures = mTerrainData.alphamapLayers;
    }

    protected override void FixedUpdate()
    {
        bool crashed = rbController != null && rbController.isCrashed;
        SkidMarks(!crashed);
        SkidParticleManager(!crashed);
        SmokeParticleManager(true);
        isTouchingGround = wheelCollider != null && wheelCollider.GetGroundHit(out _);
    }

    private WheelHit GroundHit()
    {
        if (wheelCollider == null || !wheelCollider.GetGroundHit(out WheelHit hit)) return default;
        return hit;
    }

    /// <summary>The ground kind under the wheel: the last table row whose surface matches the collider's, else on
    /// the terrain the last splat layer with any weight at the wheel. No contact, or a place off the splat map, is
    /// kind 0.</summary>
    public int GetGroundMaterialIndex()
    {
        WheelHit hit = GroundHit();
        if (hit.point == Vector3.Zero) return 0;
        int kind = 0;
        bool matched = false;
        GroundMaterialRow[] rows = physicsFrictions;
        PhysicMaterial? surface = hit.collider?.sharedMaterial;
        for (int i = 0; i < rows.Length; i++)
        {
            if (surface != null && rows[i].physicMaterial == surface)
            {
                kind = i;
                matched = true;
            }
        }
        GroundMaterials? table = ZephGroundMaterials;
        if (matched || table == null || !table.useTerrainSplatMapForGroundFrictions) return kind;
        if (surface != table.terrainPhysicMaterial) return kind;
        if (mNumTextures <= 0f || mTerrainData == null) return kind;
        Vector3 c = ConvertToSplatMapCoordinate(transform.position);
        int row = (int)c.Z, column = (int)c.X;
        if (c.X < 0f || c.Z < 0f || row >= alphamapHeight || column >= alphamapWidth) return kind;
        for (int layer = 0; layer < (int)mNumTextures; layer++)
            if (mTerrainData.GetAlphamapWeight(column, row, layer) > 0f) kind = layer;
        return kind;
    }

    /// <summary>A world position in splat-map samples of the active terrain (x across, z along; y dropped).</summary>
    public Vector3 ConvertToSplatMapCoordinate(Vector3 playerPos)
    {
        Terrain? t = _terrain ?? Terrain.activeTerrain;
        if (t?.terrainData == null) return Vector3.Zero;
        Vector3 origin = t.GetPosition();
        Vector3 size = t.terrainData.size;
        return new Vector3(
            (playerPos.X - origin.X) / size.X * t.terrainData.alphamapWidth,
            0f,
            (playerPos.Z - origin.Z) / size.Z * t.terrainData.alphamapHeight);
    }

    /// <summary>Lays the skid-mark strip while the summed slip passes <see cref="startSlipValue"/> at more than
    /// walking pace, and tells the bike sound.</summary>
    public void SkidMarks(bool onOrOFF) => SkidMarks(onOrOFF, GroundHit(), rb?.velocity ?? Vector3.Zero, Time.deltaTime);

    /// <summary>The mark step for a given ground hit, body velocity and step length.</summary>
    internal void SkidMarks(bool onOrOFF, in WheelHit hit, Vector3 v, float dt)
    {
        wheelSlipAmountForward = MathF.Abs(hit.forwardSlip);
        wheelSlipAmountSideways = MathF.Abs(hit.sidewaysSlip);
        float slip = wheelSlipAmountSideways + wheelSlipAmountForward;
        totalSlip += (slip - totalSlip) * Math.Clamp(3f * dt, 0f, 1f);
        // A mark breaks while the bike lies crashed and when it is put back: the next mark must not join the
        // place it left (a long black strip across the map).
        int resets = _crash?.resetCount ?? 0;
        if (resets != _seenResets)
        {
            _seenResets = resets;
            lastSkidmark = -1;
        }
        if (skidmarks == null || !onOrOFF)
        {
            skidding = false;
            lastSkidmark = -1;
            return;
        }
        if (slip > startSlipValue && v.Length() > 1f)
        {
            lastSkidmark = skidmarks.AddSkidMark(hit.point + v * 2f * dt, hit.normal, totalSlip, lastSkidmark);
            skidding = true;
        }
        else
        {
            skidding = false;
            lastSkidmark = -1;
        }
        // The bike skids while any of its wheels does: a sliding rear wheel is not undone by a rolling front one.
        if (bikeAudioMan != null) bikeAudioMan.isSkidding = AnyWheelSkidding();
    }

    private bool AnyWheelSkidding()
    {
        if (skidding) return true;
        foreach (Kav_BikeWheelCollider w in _bikeWheels)
            if (w != this && w.skidding) return true;
        return false;
    }

    /// <summary>The spray rate a slipping tyre throws up (the templates' own rate).</summary>
    public const float SlipSprayRate = 24f;
    /// <summary>Below this speed (m/s) a rolling wheel throws nothing up.</summary>
    public const float RollingDustFrom = 2.5f;

    /// <summary>Only the effect of the ground under the wheel flies: while the slip passes its threshold, and on the
    /// rear wheel also while it rolls on a ground with rolling dust, thicker the faster it goes.</summary>
    public void SkidParticleManager(bool onOrOFF)
    {
        int k = GetGroundMaterialIndex();
        GroundMaterialRow[] rows = physicsFrictions;
        float speed = kicksUpDust && rb != null && GroundHit().point != Vector3.Zero ? rb.velocity.Length() : 0f;
        for (int i = 0; i < allWheelParticles.Count; i++)
        {
            ParticleSystem? ps = allWheelParticles[i];
            if (ps == null) continue;
            bool here = onOrOFF && i == k && k < rows.Length;
            bool slipping = here && totalSlip > rows[k].slip;
            float rolling = here && speed > RollingDustFrom ? rows[k].rollingDust * MathF.Min(speed, 30f) / 10f : 0f;
            ps.emissionRate = (slipping ? SlipSprayRate : 0f) + rolling;
            Switch(ps, slipping || rolling > 0f);
        }
    }

    /// <summary>A burst of spray as the wheel meets water, more the faster it goes (see <see cref="WaterSplash"/>).</summary>
    public void Splash(float speed) => splash?.Emit(Math.Clamp((int)(12f + speed * 3f), 12, 60));

    /// <summary>Dust clouds behind the wheel on the dusty ground kind, thicker the faster the bike goes.</summary>
    public void SmokeParticleManager(bool onOrOFF)
    {
        int k = GetGroundMaterialIndex();
        float speed = rbController?.currentSpeed ?? 0f;
        bool on = onOrOFF && k == DustKind;
        if (smokeParticleParent != null)
        {
            smokeParticleParent.emissionRate = speed / 7f;
            Switch(smokeParticleParent, on);
        }
        if (smokeParticleChild != null)
        {
            smokeParticleChild.emissionRate = speed / 5f;
            Switch(smokeParticleChild, on);
        }
    }

    private static void Switch(ParticleSystem ps, bool on)
    {
        if (on && !ps.isPlaying) ps.Play();
        else if (!on && ps.isPlaying) ps.Stop();
    }
}
