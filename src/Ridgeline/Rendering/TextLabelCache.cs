/*
 * Turns text objects into textured quads in two stages that share _labels and _drawList. Prepare
 * picks the labels to show, redraws the textures whose text changed and frees those of destroyed
 * objects; Draw then runs for each camera and only reads the result. A label that becomes visible
 * after Prepare is not drawn until the next Prepare.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeline.Desktop.UI;
using Ridgeline.Engine.Render;
using EngineCamera = Ridgeline.Engine.Render.Camera;

namespace Ridgeline.Desktop.Rendering;

/// <summary>3D labels: each text is drawn once into its own small texture in the UI font (again only when the
/// text changes), then shown on a quad in the world.</summary>
internal sealed class TextLabelCache : IDisposable
{
    private const int LineHeight = 64;
    /// <summary>
    /// Keyed by object identity, so two labels with equal contents keep separate textures. The
    /// stored string is the one the texture was drawn from.
    /// </summary>
    private readonly Dictionary<Text3D, (RenderTexture2D rt, string text)> _labels = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text3D> _drawList = new();
    private readonly List<Text3D> _stale = new();

    /// <summary>Before any camera draws (render textures cannot nest): refresh changed labels.</summary>
    public void Prepare(List<Renderer> renderers, UiRenderer ui)
    {
        _drawList.Clear();
        foreach (Renderer r in renderers)
        {
            // A hidden or emptied label leaves the draw list but keeps its texture until it is
            // destroyed.
            if (r is not Text3D t || !t.isVisible || t.text.Length == 0) continue;
            _drawList.Add(t);
            // Comparing references avoids reading the characters; an equal string in a new
            // instance is simply redrawn. On a miss, entry is default with Id 0, so the unload
            // below is skipped.
            if (_labels.TryGetValue(t, out var entry) && ReferenceEquals(entry.text, t.text)) continue;
            if (entry.rt.Id != 0) Raylib.UnloadRenderTexture(entry.rt);
            float w = MeasureWidth(t.text, ui.fonts);
            // A measured width of 200.3 gives a texture 217 by 80 pixels, with the 16 extra as
            // margin.
            var rt = Raylib.LoadRenderTexture(Math.Max(8, (int)MathF.Ceiling(w) + 16), LineHeight + 16);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(rt);
            // Transparent white rather than transparent black keeps bilinear filtering from
            // darkening the letters' edges. White text lets Draw tint it through the vertex
            // colour.
            Raylib.ClearBackground(new Color(255, 255, 255, 0));
            ui.DrawText(t.text, new Rectangle(0, 0, rt.Texture.Width, rt.Texture.Height), LineHeight, Engine.UI.TextAnchor.MiddleCenter, false, 1f, Color.White, false);
            Raylib.EndTextureMode();
            _labels[t] = (rt, t.text);
        }
        // Forget labels whose objects went away.
        _stale.Clear();
        foreach (Text3D t in _labels.Keys) if (t.isDestroyed) _stale.Add(t);
        foreach (Text3D t in _stale) { Raylib.UnloadRenderTexture(_labels[t].rt); _labels.Remove(t); }
    }

    private static float MeasureWidth(string text, FontLibrary fonts)
    {
        float w = 0f;
        foreach (char c in text) w += fonts.Advance(c, LineHeight);
        // Joined Arabic letters are narrower than their loose forms; the loose width leaves room either way.
        return w;
    }

    public void Draw(EngineCamera cam, int mask)
    {
        if (_drawList.Count == 0) return;
        // Flushes geometry already queued, which would otherwise be drawn with the culling and
        // depth settings changed below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Labels are still depth tested but write no depth, so a quad's transparent parts do not
        // hide what is drawn later.
        Rlgl.DisableDepthMask();
        foreach (Text3D t in _drawList)
        {
            if ((mask & (1 << t.gameObject.layer)) == 0 || !_labels.TryGetValue(t, out var entry)) continue;
            Raylib_cs.Texture2D tex = entry.rt.Texture;
            // The margin is scaled in, so the text line itself is characterSize high: size 1 gives
            // a quad 80 / 64 = 1.25 high, and a 217 by 80 texture makes it about 3.39 wide.
            float h = t.characterSize * (LineHeight + 16f) / LineHeight, w = h * tex.Width / tex.Height;
            Vector3 right = t.faceCamera ? cam.transform.right : t.transform.right;
            Vector3 up = t.faceCamera ? cam.transform.up : t.transform.up;
            Vector3 c = t.transform.position;
            Vector3 rx = right * (w * 0.5f), uy = up * (h * 0.5f);
            Color col = RaylibMath.ToColor(t.color);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Vector3 bl = c - rx - uy, br = c + rx - uy, tr = c + rx + uy, tl = c - rx + uy;
            // Render textures are stored bottom row first, so V = 0 belongs at the quad's lower
            // edge and needs no flip.
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        // The quads must be flushed before the state is restored, or they would be drawn with
        // culling and depth writes on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var (rt, _) in _labels.Values) Raylib.UnloadRenderTexture(rt);
        _labels.Clear();
    }
}
