using System.Numerics;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>The world's one shader: a sun with a sky/ground ambient, emission, optional flat (unlit) colour,
/// gentle waves for water and exponential-squared distance fog that closes in fully by the draw distance.
/// Ground drawn in terrain mode takes its colour from the vertex colours (the blended ground kinds, baked shade
/// in the alpha-free channels) and grain from one tiled detail texture at three scales: a broad patchwork, a mid
/// grain and a fine close-range grain that fades out with distance. Up to two soft contact shadows darken what
/// lies under the bikes. Uniform locations are looked up once.</summary>
internal sealed class LitShader : IDisposable
{
    // Lighting and fog are worked out per vertex: the software rasteriser pays for every instruction of the
    // fragment stage on every covered pixel, and the world's meshes are fine enough that a per-vertex sun and sky
    // light look the same. The fragment stage keeps the texture reads, the ground grain and the contact shadows.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        uniform float waveHeight; uniform float waveSpeed; uniform float time;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 skyAmbient; uniform vec3 groundAmbient;
        uniform vec3 viewPos; uniform float fogDensity; uniform float fogEnd; uniform float unlit;
        uniform mat4 lightVP;
        out vec3 fragPos; out vec2 fragTexCoord; out vec4 fragColor;
        out vec3 fragAmbient; out vec3 fragSun; out float fragFog; out float fragDist; out vec3 fragShadow;
        void main() {
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            if (waveHeight > 0.0) {
                vec3 w = vec3(matModel * vec4(p, 1.0));
                float a = w.x * 0.35 + time * waveSpeed, b = w.z * 0.27 + time * waveSpeed * 0.8;
                p.y += waveHeight * (sin(a) + cos(b)) * 0.5;
                n = vec3(-waveHeight * 0.35 * cos(a) * 0.5, 1.0, waveHeight * 0.27 * sin(b) * 0.5);
            }
            fragPos = vec3(matModel * vec4(p, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 wn = normalize(vec3(matNormal * vec4(n, 0.0)));
            float ndl = max(dot(wn, -lightDir), 0.0);
            fragAmbient = mix(mix(groundAmbient, skyAmbient, wn.y * 0.5 + 0.5), vec3(1.0), unlit);
            fragSun = lightColor * ndl * (1.0 - unlit);
            float dist = length(viewPos - fragPos);
            fragDist = dist;
            float d = dist * fogDensity;
            float fog = clamp(1.0 - exp(-d * d), 0.0, 1.0);
            if (fogDensity > 0.0) fog = max(fog, smoothstep(fogEnd * 0.72, fogEnd, dist));
            fragFog = fog;
            fragShadow = (lightVP * vec4(fragPos, 1.0)).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    // GRAIN is the number of ground grain scales read per pixel (1 at low, 2 at medium, 3 at high); SHADOW_TAPS
    // the reads of the sun's shadow map per shaded pixel of a receiver (0: no shadow map).
    private const string Fragment = """
        in vec3 fragPos; in vec2 fragTexCoord; in vec4 fragColor;
        in vec3 fragAmbient; in vec3 fragSun; in float fragFog; in float fragDist; in vec3 fragShadow;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform sampler2D texture1; uniform float shadowOn;
        uniform vec3 fogColor;
        uniform vec4 emission; uniform vec2 texScale; uniform float terrain; uniform float grassMask;
        uniform vec4 blob0; uniform vec4 blob1; uniform float receiver;
        uniform vec4 waveLayerA; uniform vec4 waveLayerB; uniform float waveLayers;
        out vec4 finalColor;
        float blob(vec4 b) {
            vec3 d = fragPos - b.xyz;
            // Outside the shadow's circle (most of a ground tile under the bike) nothing more is worked out; a
            // block of pixels that are all outside skips the rest.
            if (b.w <= 0.0 || dot(d.xz, d.xz) >= b.w * b.w) return 0.0;
            float across = length(d.xz) / b.w;
            // Strongest right under the caster, fading as it rises above the surface.
            float below = clamp(-d.y, 0.0, 4.0);
            return (1.0 - smoothstep(0.35, 1.0, across)) * (1.0 - smoothstep(0.6, 3.5, below)) * step(0.0, -d.y + 0.25);
        }
        float depthAt(vec2 uv) { return dot(texture(texture1, uv).rgb, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0)); }
        void main() {
            vec4 base;
            if (terrain > 0.5) {
                vec2 w = fragPos.xz;
                float midMix = 1.0 - smoothstep(90.0, 260.0, fragDist);
                vec4 mid = texture(texture0, w * 0.113);
                float grass = (mid.g - 0.5) * 0.42 * midMix;
                float grit = (mid.b - 0.5) * 0.36 * midMix;
        #if GRAIN >= 2
                float nearMix = 1.0 - smoothstep(12.0, 45.0, fragDist);
                vec4 fine = nearMix > 0.0 ? texture(texture0, w * 0.71) : vec4(0.5);
                // Grass: blades and clumps; dirt, rock and snow: pebbles and grit. The vertex alpha says which.
                grass += (fine.g - 0.5) * 0.5 * nearMix;
                grit += (fine.a - 0.5) * 0.6 * nearMix;
        #endif
                float k = 1.0 + mix(grit, grass, fragColor.a * grassMask);
        #if GRAIN >= 3
                k += (texture(texture0, w * 0.0131).r - 0.5) * 0.24;
        #endif
                base = vec4(fragColor.rgb * k * colDiffuse.rgb, 1.0);
            } else {
                vec4 tex;
                if (waveLayers > 0.0) {
                    // Two scrolling wave layers (scale xy, offset zw), averaged.
                    tex = 0.5 * (texture(texture0, fragTexCoord * texScale * waveLayerA.xy + waveLayerA.zw)
                               + texture(texture0, fragTexCoord * texScale * waveLayerB.xy + waveLayerB.zw));
                } else tex = texture(texture0, fragTexCoord * texScale);
                base = tex * colDiffuse * fragColor;
            }
            vec3 sun = fragSun;
        #if SHADOW_TAPS > 0
            // Only pixels inside the map's square read it: a block of pixels that all lie outside skips the reads
            // (most of a ground tile that reaches under the bike lies well outside the square).
            vec2 fromMid = abs(fragShadow.xy - 0.5);
            if (shadowOn > 0.5 && max(fromMid.x, fromMid.y) < 0.5) {
                vec2 uv = fragShadow.xy;
                float d = fragShadow.z - 0.0012;
        #if SHADOW_TAPS >= 4
                const float t = 0.75 / 512.0;
                float s = 0.25 * (step(d, depthAt(uv + vec2(-t, -t))) + step(d, depthAt(uv + vec2(t, -t)))
                                + step(d, depthAt(uv + vec2(-t, t))) + step(d, depthAt(uv + vec2(t, t))));
        #else
                float s = step(d, depthAt(uv));
        #endif
                vec2 c = fromMid * 2.0;
                float inside = 1.0 - smoothstep(0.8, 1.0, max(c.x, c.y));
                sun *= 1.0 - 0.8 * (1.0 - s) * inside;
            }
        #endif
            vec3 light = fragAmbient + sun;
            if (receiver > 0.5) {
                float shade = 1.0 - 0.62 * max(blob(blob0), blob(blob1));
                if (shade < 1.0) light = fragAmbient * mix(1.0, shade, 0.6) + sun * shade;
            }
            vec3 lit = base.rgb * light + emission.rgb;
            finalColor = vec4(mix(lit, fogColor, fragFog), base.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _skyAmbient, _groundAmbient, _viewPos, _fogColor, _fogDensity, _fogEnd;
    private readonly int _emission, _unlit, _texScale, _waveHeight, _waveSpeed, _time, _terrain, _grassMask, _blob0, _blob1, _receiver;
    private readonly int _waveLayerA, _waveLayerB, _waveLayers, _lightVP, _shadowOn;
    private float _lastShadowOn = float.NaN;

    /// <summary>The sun's shadow map's world-to-map matrix (System.Numerics layout).</summary>
    public void SetShadowMatrix(in Matrix4x4 lightVP) => Raylib.SetShaderValueMatrix(shader, _lightVP, RaylibMath.ToRaylib(lightVP));

    /// <summary>Whether the next draws read the shadow map (receivers inside its square).</summary>
    public void SetShadowed(bool on) => Set(_shadowOn, on ? 1f : 0f, ref _lastShadowOn);

    public LitShader(int grain = 3, int shadowTaps = 0)
    {
        shader = ShaderSource.Load(Vertex, $"#version 330\n#define GRAIN {Math.Clamp(grain, 1, 3)}\n#define SHADOW_TAPS {shadowTaps}\n" + Fragment, "lighting");
        _lightVP = Raylib.GetShaderLocation(shader, "lightVP");
        _shadowOn = Raylib.GetShaderLocation(shader, "shadowOn");
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        _fogEnd = Raylib.GetShaderLocation(shader, "fogEnd");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _texScale = Raylib.GetShaderLocation(shader, "texScale");
        _waveLayerA = Raylib.GetShaderLocation(shader, "waveLayerA");
        _waveLayerB = Raylib.GetShaderLocation(shader, "waveLayerB");
        _waveLayers = Raylib.GetShaderLocation(shader, "waveLayers");
        _waveHeight = Raylib.GetShaderLocation(shader, "waveHeight");
        _waveSpeed = Raylib.GetShaderLocation(shader, "waveSpeed");
        _time = Raylib.GetShaderLocation(shader, "time");
        _terrain = Raylib.GetShaderLocation(shader, "terrain");
        _grassMask = Raylib.GetShaderLocation(shader, "grassMask");
        _blob0 = Raylib.GetShaderLocation(shader, "blob0");
        _blob1 = Raylib.GetShaderLocation(shader, "blob1");
        _receiver = Raylib.GetShaderLocation(shader, "receiver");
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

    /// <summary>Fog density and the distance by which the fog is complete (the draw distance).</summary>
    public void SetFog(float density, float end)
    {
        Raylib.SetShaderValue(shader, _fogDensity, density, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _fogEnd, MathF.Max(1f, end), ShaderUniformDataType.Float);
    }

    public void SetView(Vector3 viewPos) => Raylib.SetShaderValue(shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);

    /// <summary>The contact shadows: centre and radius of each (radius 0: none).</summary>
    public void SetContactShadows(Vector4 a, Vector4 b)
    {
        Raylib.SetShaderValue(shader, _blob0, a, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _blob1, b, ShaderUniformDataType.Vec4);
    }

    // The last surface values sent: most draws repeat them, and each uniform write is a GL call.
    private Vector4 _lastEmission = new(float.NaN);
    private Vector2 _lastTexScale = new(float.NaN);
    private float _lastUnlit = float.NaN, _lastWave = float.NaN, _lastWaveSpeed = float.NaN, _lastTerrain = float.NaN, _lastReceiver = float.NaN, _lastGrass = float.NaN;

    public void SetSurface(Vector4 emission, bool unlit, Vector2 texScale, float waveHeight, float waveSpeed, bool terrain, bool receiver, float grassMask = 1f)
    {
        if (emission != _lastEmission) Raylib.SetShaderValue(shader, _emission, _lastEmission = emission, ShaderUniformDataType.Vec4);
        if (texScale != _lastTexScale) Raylib.SetShaderValue(shader, _texScale, _lastTexScale = texScale, ShaderUniformDataType.Vec2);
        Set(_unlit, unlit ? 1f : 0f, ref _lastUnlit);
        Set(_waveHeight, waveHeight, ref _lastWave);
        Set(_waveSpeed, waveSpeed, ref _lastWaveSpeed);
        Set(_terrain, terrain ? 1f : 0f, ref _lastTerrain);
        Set(_receiver, receiver ? 1f : 0f, ref _lastReceiver);
        Set(_grassMask, grassMask, ref _lastGrass);
    }

    private void Set(int location, float value, ref float last)
    {
        if (value == last) return;
        last = value;
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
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
