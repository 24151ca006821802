/*
 * Builds one round sprite at construction, then on each Draw walks the particle systems and emits
 * quads through raylib's immediate-mode layer. Systems are filtered by particle count and layer
 * mask, particles by the view frustum. Draw changes global culling, depth-write and blend state
 * and puts it back before returning, so its flushes must stay in step with those changes.
 * Construction, drawing and disposal all need the live graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Render;
using EngineCamera = Ridgeline.Engine.Render.Camera;
using RlTexture = Raylib_cs.Texture2D;

namespace Ridgeline.Desktop.Rendering;

/// <summary>Particles as camera-facing quads in one batch per system, with a soft round sprite. Fog is applied
/// on the CPU (the batch uses raylib's plain shader) so distant dust fades like the ground under it.</summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    private readonly RlTexture _soft;

    public ParticleDrawer()
    {
        const int n = 64;
        Image img = Raylib.GenImageColor(n, n, new Color(255, 255, 255, 0));
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Pixel centres mapped to -1..1: with n = 64, x = 0 gives -0.984 and x = 63 gives
                // 0.984.
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Smooth falloff reaching zero before the square's edge, so no corners ever show.
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep easing: 0.25 becomes about 0.16, while 0, 0.5 and 1 stay put.
                a = a * a * (3f - 2f * a);
                Raylib.ImageDrawPixel(ref img, x, y, new Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f)));
            }
        _soft = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Reset before Draw's early return, so it covers the latest call only and leaves out culled
    /// particles.
    /// </summary>
    public int particlesDrawn { get; private set; }

    public void Draw(List<ParticleSystem> systems, EngineCamera cam, in Frustum frustum, RenderSettings env, GpuCache gpu, int mask)
    {
        particlesDrawn = 0;
        if (systems.Count == 0) return;
        Vector3 right = cam.transform.right, up = cam.transform.up, eye = cam.transform.position;
        Vector4 fog = env.fogColor;
        float density = env.fog ? env.fogDensity : 0f;
        // Geometry already queued must go out under the old state, since culling and depth writes
        // apply when a batch is flushed.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (ParticleSystem ps in systems)
        {
            if (ps.particleCount == 0 || (mask & (1 << ps.gameObject.layer)) == 0) continue;
            RlTexture tex = gpu.GetTexture(ps.texture) ?? _soft;
            if (ps.additive) Rlgl.SetBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            ReadOnlySpan<Particle> span = ps.particles;
            for (int i = 0; i < span.Length; i++)
            {
                ref readonly Particle p = ref span[i];
                float s = ps.SizeAt(p) * 0.5f;
                if (!frustum.IntersectsSphere(p.position, s)) continue;
                Vector4 c = ps.ColorAt(p.life);
                // Exponential-squared fog: d = 1 gives f of about 0.63, and zero density leaves
                // the colour unchanged. Full fog still keeps half the alpha.
                float d = Vector3.Distance(eye, p.position) * density;
                float f = Math.Clamp(1f - MathF.Exp(-d * d), 0f, 1f);
                c = new Vector4(c.X + (fog.X - c.X) * f, c.Y + (fog.Y - c.Y) * f, c.Z + (fog.Z - c.Z) * f, c.W * (1f - 0.5f * f));
                Color col = RaylibMath.ToColor(c);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                // Corners run bottom left, bottom right, top right, top left.
                Vector3 a = p.position - (right + up) * s, b = p.position + (right - up) * s;
                Vector3 cc = p.position + (right + up) * s, dd = p.position + (up - right) * s;
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(cc.X, cc.Y, cc.Z);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(dd.X, dd.Y, dd.Z);
                particlesDrawn++;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Flushed while this system's blend mode and the disabled depth writes still hold.
            Rlgl.DrawRenderBatchActive();
            if (ps.additive) Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadTexture(_soft);
}
