using System.Numerics;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>The world's one shader: a sun with a sky/ground ambient, emission, optional flat (unlit) colour,
/// gentle waves for water and exponential-squared distance fog. Uniform locations are looked up once.</summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        uniform float waveHeight; uniform float waveSpeed; uniform float time;
        out vec3 fragPos; out vec2 fragTexCoord; out vec3 fragNormal; out vec4 fragColor;
        void main() {
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            if (waveHeight > 0.0) {
                vec3 w = vec3(matModel * vec4(p, 1.0));
                float a = w.x * 0.35 + time * waveSpeed, b = w.z * 0.27 + time * waveSpeed * 0.8;
                p.y += waveHeight * (sin(a) + cos(b)) * 0.5;
                n = normalize(vec3(-waveHeight * 0.35 * cos(a) * 0.5, 1.0, waveHeight * 0.27 * sin(b) * 0.5));
            }
            fragPos = vec3(matModel * vec4(p, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(n, 0.0)));
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPos; in vec2 fragTexCoord; in vec3 fragNormal; in vec4 fragColor;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 skyAmbient; uniform vec3 groundAmbient;
        uniform vec3 viewPos; uniform vec3 fogColor; uniform float fogDensity;
        uniform vec4 emission; uniform float unlit; uniform vec2 texScale;
        uniform vec4 waveLayerA; uniform vec4 waveLayerB; uniform float waveLayers;
        out vec4 finalColor;
        void main() {
            vec4 tex = texture(texture0, fragTexCoord * texScale);
            if (waveLayers > 0.0) {
                // Two scrolling wave layers (scale xy, offset zw), averaged.
                tex = 0.5 * (texture(texture0, fragTexCoord * texScale * waveLayerA.xy + waveLayerA.zw)
                           + texture(texture0, fragTexCoord * texScale * waveLayerB.xy + waveLayerB.zw));
            }
            vec4 base = tex * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 amb = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = mix(base.rgb * (amb + lightColor * ndl), base.rgb, unlit) + emission.rgb;
            float d = length(viewPos - fragPos) * fogDensity;
            float fog = clamp(1.0 - exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _skyAmbient, _groundAmbient, _viewPos, _fogColor, _fogDensity;
    private readonly int _emission, _unlit, _texScale, _waveHeight, _waveSpeed, _time;
    private readonly int _waveLayerA, _waveLayerB, _waveLayers;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _texScale = Raylib.GetShaderLocation(shader, "texScale");
        _waveLayerA = Raylib.GetShaderLocation(shader, "waveLayerA");
        _waveLayerB = Raylib.GetShaderLocation(shader, "waveLayerB");
        _waveLayers = Raylib.GetShaderLocation(shader, "waveLayers");
        _waveHeight = Raylib.GetShaderLocation(shader, "waveHeight");
        _waveSpeed = Raylib.GetShaderLocation(shader, "waveSpeed");
        _time = Raylib.GetShaderLocation(shader, "time");
    }

    public Shader shader { get; }

    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 sky, Vector3 ground, Vector3 fog, float fogDensity, float time)
    {
        Raylib.SetShaderValue(shader, _lightDir, Vector3.Normalize(lightDir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _skyAmbient, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _groundAmbient, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _time, time, ShaderUniformDataType.Float);
    }

    public void SetFog(float density) => Raylib.SetShaderValue(shader, _fogDensity, density, ShaderUniformDataType.Float);

    public void SetView(Vector3 viewPos) => Raylib.SetShaderValue(shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);

    public void SetSurface(Vector4 emission, bool unlit, Vector2 texScale, float waveHeight, float waveSpeed)
    {
        Raylib.SetShaderValue(shader, _emission, emission, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _texScale, texScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, _waveHeight, waveHeight, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _waveSpeed, waveSpeed, ShaderUniformDataType.Float);
    }

    /// <summary>A water material's two scrolling wave layers (scale and offset of the texture for each), or none.</summary>
    public void SetWaveLayers(bool on, Vector4 a, Vector4 b)
    {
        Raylib.SetShaderValue(shader, _waveLayers, on ? 1f : 0f, ShaderUniformDataType.Float);
        if (!on) return;
        Raylib.SetShaderValue(shader, _waveLayerA, a, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _waveLayerB, b, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
