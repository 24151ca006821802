using System.Numerics;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Anti-aliasing after the fact, for the medium and high quality levels: the screen's cameras draw as usual, the
/// picture is copied into a texture, and one full-screen pass back onto the screen finds the pixels on a contrast edge from the brightness of their four diagonal
/// neighbours and blends each along the edge's direction. Multisampling would cost the software rasteriser half as
/// much again as the whole frame; this costs one read of the picture a pixel where it is flat and nine on an edge.
/// </summary>
internal sealed class EdgeSmoothingPass : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main() { fragTexCoord = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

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
    // The copy of the picture: a colour texture in a framebuffer of its own, with no depth buffer (the picture is
    // drawn with the screen's own depth buffer and only then copied).
    private uint _framebuffer;
    private Texture2D _copy;

    public EdgeSmoothingPass()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    // The binding of this raylib version declares the copy without its arguments; raylib's own takes these nine.
    [System.Runtime.InteropServices.DllImport(Rlgl.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColourBits = 0x4000;

    /// <summary>Copies what was drawn into the current target (the screen or a screenshot's texture) and draws it
    /// back smoothed; false when the copy cannot be made (the picture is then left as drawn).</summary>
    public unsafe bool Apply(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        uint target = Rlgl.GetActiveFramebuffer();
        if (!Ready(width, height))
        {
            Rlgl.BindFramebuffer(Framebuffer, target);
            return false;
        }
        Rlgl.BindFramebuffer(ReadFramebuffer, target);
        Rlgl.BindFramebuffer(DrawFramebuffer, _framebuffer);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColourBits);
        Rlgl.BindFramebuffer(Framebuffer, target);
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        // The copy is stored bottom row first, like every framebuffer.
        Raylib.DrawTexturePro(_copy, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        return true;
    }

    private unsafe bool Ready(int width, int height)
    {
        if (_framebuffer != 0 && _copy.Width == width && _copy.Height == height) return true;
        Release();
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0) return false;
        uint tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _copy = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(_framebuffer, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Release();
            return false;
        }
        // The blend reads between pixels; taps past the picture's edge must not wrap to the other side.
        Raylib.SetTextureFilter(_copy, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_copy, TextureWrap.Clamp);
        return true;
    }

    private void Release()
    {
        if (_copy.Id != 0) Rlgl.UnloadTexture(_copy.Id);
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        _copy = default;
        _framebuffer = 0;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_shader);
    }
}
