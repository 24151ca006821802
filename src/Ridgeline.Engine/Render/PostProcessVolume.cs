using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Render;

/// <summary>
/// A full-screen pass over what the cameras drew, before the UI: lens distortion and fish-eye, chromatic
/// aberration, blur or sharpening, bloom, exposure, brightness, contrast, saturation, a colour tint, gamma, a
/// colour look-up table and a vignette. Each effect has its switch; the renderer skips the pass when none is on.
/// The most recently enabled volume of the scene wins.
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    public bool blur;
    /// <summary>Blur radius in pixels (1 is a soft pixel blur).</summary>
    public float blurAmount = 1f;

    public bool bloom;
    public Vector4 bloomColor = Vector4.One;
    public float bloomAmount = 1f;
    /// <summary>How far the glow spreads (1 is about 1 % of the screen).</summary>
    public float bloomDiffuse = 1f;
    /// <summary>Brightness (0..1) above which a pixel glows, with a soft knee of <see cref="bloomSoftness"/>.</summary>
    public float bloomThreshold, bloomSoftness;

    public bool lut;
    /// <summary>0 leaves colours alone, 1 applies the table fully.</summary>
    public float lutAmount;
    /// <summary>A colour table as a strip of 16 slices of 16 × 16 (256 × 16 pixels): red across a slice, green up,
    /// blue by slice.</summary>
    public Texture2D? lutTexture;

    public bool imageFiltering;
    public Vector4 color = Vector4.One;
    /// <summary>Each 0 for no change: contrast and saturation −1..1 (−1 flat / grey), brightness added, exposure in
    /// stops, gamma −1..1 (positive lifts the mid-tones), sharpness 0..1.</summary>
    public float contrast, brightness, saturation, exposure, gamma, sharpness;

    public bool chromaticAberration;
    /// <summary>Colour fringe toward the edges (1 is a strong fringe), the fish-eye bulge and a line-jitter glitch.</summary>
    public float offset, fishEyeDistortion, glitchAmount;

    public bool distortion;
    /// <summary>Barrel (positive) or pincushion (negative) distortion.</summary>
    public float lensDistortion;

    public bool vignette;
    public Vector4 vignetteColor = new(0f, 0f, 0f, 1f);
    public float vignetteAmount, vignetteSoftness = 0.001f;

    /// <summary>Raised by <see cref="Apply"/>: the renderer re-reads what it caches (the colour table).</summary>
    public int version { get; private set; }

    public void Apply() => version++;

    public bool anyEffect => blur || bloom || (lut && lutTexture != null && lutAmount > 0f) || imageFiltering || chromaticAberration || distortion || vignette;

    internal override void EngineEnable() => RenderList.AddOnce(RenderList.Current.postProcessing, this);
    internal override void EngineDisable() => RenderList.Current.postProcessing.Remove(this);
}
