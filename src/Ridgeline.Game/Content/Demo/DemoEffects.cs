using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Demo.Utilities;

namespace Ridgeline.Game.Content.Demo;

/// <summary>Effects the scene utilities drive, built once for any scene that wants them.</summary>
public static class DemoEffects
{
    /// <summary>Speed streaks in front of a ride camera, flying back past it, and the <see cref="sppedcontrol"/>
    /// that starts them from 30 km/h of the classic bike.</summary>
    public static sppedcontrol AddSpeedLines(GameObject cameraObject, Camera camera)
    {
        var go = new GameObject("SpeedLines", cameraObject.transform);
        go.transform.localPosition = new Vector3(0f, 0.3f, 11f);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.emissionRate = 80f;
        p.startSpeed = -20f;
        p.startLifetime = 0.55f;
        p.startSize = 0.11f;
        p.endSizeFactor = 0.6f;
        p.coneAngle = 48f;
        p.maxParticles = 90;
        p.startColor = new Vector4(1f, 1f, 1f, 0.9f);
        p.endColor = new Vector4(1f, 1f, 1f, 0f);
        p.additive = true;
        sppedcontrol s = cameraObject.AddComponent<sppedcontrol>();
        s.speedpart = p;
        s.speedcamera = camera;
        return s;
    }
}
