using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Rig;
using Ridgeline.Game.Cameras;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Bikes;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>What every ride scene has: the sky and sun, the chase camera rig, the hood camera rig and the ride
/// controller with the bike templates.</summary>
internal static class RideRig
{
    /// <summary>A ride's sky: zenith and horizon colours (the fog takes the horizon's, so the far hills melt into
    /// it), fog density, cloud cover, and the sun's colour and height.</summary>
    public sealed record SkyLook(Vector4 zenith, Vector4 horizon, float fogDensity, float cloudCover, Vector4 sunColour, float sunPitch, Vector4 ambient);

    /// <summary>Clear summer afternoon: deep blue overhead, pale haze at the horizon, heaped clouds.</summary>
    public static readonly SkyLook Summer = new(new(0.24f, 0.46f, 0.82f, 1f), new(0.72f, 0.81f, 0.9f, 1f), 0.0017f, 0.42f,
        new(1f, 0.95f, 0.84f, 1f), 42f, new(0.42f, 0.45f, 0.52f, 1f));

    /// <summary>Winter: a paler, colder sky, a lower sun and more cloud.</summary>
    public static readonly SkyLook Winter = new(new(0.36f, 0.5f, 0.74f, 1f), new(0.8f, 0.85f, 0.91f, 1f), 0.0021f, 0.55f,
        new(1f, 0.92f, 0.82f, 1f), 28f, new(0.46f, 0.5f, 0.58f, 1f));

    public static void AddSky(Scene scene, SkyLook look)
    {
        var env = new GameObject("Environment");
        RenderSettings rs = env.AddComponent<RenderSettings>();
        rs.skyTopColor = look.zenith;
        rs.skyHorizonColor = look.horizon;
        rs.fogColor = look.horizon;
        rs.fogDensity = look.fogDensity;
        rs.ambientLight = look.ambient;
        rs.cloudTexture = CloudTexture;
        rs.cloudCover = look.cloudCover;
        var sun = new GameObject("Sun", env.transform);
        sun.transform.rotation = Rotation.Euler(look.sunPitch, 35f, 0f);
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = look.sunColour;
        light.intensity = 0.95f;
        scene.Add(env);
    }

    /// <summary>One cloud texture for every ride of the run, made on first use.</summary>
    private static Texture2D CloudTexture => _clouds ??= Toolkit.TextureFactory.Clouds();
    private static Texture2D? _clouds;

    public static (BikeCamera chase, GameObject chaseRoot) AddChaseCamera(Scene scene)
    {
        var root = new GameObject("ThirdPersonCamera");
        BikeCamera bc = root.AddComponent<BikeCamera>();
        bc.useEffectiveCam = true;
        bc.useCameraShake = true;
        bc.occlusionLayerMask = GameLayers.Mask(GameLayers.Default, GameLayers.Ground, GameLayers.Scenery);
        var pivot = new GameObject("Pivot", root.transform);
        pivot.AddComponent<CameraShake>().shakeAmount = 0f;
        bc.pivot = pivot.transform;
        var camGo = new GameObject("Main Camera", pivot.transform) { tag = Camera.MainCameraTag, layer = GameLayers.CameraSensor };
        Camera cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 900f;
        camGo.AddComponent<Ridgeline.Engine.Audio.AudioListener>();
        // The sensor that tells the camera it sank into the ground.
        Rigidbody sensorBody = camGo.AddComponent<Rigidbody>();
        sensorBody.isKinematic = true;
        sensorBody.useGravity = false;
        SphereCollider probe = camGo.AddComponent<SphereCollider>();
        probe.radius = 0.3f;
        probe.isTrigger = true;
        camGo.AddComponent<isCamUnderGround>();
        scene.Add(root);
        return (bc, root);
    }

