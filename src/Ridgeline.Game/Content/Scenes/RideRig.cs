using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Rig;
using Ridgeline.Game.Cameras;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Bikes;
using Ridgeline.Game.Ride;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>What every ride scene has: the sky and sun, the chase camera rig, the hood camera rig and the ride
/// controller with the bike templates.</summary>
internal static class RideRig
{
    public static void AddSky(Scene scene, Vector4 fogColour, float fogDensity)
    {
        var env = new GameObject("Environment");
        RenderSettings rs = env.AddComponent<RenderSettings>();
        rs.fogColor = fogColour;
        rs.fogDensity = fogDensity;
        var sun = new GameObject("Sun", env.transform);
        sun.transform.rotation = Rotation.Euler(48f, 35f, 0f);
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        scene.Add(env);
    }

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
        camGo.AddComponent<CameraBrain>();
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
        v.followOffset = Vector3.Zero;
        v.fieldOfView = 65f;
        RigcamCamScript script = root.AddComponent<RigcamCamScript>();
        script.rigcamVirtualCam_Hood = v;
        root.SetActive(false);
        scene.Add(root);
        return (v, script, root);
    }

    public static Manager AddManager(Scene scene, BikeCamera chase, GameObject chaseRoot, (VirtualCamera hood, RigcamCamScript script, GameObject root) hood)
    {
        var go = new GameObject("GameManager");
        Manager m = go.AddComponent<Manager>();
        m.bikeModels = BikeFactory.AllPrefabs();
        m.bikeCam = chase;
        m.thirdPersonCam = chaseRoot;
        m.hoodCamThings = new GameObject?[] { hood.root };
        m.cineCamScript = hood.script;
        m.rigcamVirtualCam_Hood = hood.hood;
        m.audioOne = go.AddComponent<Ridgeline.Engine.Audio.AudioSource>();
        scene.Add(go);
        return m;
    }
}
