using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Render;
using RlTexture = Raylib_cs.Texture2D;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The post-processing pass: the cameras draw into a screen-sized texture; a quarter-size texture takes its bright
/// parts (the bloom's source, blurred by the bilinear shrink and four taps); one full-screen shader then applies
/// every effect of the volume in one go and draws to the screen or screenshot, under the UI. About a dozen texture
/// reads a pixel with everything on, fewer with less.
/// </summary>
internal sealed class PostProcessPass : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main() { fragTexCoord = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Bright = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0; uniform vec2 texel; uniform vec2 threshold; uniform float spread;
        out vec4 finalColor;
        vec3 pick(vec2 uv) {
            vec3 c = texture(texture0, uv).rgb;
            float l = max(c.r, max(c.g, c.b));
            float k = smoothstep(threshold.x - threshold.y, threshold.x + threshold.y + 1e-4, l);
            return c * k;
        }
        void main() {
            vec2 d = texel * spread;
            vec3 c = pick(fragTexCoord + vec2(d.x, d.y)) + pick(fragTexCoord + vec2(-d.x, d.y))
                   + pick(fragTexCoord + vec2(d.x, -d.y)) + pick(fragTexCoord + vec2(-d.x, -d.y));
            finalColor = vec4(c * 0.25, 1.0);
        }
        """;

    private const string Final = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0; uniform sampler2D bloomTex; uniform sampler2D lutTex;
        uniform vec2 texel; uniform float time;
        uniform vec4 lens;        // lens distortion, fish-eye, chromatic offset, glitch
        uniform vec2 blurSharp;   // blur radius in pixels (0 off), sharpness
        uniform vec4 bloomColor;  // rgb × amount (0 off), w: spread of the glow read
        uniform vec4 grade;       // exposure (stops), brightness, contrast, saturation
        uniform vec4 tint;        // rgb, w: gamma
        uniform float gradingOn; uniform float lutAmount;
        uniform vec4 vignetteColor; uniform vec2 vignette; // amount, softness
        out vec4 finalColor;
        vec3 scene(vec2 uv) { return texture(texture0, uv).rgb; }
        void main() {
            vec2 uv = fragTexCoord;
            vec2 c = uv - 0.5;
            float r2 = dot(c, c);
            if (lens.x != 0.0 || lens.y != 0.0) uv = 0.5 + c * (1.0 + lens.x * r2 + lens.y * r2 * r2);
            if (lens.w > 0.0) uv.x += lens.w * 0.01 * sin(floor(uv.y * 90.0) * 7.31 + floor(time * 12.0) * 3.7) * step(0.92, fract(sin(floor(uv.y * 40.0) + floor(time * 8.0)) * 43758.5));
            vec3 col;
            if (lens.z != 0.0) {
                vec2 d = (uv - 0.5) * lens.z * 0.02;
                col = vec3(scene(uv + d).r, scene(uv).g, scene(uv - d).b);
            } else col = scene(uv);
            if (blurSharp.x > 0.0 || blurSharp.y != 0.0) {
                vec2 d = texel * max(blurSharp.x, 1.0);
                vec3 n = scene(uv + vec2(d.x, 0.0)) + scene(uv - vec2(d.x, 0.0)) + scene(uv + vec2(0.0, d.y)) + scene(uv - vec2(0.0, d.y));
                n *= 0.25;
                if (blurSharp.x > 0.0) col = mix(col, n, clamp(0.4 + blurSharp.x * 0.15, 0.0, 0.8));
                col += (col - n) * blurSharp.y * 2.0;
            }
            if (bloomColor.w > 0.0) {
                vec2 d = texel * 6.0 * bloomColor.w;
                vec3 b = texture(bloomTex, uv + d).rgb + texture(bloomTex, uv - d).rgb
                       + texture(bloomTex, uv + vec2(d.x, -d.y)).rgb + texture(bloomTex, uv + vec2(-d.x, d.y)).rgb;
                col += b * 0.25 * bloomColor.rgb;
            }
            if (gradingOn > 0.0) {
                col *= exp2(grade.x);
                col += grade.y;
                col = (col - 0.5) * (1.0 + grade.z) + 0.5;
                float l = dot(col, vec3(0.2126, 0.7152, 0.0722));
                col = mix(vec3(l), col, 1.0 + grade.w);
                col *= tint.rgb;
                col = pow(max(col, 0.0), vec3(1.0 / max(1.0 + tint.w, 0.05)));
            }
            if (lutAmount > 0.0) {
                vec3 q = clamp(col, 0.0, 1.0) * 15.0;
                float s0 = floor(q.b), s1 = min(s0 + 1.0, 15.0);
                vec2 p = vec2((q.r + 0.5) / 256.0, (q.g + 0.5) / 16.0);
                vec3 a = texture(lutTex, p + vec2(s0 / 16.0, 0.0)).rgb, b = texture(lutTex, p + vec2(s1 / 16.0, 0.0)).rgb;
                col = mix(col, mix(a, b, q.b - s0), lutAmount);
            }
            if (vignette.x > 0.0) {
                float v = smoothstep(0.75 - vignette.x * 0.5, 0.75 - vignette.x * 0.5 + max(vignette.y, 0.001) + 0.35, sqrt(r2) * 1.4142);
                col = mix(col, vignetteColor.rgb, v * vignetteColor.a * clamp(vignette.x * 1.5, 0.0, 1.0));
            }
            finalColor = vec4(clamp(col, 0.0, 1.0), 1.0);
        }
        """;