    public static (VirtualCamera hood, RigcamCamScript script, GameObject root) AddHoodCamera(Scene scene)
    {
        var root = new GameObject("HoodCameraRig");
        var vcamGo = new GameObject("HoodVirtualCamera", root.transform);
        VirtualCamera v = vcamGo.AddComponent<VirtualCamera>();
        v.priority = 0;
        // Follow and look at the bike's hood point: the camera sits a little behind it, turned with the bike, so
        // it looks out along the bike's own forward.
        v.followSpace = FollowSpace.TargetLocal;
        v.followOffset = new Vector3(0f, 0f, -0.3f);
        v.aimOffset = new Vector3(0f, -0.05f, 0f);   // a touch down, so the bars and the ground ahead show
        v.fieldOfView = 65f;
        // The hood view has its own camera, driven by the rig's brain from the live virtual camera.
        var camGo = new GameObject("HoodCamera", root.transform);
        Camera cam = camGo.AddComponent<Camera>();
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 900f;
        camGo.AddComponent<CameraBrain>();
        camGo.AddComponent<Ridgeline.Engine.Audio.AudioListener>();
        RigcamCamScript script = root.AddComponent<RigcamCamScript>();
        script.rigcamVirtualCam_Hood = v;
        root.SetActive(false);
        scene.Add(root);
        return (v, script, root);
    }

    /// <summary>The bike templates wearing their chain variants, so a ride shows the chain chosen in the shop.</summary>
    private static Prefab[] ChainedBikes()
    {
        var list = new Prefab[BikeCatalog.All.Length];
        for (int i = 0; i < list.Length; i++)
        {
            BikeSetup setup = BikeCatalog.Get(i);
            list[i] = new Prefab(setup.name, () =>
            {
                GameObject bike = BikeFactory.Build(setup);
                Outfits.Chains.AddTo(bike, setup);
                return bike;
            });
        }
        return list;
    }

    public static Manager AddManager(Scene scene, BikeCamera chase, GameObject chaseRoot, (VirtualCamera hood, RigcamCamScript script, GameObject root) hood)
    {
        var go = new GameObject("GameManager");
        Manager m = go.AddComponent<Manager>();
        m.bikeModels = ChainedBikes();
        m.bikeCam = chase;
        m.thirdPersonCam = chaseRoot;
        m.hoodCamThings = new GameObject?[] { hood.root };
        m.cineCamScript = hood.script;
        m.rigcamVirtualCam_Hood = hood.hood;
        m.audioOne = go.AddComponent<Ridgeline.Engine.Audio.AudioSource>();
        Sounds.SoundRig.FillRideSounds(m);
        Sounds.SoundRig.AddMusicController(scene);
        Surfaces.SurfaceRig.AddSkidMarks(scene);
        scene.Add(go);
        Menu.SponsorCards.Add(scene);
        return m;
    }
    /// <summary>The riding area's guard and its edge on the mini-map: a red line the map camera draws (on the
    /// marker layer, which the ride's own cameras leave out), so a rider sees where the map ends.</summary>
    public static RideBounds AddBounds(Scene scene, Vector2 centre, float halfSize)
    {
        var go = new GameObject("RideBounds");
        RideBounds bounds = go.AddComponent<RideBounds>();
        bounds.centre = centre;
        bounds.halfSize = halfSize;
        var edge = new GameObject("Map Edge", go.transform) { layer = MiniMap.MarkerLayer };
        const float width = 3f;
        var b = new MeshBuilder().Color(0.9f, 0.15f, 0.1f, 1f);
        float side = 2f * halfSize + width;
        b.Box(new Vector3(side, 0.2f, width), new Vector3(0f, 0f, halfSize));
        b.Box(new Vector3(side, 0.2f, width), new Vector3(0f, 0f, -halfSize));
        b.Box(new Vector3(width, 0.2f, side), new Vector3(halfSize, 0f, 0f));
        b.Box(new Vector3(width, 0.2f, side), new Vector3(-halfSize, 0f, 0f));
        edge.transform.position = new Vector3(centre.X, LevelMap.MapCameraP1.ArrowHeight - 2f, centre.Y);
        MeshRenderer r = edge.AddComponent<MeshRenderer>();
        r.mesh = b.Build("Map edge");
        r.sharedMaterial = new Material("Map edge") { color = Vector4.One, emission = new Vector4(0.5f, 0.08f, 0.05f, 1f), shader = MaterialShader.Unlit };
        scene.Add(go);
        return bounds;
    }
}
