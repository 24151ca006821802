using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Demo.Utilities;

/// <summary>
/// Scrolling water: moves the two wave layers of the water material (the matrices "_WaveMatrix" and
/// "_WaveMatrix2", which the renderer reads) by the material's "WaveSpeed", at the size its "_WaveScale" gives. When
/// the material's "WATERMODE" tag changes, the cameras under this object are told with the "ExternalSetMode"
/// message. A wave scale of 0 (or one not finite) is treated as 1: dividing by it made the waves infinitely large.
/// </summary>
public sealed class WaterWaveScroll : Behaviour
{
    public const string ModeMessage = "ExternalSetMode";
    public string oldWaterMode = "";

    protected override void Update()
    {
        Renderer? r = GetComponent<Renderer>();
        Material? m = r?.sharedMaterial;
        if (m == null) return;
        Vector4 speed = m.GetVector("WaveSpeed");
        float w = m.GetFloat("_WaveScale");
        float s = w == 0f || !float.IsFinite(w) ? 1f : 1f / w;
        float t = Time.time / 40f;
        m.SetMatrix("_WaveMatrix", Matrix4x4.CreateScale(s, s, 1f) * Matrix4x4.CreateTranslation(speed.X * t, speed.Y * t, 0f));
        m.SetMatrix("_WaveMatrix2", Matrix4x4.CreateScale(0.45f * s, 0.45f * s, 0.45f) * Matrix4x4.CreateTranslation(speed.Z * t, speed.W * t, 0f));
        string mode = m.GetTag("WATERMODE");
        if (mode == oldWaterMode) return;
        foreach (Camera cam in GetComponentsInChildren<Camera>(true)) cam.gameObject.SendMessage(ModeMessage, mode);
        oldWaterMode = mode;
    }
}
