using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// What the full-screen passes (post-processing, edge smoothing) share: the vertex stage that hands the texture
/// coordinate on, and the draw of a render texture over the whole target as one triangle past the screen's corners
/// (a quad's diagonal shades its pixels twice over in a software rasteriser's tiles) with blending off (the shader
/// writes every pixel opaque, so nothing of what was there needs reading).
/// </summary>
internal static class FullScreenPass
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main() { fragTexCoord = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>Raylib applies the blend state when it hands its batch over, so the batch goes first.</summary>
    public static void BeginOpaque()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
    }

    public static void EndOpaque()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws a render texture (stored bottom row first) over a width × height target.</summary>
    public static void Draw(RlTexture tex, int width, int height)
    {
        // A change of primitive starts a draw with the blank texture: the texture is set after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(0f, 0f);
        Rlgl.TexCoord2f(0f, -1f);
        Rlgl.Vertex2f(0f, 2f * height);
        Rlgl.TexCoord2f(2f, 1f);
        Rlgl.Vertex2f(2f * width, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