    private readonly Shader _bright, _final;
    private readonly int _bTexel, _bThreshold, _bSpread;
    private readonly int _texel, _time, _lens, _blurSharp, _bloomColor, _grade, _tint, _gradingOn, _lutAmount, _vigColor, _vig, _bloomTex, _lutTex;
    private RenderTexture2D _scene, _bloom;
    private RlTexture _lutGpu;
    private Engine.Render.Texture2D? _lutSource;
    private int _lutVersion = -1;

    public PostProcessPass()
    {
        _bright = Raylib.LoadShaderFromMemory(Vertex, Bright);
        _bTexel = Raylib.GetShaderLocation(_bright, "texel");
        _bThreshold = Raylib.GetShaderLocation(_bright, "threshold");
        _bSpread = Raylib.GetShaderLocation(_bright, "spread");
        _final = Raylib.LoadShaderFromMemory(Vertex, Final);
        _texel = Raylib.GetShaderLocation(_final, "texel");
        _time = Raylib.GetShaderLocation(_final, "time");
        _lens = Raylib.GetShaderLocation(_final, "lens");
        _blurSharp = Raylib.GetShaderLocation(_final, "blurSharp");
        _bloomColor = Raylib.GetShaderLocation(_final, "bloomColor");
        _grade = Raylib.GetShaderLocation(_final, "grade");
        _tint = Raylib.GetShaderLocation(_final, "tint");
        _gradingOn = Raylib.GetShaderLocation(_final, "gradingOn");
        _lutAmount = Raylib.GetShaderLocation(_final, "lutAmount");
        _vigColor = Raylib.GetShaderLocation(_final, "vignetteColor");
        _vig = Raylib.GetShaderLocation(_final, "vignette");
        _bloomTex = Raylib.GetShaderLocation(_final, "bloomTex");
        _lutTex = Raylib.GetShaderLocation(_final, "lutTex");
    }

    /// <summary>Where the cameras draw while the pass is on; sized to the screen.</summary>
    public RenderTexture2D Target(int width, int height)
    {
        if (_scene.Id == 0 || _scene.Texture.Width != width || _scene.Texture.Height != height)
        {
            if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
            if (_bloom.Id != 0) Raylib.UnloadRenderTexture(_bloom);
            _scene = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
            // Taps past an edge must not wrap round to the other side of the picture.
            Raylib.SetTextureWrap(_scene.Texture, TextureWrap.Clamp);
            _bloom = Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
            Raylib.SetTextureFilter(_bloom.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_bloom.Texture, TextureWrap.Clamp);
        }
        return _scene;
    }

