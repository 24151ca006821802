using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Render;
using RlTexture = Raylib_cs.Texture2D;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The post-processing pass: the cameras draw into a screen-sized texture; an eighth-size texture takes its bright
/// parts (the bloom's source, blurred by its four taps and the bilinear read back); one full-screen shader then
/// applies every effect of the volume in one go and draws to the screen or screenshot, under the UI. The test
/// ground's look (colour table, glow, grading, vignette) reads four texels a pixel: the picture's own texel fetched
/// unfiltered, the glow, and the colour table's two slices.
/// Both full-screen draws are one triangle past the screen's corners (a quad's diagonal shades its pixels twice over
/// in a software rasteriser's tiles) with blending off (the shader writes every pixel opaque, so nothing of what was
/// there needs reading), and the bright pass's texture is not cleared first (every texel is written).
/// </summary>
internal sealed class PostProcessPass : IDisposable
{


    /// <summary>The glow's source at an eighth of the screen, and in its alpha the vignette's weight: the vignette
    /// is as smooth as the glow, so the full-screen shader reads it with the glow instead of working it out a pixel.</summary>
    private const string Bright = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0; uniform vec2 texel; uniform vec2 threshold; uniform float spread;
        uniform vec3 vignette; // where it starts and ends (radius, 1 at the corners), strength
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
            float v = smoothstep(vignette.x, vignette.y, length(fragTexCoord - 0.5) * 1.4142) * vignette.z;
            finalColor = vec4(c * 0.25, v);
        }
        """;

    /// <summary>The full-screen shader; each effect is compiled in only when it is on (a software rasteriser
    /// runs every tap of a branch it cannot prove unused), one variant per combination, made on first use.</summary>
    private const string FinalBody = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0; uniform sampler2D bloomTex; uniform sampler2D lutTex;
        uniform vec2 texel; uniform float time;
        uniform vec4 lens;        // lens distortion, fish-eye, chromatic offset, glitch
        uniform vec2 blurSharp;   // blur radius in pixels, sharpness
        uniform vec4 bloomColor;  // rgb × amount
        uniform vec4 tint;        // w: gamma
        uniform float lutAmount;
        uniform vec4 vignetteColor; uniform vec2 vignette; // rgb and strength; where it starts and ends (radius, 1 at the corners)
        out vec4 finalColor;
        uniform vec3 gradeR, gradeG, gradeB, gradeO; // exposure, brightness, contrast, saturation and tint as one affine map
        vec3 scene(vec2 uv) { return texture(texture0, uv).rgb; }
        void main() {
            vec2 uv = fragTexCoord;
            vec2 c = uv - 0.5;
            float r2 = dot(c, c);
        #ifdef LENS
            uv = 0.5 + c * (1.0 + lens.x * r2 + lens.y * r2 * r2);
        #endif
        #ifdef GLITCH
            uv.x += lens.w * 0.01 * sin(floor(uv.y * 90.0) * 7.31 + floor(time * 12.0) * 3.7) * step(0.92, fract(sin(floor(uv.y * 40.0) + floor(time * 8.0)) * 43758.5));
        #endif
        #ifdef CHROMA
            vec2 dc = (uv - 0.5) * lens.z * 0.02;
            vec3 col = vec3(scene(uv + dc).r, scene(uv).g, scene(uv - dc).b);
        #elif defined(LENS) || defined(GLITCH)
            vec3 col = scene(uv);
        #else
            // Undistorted: this pixel's own texel (the target is the picture's size), no filtering.
            vec3 col = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb;
        #endif
        #ifdef FILTER
            vec2 d = texel * max(blurSharp.x, 1.0);
            vec3 n = 0.25 * (scene(uv + vec2(d.x, 0.0)) + scene(uv - vec2(d.x, 0.0)) + scene(uv + vec2(0.0, d.y)) + scene(uv - vec2(0.0, d.y)));
            if (blurSharp.x > 0.0) col = mix(col, n, clamp(0.4 + blurSharp.x * 0.15, 0.0, 0.8));
            col += (col - n) * blurSharp.y * 2.0;
        #endif
        #ifdef LUT
            // The colour table, with the grading, the gamma and the table's amount worked into it, one 16 × 16 slice
            // for each of the picture's 256 levels of blue (see Expand): one bilinear read a pixel.
        #ifdef FILTER
            vec3 q = clamp(col, 0.0, 1.0);
        #else
            vec3 q = col; // a texel of the picture, inside 0..1
        #endif
            float s = floor(q.b * 255.0 + 0.5);
            vec2 slice = vec2(s - 16.0 * floor(s / 16.0), floor(s / 16.0)) * 16.0;
            col = texture(lutTex, (slice + q.rg * 15.0 + 0.5) / 256.0).rgb;
        #elif defined(GRADE)
            col = gradeR * col.r + gradeG * col.g + gradeB * col.b + gradeO;
        #ifdef GAMMA
            col = pow(max(col, 0.0), vec3(1.0 / max(1.0 + tint.w, 0.05)));
        #endif
        #endif
        #ifdef BLOOM
            // Light added over the graded picture.
            vec4 glow = texture(bloomTex, uv);
            col += glow.rgb * bloomColor.rgb;
        #endif
        #ifdef VIGNETTE_FROM_GLOW
            col = mix(col, vignetteColor.rgb, glow.a);
        #elif defined(VIGNETTE)
            float v = smoothstep(vignette.x, vignette.y, sqrt(r2) * 1.4142) * vignetteColor.a;
            col = mix(col, vignetteColor.rgb, v);
        #endif
            // The targets hold 8-bit colours, which the output clamps to 0..1.
            finalColor = vec4(col, 1.0);
        }
        """;

    [Flags]
    private enum Fx { None = 0, Lens = 1, Glitch = 2, Chroma = 4, Filter = 8, Bloom = 16, Grade = 32, Lut = 64, Vignette = 128, Gamma = 256, VignetteFromGlow = 512 }

    private sealed class Variant
    {
        public Shader shader;
        public int texel, time, lens, blurSharp, bloomColor, gradeR, gradeG, gradeB, gradeO, tint, lutAmount, vigColor, vig, bloomTex, lutTex;
    }

    private readonly Dictionary<Fx, Variant> _variants = new();

    /// <summary>VignetteFromGlow → VIGNETTE_FROM_GLOW.</summary>
    private static string DefineName(Fx f) =>
        string.Concat(f.ToString().Select((ch, i) => i > 0 && char.IsUpper(ch) ? "_" + ch : char.ToUpperInvariant(ch).ToString()));

    private Variant VariantFor(Fx fx)
    {
        if (_variants.TryGetValue(fx, out Variant? v)) return v;
        var defines = new System.Text.StringBuilder("#version 330\n");
        foreach (Fx f in Enum.GetValues<Fx>())
            if (f != Fx.None && (fx & f) != 0) defines.Append("#define ").Append(DefineName(f)).Append('\n');
        Shader sh = ShaderSource.Load(FullScreenPass.Vertex, defines + FinalBody, $"post-processing ({fx})");
        v = new Variant
        {
            shader = sh,
            texel = Raylib.GetShaderLocation(sh, "texel"), time = Raylib.GetShaderLocation(sh, "time"),
            lens = Raylib.GetShaderLocation(sh, "lens"), blurSharp = Raylib.GetShaderLocation(sh, "blurSharp"),
            bloomColor = Raylib.GetShaderLocation(sh, "bloomColor"),
            gradeR = Raylib.GetShaderLocation(sh, "gradeR"), gradeG = Raylib.GetShaderLocation(sh, "gradeG"),
            gradeB = Raylib.GetShaderLocation(sh, "gradeB"), gradeO = Raylib.GetShaderLocation(sh, "gradeO"),
            tint = Raylib.GetShaderLocation(sh, "tint"), lutAmount = Raylib.GetShaderLocation(sh, "lutAmount"),
            vigColor = Raylib.GetShaderLocation(sh, "vignetteColor"), vig = Raylib.GetShaderLocation(sh, "vignette"),
            bloomTex = Raylib.GetShaderLocation(sh, "bloomTex"), lutTex = Raylib.GetShaderLocation(sh, "lutTex"),
        };
        _variants[fx] = v;
        return v;
    }

    private readonly Shader _bright;
    private readonly int _bTexel, _bThreshold, _bSpread, _bVignette;
    private RenderTexture2D _scene, _bloom;
    /// <summary>The colour table as the shader reads it: the volume's table with its grading folded in.</summary>
    private RlTexture _lutGpu;
    private readonly byte[] _folded = new byte[TableSize * TableSize * TableSize * 4];
    private readonly byte[] _expanded = new byte[ExpandedSize * ExpandedSize * 4];
    private FoldKey _foldedFor;

    public PostProcessPass()
    {
        _bright = ShaderSource.Load(FullScreenPass.Vertex, Bright, "glow");
        _bTexel = Raylib.GetShaderLocation(_bright, "texel");
        _bThreshold = Raylib.GetShaderLocation(_bright, "threshold");
        _bSpread = Raylib.GetShaderLocation(_bright, "spread");
        _bVignette = Raylib.GetShaderLocation(_bright, "vignette");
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
            // An eighth of the screen's size: the glow is soft anyway, and its bright pass reads four texels a pixel.
            _bloom = Raylib.LoadRenderTexture(Math.Max(1, width / 8), Math.Max(1, height / 8));
            _bloomDrawn = 0;
            Raylib.SetTextureFilter(_bloom.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_bloom.Texture, TextureWrap.Clamp);
        }
        return _scene;
    }

    /// <summary>Frames the glow's bright pass has been drawn since its texture was made, and those prepared.</summary>
    private int _bloomDrawn, _bloomFrames;

    /// <summary>After the cameras drew into the target: the bloom's bright pass (offscreen, so it never nests inside
    /// the screen's or a screenshot's target), every other frame once it has a picture: a glow one frame old does not
    /// show, and the pass is a fifth of the look's cost under the software renderer.</summary>
    public void Prepare(PostProcessVolume v)
    {
        if (!v.bloom || _bloom.Id == 0) return;
        if (_bloomDrawn > 0 && ++_bloomFrames % 2 == 0) return;
        _bloomDrawn++;
        Raylib.BeginTextureMode(_bloom);
        Raylib.BeginShaderMode(_bright);
        FullScreenPass.BeginOpaque();
        var texel = new Vector2(1f / _scene.Texture.Width, 1f / _scene.Texture.Height);
        Raylib.SetShaderValue(_bright, _bTexel, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_bright, _bThreshold, new Vector2(v.bloomThreshold, v.bloomSoftness), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_bright, _bSpread, 3f, ShaderUniformDataType.Float);
        (Vector2 edges, float strength) = VignetteOf(v);
        Raylib.SetShaderValue(_bright, _bVignette, new Vector3(edges, strength), ShaderUniformDataType.Vec3);
        FullScreenPass.Draw(_scene.Texture, _bloom.Texture.Width, _bloom.Texture.Height);
        FullScreenPass.EndOpaque();
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Where the vignette starts and ends (radius from the middle, 1 at the corners) and how strongly it
    /// takes its colour there (0 with the vignette off).</summary>
    private static (Vector2 edges, float strength) VignetteOf(PostProcessVolume v)
    {
        float start = 0.75f - v.vignetteAmount * 0.5f;
        float strength = v.vignette ? v.vignetteColor.W * Math.Clamp(v.vignetteAmount * 1.5f, 0f, 1f) : 0f;
        return (new Vector2(start, start + MathF.Max(v.vignetteSoftness, 0.001f) + 0.35f), strength);
    }

    /// <summary>Draws the target through every effect of the volume to the current target.</summary>
    public void Composite(PostProcessVolume v, int width, int height, float time)
    {
        bool lut = UpdateLut(v);
        Fx fx = Fx.None;
        if (v.distortion && v.lensDistortion != 0f || v.chromaticAberration && v.fishEyeDistortion != 0f) fx |= Fx.Lens;
        if (v.chromaticAberration && v.glitchAmount > 0f) fx |= Fx.Glitch;
        if (v.chromaticAberration && v.offset != 0f) fx |= Fx.Chroma;
        if (v.blur || (v.imageFiltering && v.sharpness != 0f)) fx |= Fx.Filter;
        if (v.bloom && v.bloomAmount > 0f) fx |= Fx.Bloom;
        // With a colour table the grading is in the table.
        if (lut) fx |= Fx.Lut;
        else if (v.imageFiltering) fx |= v.gamma != 0f ? Fx.Grade | Fx.Gamma : Fx.Grade;
        if (v.vignette && v.vignetteAmount > 0f)
            // The glow's texture holds the vignette where it is read at the pixel's own place (no lens, no glitch).
            fx |= (fx & (Fx.Bloom | Fx.Lens | Fx.Glitch)) == Fx.Bloom && _bloomDrawn > 0 ? Fx.VignetteFromGlow : Fx.Vignette;
        Variant s = VariantFor(fx);
        Shader sh = s.shader;
        Raylib.BeginShaderMode(sh);
        // Before the textures are bound: handing over the batch unbinds them.
        FullScreenPass.BeginOpaque();
        Raylib.SetShaderValue(sh, s.texel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(sh, s.time, time, ShaderUniformDataType.Float);
        Vector4 lens = new(v.distortion ? v.lensDistortion : 0f, v.chromaticAberration ? v.fishEyeDistortion : 0f,
            v.chromaticAberration ? v.offset : 0f, v.chromaticAberration ? v.glitchAmount : 0f);
        Raylib.SetShaderValue(sh, s.lens, lens, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(sh, s.blurSharp, new Vector2(v.blur ? MathF.Max(0.01f, v.blurAmount) : 0f, v.imageFiltering ? v.sharpness : 0f), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(sh, s.bloomColor, new Vector4(v.bloomColor.X * v.bloomAmount, v.bloomColor.Y * v.bloomAmount, v.bloomColor.Z * v.bloomAmount, 1f), ShaderUniformDataType.Vec4);
        if ((fx & Fx.Grade) != 0)
        {
            Grade g = GradeOf(v);
            Raylib.SetShaderValue(sh, s.gradeR, g.r, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sh, s.gradeG, g.g, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sh, s.gradeB, g.b, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sh, s.gradeO, g.offset, ShaderUniformDataType.Vec3);
        }
        Raylib.SetShaderValue(sh, s.tint, new Vector4(v.color.X, v.color.Y, v.color.Z, v.gamma), ShaderUniformDataType.Vec4);
        (Vector2 edges, float strength) = VignetteOf(v);
        Raylib.SetShaderValue(sh, s.vigColor, new Vector4(v.vignetteColor.X, v.vignetteColor.Y, v.vignetteColor.Z, strength), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(sh, s.vig, edges, ShaderUniformDataType.Vec2);
        if ((fx & Fx.Bloom) != 0) Raylib.SetShaderValueTexture(sh, s.bloomTex, _bloom.Texture);
        if (lut) Raylib.SetShaderValueTexture(sh, s.lutTex, _lutGpu);
        FullScreenPass.Draw(_scene.Texture, width, height);
        FullScreenPass.EndOpaque();
        Raylib.EndShaderMode();
    }

    /// <summary>The grading as one affine map of a colour, <c>r·c.r + g·c.g + b·c.b + offset</c>: exposure (stops),
    /// then brightness added, contrast about mid-grey, saturation about the luminance, and the tint.</summary>
    internal readonly record struct Grade(Vector3 r, Vector3 g, Vector3 b, Vector3 offset)
    {
        public Vector3 Apply(Vector3 c) => r * c.X + g * c.Y + b * c.Z + offset;
    }

    private static Grade GradeOf(PostProcessVolume v) =>
        GradeFor(v.exposure, v.brightness, v.contrast, v.saturation, new Vector3(v.color.X, v.color.Y, v.color.Z));

    internal static Grade GradeFor(float exposure, float brightness, float contrast, float saturation, Vector3 tint)
    {
        var w = new Vector3(0.2126f, 0.7152f, 0.0722f);
        float e = MathF.Pow(2f, exposure), k = 1f + contrast, s = 1f + saturation;
        // Saturation: c' = s·c − (s − 1)(w·c)·1, so the column for input channel j is s·e_j − (s − 1)·w_j·1.
        Vector3 Column(Vector3 unit, float wj) => tint * (s * unit - (s - 1f) * wj * Vector3.One);
        Vector3 cr = Column(Vector3.UnitX, w.X), cg = Column(Vector3.UnitY, w.Y), cb = Column(Vector3.UnitZ, w.Z);
        // (e·c + brightness − 0.5)·k + 0.5 = k·e·c + (k·(brightness − 0.5) + 0.5), through the same saturation and tint.
        float o = k * (brightness - 0.5f) + 0.5f;
        return new Grade(cr * (k * e), cg * (k * e), cb * (k * e), cr * o + cg * o + cb * o);
    }

    /// <summary>Colour tables are strips of 16 slices of 16 × 16.</summary>
    internal const int TableSize = 16;

    /// <summary>What the folded table was made from; a change of any of it makes it again.</summary>
    private readonly record struct FoldKey(Engine.Render.Texture2D? table, int tableVersion, int volumeVersion, bool grading,
        Grade grade, float gamma, float amount);

    /// <summary>Makes the table the shader reads when the volume's table or grading changed; whether a table applies.</summary>
    private unsafe bool UpdateLut(PostProcessVolume v)
    {
        Engine.Render.Texture2D? t = v.lut && v.lutAmount > 0f ? v.lutTexture : null;
        if (t == null || !IsTable(t.width, t.height)) return false;
        bool grading = v.imageFiltering;
        var key = new FoldKey(t, t.version, v.version, grading, grading ? GradeOf(v) : default, grading ? v.gamma : 0f, Math.Clamp(v.lutAmount, 0f, 1f));
        if (_lutGpu.Id != 0 && key == _foldedFor) return true;
        _foldedFor = key;
        Fold(t.pixels, t.height, grading ? key.grade : null, key.gamma, key.amount, _folded);
        Expand(_folded, _expanded);
        fixed (byte* p = _expanded)
        {
            if (_lutGpu.Id != 0) Raylib.UpdateTexture(_lutGpu, p);
            else
            {
                var img = new Image { Data = p, Width = ExpandedSize, Height = ExpandedSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _lutGpu = Raylib.LoadTextureFromImage(img);
                Raylib.SetTextureFilter(_lutGpu, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(_lutGpu, TextureWrap.Clamp);
            }
        }
        return true;
    }

    /// <summary>A strip of n slices of n × n, n at least 2.</summary>
    internal static bool IsTable(int width, int height) => height >= 2 && width == height * height;

    /// <summary>
    /// One 16³ table (256 × 16 RGBA bytes) for all the colour work before the glow: the grading's map, the gamma, then
    /// the colour table (<paramref name="size"/> slices of size × size) mixed in by <paramref name="amount"/>. The
    /// shader interpolates between the table's points as it interpolated the original table, and an affine grading
    /// is exact between them, so the picture is the step-by-step one but for clipping inside a cell; a single lookup
    /// a pixel costs far less than the grading and the mix on top of it under a software renderer.
    /// </summary>
    internal static void Fold(byte[] table, int size, Grade? grade, float gamma, float amount, Span<byte> folded)
    {
        float inverseGamma = 1f / MathF.Max(1f + gamma, 0.05f);
        for (int b = 0; b < TableSize; b++)
            for (int g = 0; g < TableSize; g++)
                for (int r = 0; r < TableSize; r++)
                {
                    Vector3 c = new Vector3(r, g, b) / (TableSize - 1);
                    if (grade is Grade map)
                    {
                        c = map.Apply(c);
                        if (gamma != 0f)
                            c = new Vector3(MathF.Pow(MathF.Max(c.X, 0f), inverseGamma), MathF.Pow(MathF.Max(c.Y, 0f), inverseGamma), MathF.Pow(MathF.Max(c.Z, 0f), inverseGamma));
                    }
                    Vector3 o = Vector3.Clamp(Vector3.Lerp(c, Sample(table, size, Vector3.Clamp(c, Vector3.Zero, Vector3.One)), amount), Vector3.Zero, Vector3.One);
                    int i = (g * TableSize * TableSize + b * TableSize + r) * 4;
                    folded[i] = (byte)MathF.Round(o.X * 255f);
                    folded[i + 1] = (byte)MathF.Round(o.Y * 255f);
                    folded[i + 2] = (byte)MathF.Round(o.Z * 255f);
                    folded[i + 3] = 255;
                }
    }

    /// <summary>The folded table as 256 slices of 16 × 16, one for each level of blue, in a square of 16 × 16
    /// slices (256 × 256 pixels): each slice is the blend of the two original slices around its blue, so the shader's
    /// one bilinear read is what two reads and a blend of the 16-slice table were.</summary>
    internal const int ExpandedSize = 256;

    internal static void Expand(byte[] folded, byte[] expanded)
    {
        const int n = TableSize, row = TableSize * TableSize;
        for (int level = 0; level < 256; level++)
        {
            float at = level * (n - 1) / 255f;
            int b0 = Math.Min((int)at, n - 2);
            float f = at - b0;
            int x0 = level % 16 * n, y0 = level / 16 * n;
            for (int g = 0; g < n; g++)
                for (int r = 0; r < n; r++)
                {
                    int from = (g * row + b0 * n + r) * 4, to = ((y0 + g) * ExpandedSize + x0 + r) * 4;
                    for (int ch = 0; ch < 3; ch++)
                        expanded[to + ch] = (byte)MathF.Round(folded[from + ch] + (folded[from + n * 4 + ch] - folded[from + ch]) * f);
                    expanded[to + 3] = 255;
                }
        }
    }

    /// <summary>A colour table read as the shader reads one: bilinear in red and green within a slice, linear
    /// between the two slices of blue.</summary>
    internal static Vector3 Sample(byte[] table, int size, Vector3 c)
    {
        int n = size - 1;
        Vector3 q = c * n;
        int r0 = Math.Min((int)q.X, n - 1), g0 = Math.Min((int)q.Y, n - 1), b0 = Math.Min((int)q.Z, n - 1);
        float fr = q.X - r0, fg = q.Y - g0, fb = q.Z - b0;
        Vector3 At(int r, int g, int b)
        {
            int i = (g * size * size + b * size + r) * 4;
            return new Vector3(table[i], table[i + 1], table[i + 2]) / 255f;
        }
        Vector3 Slice(int b) => Vector3.Lerp(
            Vector3.Lerp(At(r0, g0, b), At(r0 + 1, g0, b), fr),
            Vector3.Lerp(At(r0, g0 + 1, b), At(r0 + 1, g0 + 1, b), fr), fg);
        return Vector3.Lerp(Slice(b0), Slice(b0 + 1), fb);
    }

    public void Dispose()
    {
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        if (_bloom.Id != 0) Raylib.UnloadRenderTexture(_bloom);
        if (_lutGpu.Id != 0) Raylib.UnloadTexture(_lutGpu);
        Raylib.UnloadShader(_bright);
        foreach (Variant v in _variants.Values) Raylib.UnloadShader(v.shader);
    }
}
