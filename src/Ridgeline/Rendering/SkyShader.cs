/*
 * Owns the shader program that colours the sky and hands it its inputs; the drawing itself is left
 * to the caller. The constructor compiles the program and looks up the uniform locations, then
 * SetView supplies the camera and SetLook the sun, colours and clouds, both before the sky is
 * drawn. Values stay in the program until overwritten, and raylib draws batched geometry only at a
 * flush, so one view's batch must be flushed before SetView runs for the next.
 */
using System.Numerics;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>The sky behind a perspective view, one flat pass over the part of the viewport above the horizon:
/// the gradient from the zenith to a hazy horizon, the sun's disc with its glow where the sunlight comes from, and
/// clouds from the scene's cloud texture laid on a ceiling high above, drifting slowly and thinning toward the
/// horizon. Each pixel's view ray is rebuilt from the camera's basis, so the sky turns with the camera.</summary>
internal sealed class SkyShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec4 vertexColor;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// A pixel's place in the viewport becomes -1 to 1 on each axis (pixel 600 of an 800 wide
    /// viewport starting at 0 gives 0.5) and tilts camForward into a ray. Ray and sun directions
    /// are unit vectors, so their dot product is a cosine, compared with that of sunSize, the
    /// disc's radius in degrees. Cloud density blends two scales of texture0's red channel; with
    /// cloudCover 0.4, clouds begin at density 0.6 and are full at 0.88. Adding 0.08 to dir.y
    /// bounds the cloud coordinates near the horizon, where cover fades out below 0.14.
    /// </summary>
    private const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        uniform vec4 viewport; uniform vec3 camRight; uniform vec3 camUp; uniform vec3 camForward; uniform vec2 tanHalf;
        uniform vec3 sunDir; uniform vec3 sunColor; uniform float sunSize;
        uniform vec3 zenith; uniform vec3 horizon; uniform vec3 cloudColor; uniform float cloudCover; uniform float clouds;
        uniform float time;
        out vec4 finalColor;
        void main() {
            vec2 ndc = (gl_FragCoord.xy - viewport.xy) / viewport.zw * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y);
            float up = max(dir.y, 0.0);
            // Powers by squaring: the software rasteriser works out each pow() from a logarithm and an exponential
            // on every sky pixel.
            vec3 col = mix(horizon, zenith, sqrt(up));
            vec3 toSun = -sunDir;
            float s = max(dot(dir, toSun), 0.0);
            float r = cos(radians(sunSize));
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s32 = s16 * s16, s64 = s32 * s32;
            float s128 = s64 * s64, s256 = s128 * s128, s512 = s256 * s256;
            col += sunColor * (0.16 * s16 + 0.3 * s512);
            if (clouds > 0.5 && dir.y > 0.01) {
                vec2 uv = dir.xz / (dir.y + 0.08) * 0.06 + vec2(time * 0.0025, time * 0.0011);
                float c = texture(texture0, uv).r * 0.65 + texture(texture0, uv * 2.7 + 0.37).r * 0.35;
                float cover = smoothstep(1.0 - cloudCover, 1.0 - cloudCover + 0.28, c);
                cover *= smoothstep(0.01, 0.14, dir.y);
                vec3 lit = cloudColor * (0.82 + 0.22 * s4) - vec3(0.16) * smoothstep(0.55, 1.0, c);
                col = mix(col, lit, cover * 0.92);
            }
            float disc = smoothstep(r - 0.00004, r + 0.00004, s);
            col = mix(col, sunColor * 1.2 + vec3(0.25), disc);
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>
    /// The names looked up must match the uniforms in Fragment. raylib gives -1 for a name the
    /// program lacks, as with the plain fallback shader, and setting a value at -1 does nothing.
    /// </summary>
    private readonly int _viewport, _right, _up, _forward, _tanHalf, _sunDir, _sunColor, _sunSize, _zenith, _horizon;
    private readonly int _cloudColor, _cloudCover, _clouds, _time;

    public SkyShader()
    {
        shader = ShaderSource.Load(Vertex, Fragment, "sky");
        _viewport = Raylib.GetShaderLocation(shader, "viewport");
        _right = Raylib.GetShaderLocation(shader, "camRight");
        _up = Raylib.GetShaderLocation(shader, "camUp");
        _forward = Raylib.GetShaderLocation(shader, "camForward");
        _tanHalf = Raylib.GetShaderLocation(shader, "tanHalf");
        _sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _sunSize = Raylib.GetShaderLocation(shader, "sunSize");
        _zenith = Raylib.GetShaderLocation(shader, "zenith");
        _horizon = Raylib.GetShaderLocation(shader, "horizon");
        _cloudColor = Raylib.GetShaderLocation(shader, "cloudColor");
        _cloudCover = Raylib.GetShaderLocation(shader, "cloudCover");
        _clouds = Raylib.GetShaderLocation(shader, "clouds");
        _time = Raylib.GetShaderLocation(shader, "time");
    }

    public Shader shader { get; }

    /// <summary>The view: its viewport in the target's bottom-up pixels, the camera's basis and the tangents of
    /// half its field of view across and up.</summary>
    public void SetView(Vector4 viewportBottomUp, Vector3 right, Vector3 up, Vector3 forward, Vector2 tanHalf)
    {
        // X and Y are the viewport's origin, Z and W its size. gl_FragCoord counts up from the
        // target's bottom left corner, so a top-down origin would shift the rays.
        Raylib.SetShaderValue(shader, _viewport, viewportBottomUp, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _right, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _up, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _forward, forward, ShaderUniformDataType.Vec3);
        // A 90 degree field of view upward gives Y = tan 45 = 1; at 16:9, X is then about 1.78.
        Raylib.SetShaderValue(shader, _tanHalf, tanHalf, ShaderUniformDataType.Vec2);
    }

    public void SetLook(Vector3 sunDir, Vector3 sunColor, float sunSize, Vector3 zenith, Vector3 horizon, Vector3 cloudColor, float cloudCover, bool clouds, float time)
    {
        // This is the way the light travels; the shader negates it to point at the sun. Without
        // unit length the dot product would no longer be a cosine, and the disc and glow would
        // change size. A zero vector normalises to NaN.
        Raylib.SetShaderValue(shader, _sunDir, Vector3.Normalize(sunDir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _sunSize, sunSize, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _zenith, zenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _horizon, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _cloudColor, cloudColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _cloudCover, cloudCover, ShaderUniformDataType.Float);
        // Passed as a float because the shader tests it against 0.5.
        Raylib.SetShaderValue(shader, _clouds, clouds ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _time, time, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
