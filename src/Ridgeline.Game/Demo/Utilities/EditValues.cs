using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Render;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Demo.Utilities;

/// <summary>
/// The post-processing values of a scene, as a designer sets them: every frame they are handed to the scene's
/// post-processing volume (found on this object, or anywhere in the scene), whose renderer draws them. P switches
/// the whole look off and on to compare.
/// </summary>
public sealed class EditValues : Behaviour
{
    public bool Blur;
    public float BlurAmount = 1f;
    public bool Bloom;
    public Vector4 BloomColor = Vector4.One;
    public float BloomAmount = 1f, BloomDiffuse = 1f, BloomThreshold, BloomSoftness;
    public bool LUT;
    public float LutAmount;
    public Texture2D? SourceLut;
    public bool ImageFiltering;
    public Vector4 Color = Vector4.One;
    public float Contrast, Brightness, Saturation, Exposure, Gamma, Sharpness;
    public bool ChromaticAberration;
    public float Offset, FishEyeDistortion, GlitchAmount;
    public bool Distortion;
    public float LensDistortion;
    public bool Vignette;
    public Vector4 VignetteColor = new(0f, 0f, 0f, 1f);
    public float VignetteAmount, VignetteSoftness = 0.001f;

    public PostProcessVolume? volume;
    public KeyCode compareKey = KeyCode.P;
    public bool bypass;

    private Texture2D? _appliedLut;

    protected override void Start() => volume ??= GetComponent<PostProcessVolume>() ?? FindObjectOfType<PostProcessVolume>();

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(compareKey)) bypass = !bypass;
        if (volume != null) CopyTo(volume);
    }

    /// <summary>Hands every value to the volume; a new colour table is the re-creation the renderer must see.</summary>
    public void CopyTo(PostProcessVolume v)
    {
        bool on = !bypass;
        v.blur = on && Blur; v.blurAmount = BlurAmount;
        v.bloom = on && Bloom; v.bloomColor = BloomColor; v.bloomAmount = BloomAmount; v.bloomDiffuse = BloomDiffuse;
        v.bloomThreshold = BloomThreshold; v.bloomSoftness = BloomSoftness;
        v.lut = on && LUT; v.lutAmount = LutAmount; v.lutTexture = SourceLut;
        v.imageFiltering = on && ImageFiltering; v.color = Color;
        v.contrast = Contrast; v.brightness = Brightness; v.saturation = Saturation; v.exposure = Exposure; v.gamma = Gamma; v.sharpness = Sharpness;
        v.chromaticAberration = on && ChromaticAberration; v.offset = Offset; v.fishEyeDistortion = FishEyeDistortion; v.glitchAmount = GlitchAmount;
        v.distortion = on && Distortion; v.lensDistortion = LensDistortion;
        v.vignette = on && Vignette; v.vignetteColor = VignetteColor; v.vignetteAmount = VignetteAmount; v.vignetteSoftness = VignetteSoftness;
        if (SourceLut != _appliedLut)
        {
            _appliedLut = SourceLut;
            v.Apply();
        }
    }
}
