using System.Numerics;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Anti-aliasing after the fact, for the high quality level: the screen's cameras draw into a texture,
/// and one full-screen pass finds the pixels on a contrast edge from the brightness of their four diagonal
/// neighbours and blends each along the edge's direction. Multisampling would cost the software rasteriser half as
/// much again as the whole frame; this costs one read of the picture a pixel where it is flat and nine on an edge.
/// (Copying the finished screen into a texture instead, which would spare the texture's depth buffer, was slower:
/// the software renderer's framebuffer copy cost more than the whole pass.)
/// </summary>
internal sealed class EdgeSmoothingPass : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0; uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main() {
            vec2 uv = fragTexCoord;
            vec3 mid = texture(texture0, uv).rgb;
            float lNW = luma(texture(texture0, uv + vec2(-texel.x, -texel.y)).rgb);
            float lNE = luma(texture(texture0, uv + vec2(texel.x, -texel.y)).rgb);
            float lSW = luma(texture(texture0, uv + vec2(-texel.x, texel.y)).rgb);
            float lSE = luma(texture(texture0, uv + vec2(texel.x, texel.y)).rgb);
            float lM = luma(mid);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            finalColor = vec4(mid, 1.0);
            // Flat areas (most of the picture) stop here; a block of pixels that all stop skips the rest.
            if (lMax - lMin < max(0.05, lMax * 0.15)) return;
            // Across the edge is the direction the brightness changes fastest; blend along the edge.
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-6.0), vec2(6.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 wide = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lWide = luma(wide);
            // The wide blend reached past the edge when its brightness left the neighbourhood's range.
            finalColor = vec4(lWide < lMin || lWide > lMax ? near : wide, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;

    public EdgeSmoothingPass()
    {
        _shader = ShaderSource.Load(FullScreenPass.Vertex, Fragment, "edge smoothing");
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Where the screen's cameras draw while the pass is on; sized to the screen.</summary>
    public RenderTexture2D Target(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            // The blend reads between pixels; taps past the picture's edge must not wrap to the other side.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        return _target;
    }

    /// <summary>Draws the smoothed picture over the current target.</summary>
    public void Composite(int width, int height)
    {
        Texture2D tex = _target.Texture;
        Raylib.BeginShaderMode(_shader);
        FullScreenPass.BeginOpaque();
        Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / tex.Width, 1f / tex.Height), ShaderUniformDataType.Vec2);
        FullScreenPass.Draw(tex, width, height);
        FullScreenPass.EndOpaque();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
