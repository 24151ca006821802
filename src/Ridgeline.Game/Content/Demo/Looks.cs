using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Render;
using Ridgeline.Game.Demo.Utilities;

namespace Ridgeline.Game.Content.Demo;

/// <summary>The test scenes' camera look: a warm afternoon colour table, a soft glow on bright things, a gentle
/// vignette and a touch of contrast and colour. Built as data for the post-processing pass.</summary>
public static class Looks
{
    /// <summary>A 256 × 16 colour table: shadows a little cooler, highlights warmer, mid-tones a touch richer.</summary>
    public static Texture2D WarmTable()
    {
        var t = new Texture2D("Warm look", 256, 16) { smooth = true, repeat = false };
        for (int b = 0; b < 16; b++)
            for (int g = 0; g < 16; g++)
                for (int r = 0; r < 16; r++)
                {
                    var c = new Vector3(r, g, b) / 15f;
                    float l = Vector3.Dot(c, new Vector3(0.2126f, 0.7152f, 0.0722f));
                    Vector3 warm = c + new Vector3(0.06f, 0.02f, -0.05f) * l - new Vector3(0.02f, 0f, -0.03f) * (1f - l);
                    Vector3 rich = Vector3.Lerp(new Vector3(l), warm, 1.12f);
                    Vector3 o = Vector3.Clamp(rich, Vector3.Zero, Vector3.One);
                    t.SetPixel(b * 16 + r, g, o.X, o.Y, o.Z, 1f);
                }
        t.Apply();
        return t;
    }

    /// <summary>Adds the look (an <see cref="EditValues"/> over a post-processing volume) to a scene.</summary>
    public static EditValues Add(Scene scene)
    {
        var go = new GameObject("PostProcessing");
        go.AddComponent<PostProcessVolume>();
        EditValues e = go.AddComponent<EditValues>();
        e.LUT = true;
        e.LutAmount = 0.8f;
        e.SourceLut = WarmTable();
        e.Bloom = true;
        e.BloomThreshold = 0.96f;
        e.BloomSoftness = 0.04f;
        e.BloomAmount = 0.5f;
        e.BloomDiffuse = 1f;
        e.BloomColor = new Vector4(1f, 0.95f, 0.85f, 1f);
        e.ImageFiltering = true;
        e.Contrast = 0.08f;
        e.Saturation = 0.1f;
        e.Vignette = true;
        e.VignetteAmount = 0.45f;
        e.VignetteSoftness = 0.35f;
        scene.Add(go);
        return e;
    }
}
