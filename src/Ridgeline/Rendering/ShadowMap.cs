using System.Numerics;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>The sun's shadow map: the casters round the player's bike drawn from the sun into a square texture
/// (depth packed into the colour channels, so a plain render texture serves), which the lit shader reads on the
/// ground and props inside that square. The square follows the bike in whole texels, so shadow edges stay put
/// while it moves. Two maps take turns: the one drawn this frame is not the one this frame's drawing read, so the
/// software rasteriser never waits for one pass to finish before starting the next.</summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 512;
    private const float Depth = 60f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel; uniform mat4 lightVP;
        out float depth;
        void main() {
            vec4 p = lightVP * (matModel * vec4(vertexPosition, 1.0));
            depth = p.z * 0.5 + 0.5;
            gl_Position = p;
        }
        """;

    private const string Fragment = """
        #version 330
        in float depth;
        out vec4 finalColor;
        void main() {
            vec3 e = fract(depth * vec3(1.0, 255.0, 65025.0));
            e -= e.yzz * vec3(1.0 / 255.0, 1.0 / 255.0, 0.0);
            finalColor = vec4(e, 1.0);
        }
        """;

    private readonly RenderTexture2D[] _targets = new RenderTexture2D[2];
    private int _current;
    private RenderTexture2D _target => _targets[_current];
    private readonly Shader _shader;
    private readonly int _lightVP;

    public ShadowMap()
    {
        _shader = ShaderSource.Load(Vertex, Fragment, "shadow map");
        _lightVP = Raylib.GetShaderLocation(_shader, "lightVP");
    }

    /// <summary>World to the map's clip space (System.Numerics layout), valid after <see cref="Begin"/>.</summary>
    public Matrix4x4 lightViewProjection { get; private set; }
    public Vector3 centre { get; private set; }
    public float range { get; private set; }
    public Texture2D texture => _target.Texture;
    public bool ready => _target.Id != 0;

    /// <summary>Starts drawing casters into the map for a square of half-side <paramref name="halfSide"/> round
    /// <paramref name="around"/>, seen along <paramref name="sunDirection"/> (the way the light travels).</summary>
    public unsafe void Begin(Vector3 around, Vector3 sunDirection, float halfSide)
    {
        _current ^= 1;
        if (_targets[_current].Id == 0)
        {
            _targets[_current] = Raylib.LoadRenderTexture(Size, Size);
            Raylib.SetTextureFilter(_targets[_current].Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(_targets[_current].Texture, TextureWrap.Clamp);
        }
        Vector3 dir = Vector3.Normalize(sunDirection);
        Vector3 up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        // Snap the centre to whole texels in the light's view, so the edges do not crawl as the bike moves.
        Matrix4x4 view0 = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        Vector3 inLight = Vector3.Transform(around, view0);
        float texel = 2f * halfSide / Size;
        inLight.X = MathF.Floor(inLight.X / texel) * texel;
        inLight.Y = MathF.Floor(inLight.Y / texel) * texel;
        Matrix4x4.Invert(view0, out Matrix4x4 back);
        Vector3 snapped = Vector3.Transform(inLight, back);
        Matrix4x4 view = Matrix4x4.CreateLookAt(snapped - dir * Depth * 0.5f, snapped, up);
        Matrix4x4 proj = Matrix4x4.CreateOrthographic(2f * halfSide, 2f * halfSide, 0.1f, Depth);
        lightViewProjection = view * proj;
        centre = around;
        range = halfSide;

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.White);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.SetShaderValueMatrix(_shader, _lightVP, RaylibMath.ToRaylib(lightViewProjection));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
    }

    /// <summary>Whether a box of the world lies at least partly inside the shadowed square.</summary>
    public bool Covers(in Ridgeline.Engine.Render.Bounds b) =>
        MathF.Abs(b.center.X - centre.X) < range * 1.5f + b.extents.X && MathF.Abs(b.center.Z - centre.Z) < range * 1.5f + b.extents.Z;

    /// <summary>Draws one caster (the program stays bound through the pass: one uniform and the draw per caster).</summary>
    public unsafe void Cast(Mesh mesh, in Matrix4x4 model)
    {
        Rlgl.SetUniformMatrix(_shader.Locs[(int)ShaderLocationIndex.MatrixModel], RaylibMath.ToRaylib(model));
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, Math.Min(mesh.VertexCount, mesh.TriangleCount * 3));
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        foreach (RenderTexture2D t in _targets)
            if (t.Id != 0) Raylib.UnloadRenderTexture(t);
        Raylib.UnloadShader(_shader);
    }
}