    /// <summary>After the cameras drew into the target: the bloom's bright pass (offscreen, so it never nests inside
    /// the screen's or a screenshot's target).</summary>
    public void Prepare(PostProcessVolume v)
    {
        if (!v.bloom || _bloom.Id == 0) return;
        Raylib.BeginTextureMode(_bloom);
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginShaderMode(_bright);
        var texel = new Vector2(1f / _scene.Texture.Width, 1f / _scene.Texture.Height);
        Raylib.SetShaderValue(_bright, _bTexel, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_bright, _bThreshold, new Vector2(v.bloomThreshold, v.bloomSoftness), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_bright, _bSpread, 1.5f, ShaderUniformDataType.Float);
        Draw(_scene.Texture, _bloom.Texture.Width, _bloom.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws the target through every effect of the volume to the current target.</summary>
    public void Composite(PostProcessVolume v, int width, int height, float time)
    {
        UpdateLut(v);
        Raylib.BeginShaderMode(_final);
        Raylib.SetShaderValue(_final, _texel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_final, _time, time, ShaderUniformDataType.Float);
        Vector4 lens = new(v.distortion ? v.lensDistortion : 0f, v.chromaticAberration ? v.fishEyeDistortion : 0f,
            v.chromaticAberration ? v.offset : 0f, v.chromaticAberration ? v.glitchAmount : 0f);
        Raylib.SetShaderValue(_final, _lens, lens, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_final, _blurSharp, new Vector2(v.blur ? MathF.Max(0.01f, v.blurAmount) : 0f, v.imageFiltering ? v.sharpness : 0f), ShaderUniformDataType.Vec2);
        Vector4 bloom = v.bloom ? new Vector4(v.bloomColor.X * v.bloomAmount, v.bloomColor.Y * v.bloomAmount, v.bloomColor.Z * v.bloomAmount, MathF.Max(0.05f, v.bloomDiffuse)) : Vector4.Zero;
        Raylib.SetShaderValue(_final, _bloomColor, bloom, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_final, _gradingOn, v.imageFiltering ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_final, _grade, new Vector4(v.exposure, v.brightness, v.contrast, v.saturation), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_final, _tint, new Vector4(v.color.X, v.color.Y, v.color.Z, v.gamma), ShaderUniformDataType.Vec4);
        bool lut = v.lut && _lutGpu.Id != 0 && v.lutAmount > 0f;
        Raylib.SetShaderValue(_final, _lutAmount, lut ? Math.Clamp(v.lutAmount, 0f, 1f) : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_final, _vigColor, v.vignetteColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_final, _vig, v.vignette ? new Vector2(v.vignetteAmount, v.vignetteSoftness) : Vector2.Zero, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValueTexture(_final, _bloomTex, _bloom.Texture);
        if (_lutGpu.Id != 0) Raylib.SetShaderValueTexture(_final, _lutTex, _lutGpu);
        Draw(_scene.Texture, width, height);
        Raylib.EndShaderMode();
    }

    /// <summary>Draws a render texture over a width × height target (render textures are stored upside down).</summary>
    private static void Draw(RlTexture tex, int width, int height) =>
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);

    private unsafe void UpdateLut(PostProcessVolume v)
    {
        if (v.lutTexture == _lutSource && v.version == _lutVersion && (v.lutTexture == null || _lutGpu.Id != 0)) return;
        _lutSource = v.lutTexture;
        _lutVersion = v.version;
        if (_lutGpu.Id != 0) Raylib.UnloadTexture(_lutGpu);
        _lutGpu = default;
        Engine.Render.Texture2D? t = v.lutTexture;
        if (t == null) return;
        fixed (byte* p = t.pixels)
        {
            var img = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _lutGpu = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(_lutGpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_lutGpu, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        if (_bloom.Id != 0) Raylib.UnloadRenderTexture(_bloom);
        if (_lutGpu.Id != 0) Raylib.UnloadTexture(_lutGpu);
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_final);
    }
}
