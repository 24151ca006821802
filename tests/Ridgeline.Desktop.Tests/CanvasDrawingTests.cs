using System.Numerics;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;
using EngineImage = Ridgeline.Engine.UI.Image;

namespace Ridgeline.Desktop.Tests;

/// <summary>The pointer must find a button exactly where the renderer draws it, at any window size: a button
/// anchored to the bottom-right corner is drawn, and clicked through the real UI dispatch at the pixel the
/// picture shows it at.</summary>
[Collection(WindowCollection.Name)]
public sealed class CanvasDrawingTests
{
    private sealed class Mouse : IInputBackend
    {
        public Vector2 at;
        public bool down;
        public void Poll(InputFrame f, double now) { f.mousePosition = at; f.hasPointer = true; f.held[(int)KeyCode.Mouse0] = down; }
    }

    public CanvasDrawingTests(WindowFixture _) { }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Button_is_clicked_where_it_is_drawn(int w, int h)
    {
        var mouse = new Mouse();
        using var loop = new EngineLoop(inputBackend: mouse);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Go", canvas.transform);
        RectTransform.Of(go).Place(new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(300f, 160f));
        go.AddComponent<EngineImage>().color = new Vector4(1f, 0f, 1f, 1f);
        Button button = go.AddComponent<Button>();
        button.highlightedColor = button.normalColor;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        loop.Scenes.activeScene.Add(canvas);
        loop.Frame(1f / 60f);

        using var renderer = new SceneRenderer(loop);
        Raylib_cs.Image img = renderer.RenderToImage(w, h);
        var pic = new Picture(img);
        Raylib.UnloadImage(img);
        var drawn = pic.Centroid(c => c.R > 240 && c.G < 20 && c.B > 240);
        Assert.NotNull(drawn);

        mouse.at = new Vector2(drawn.Value.x, drawn.Value.y);
        loop.Frame(1f / 60f);
        mouse.down = true;
        loop.Frame(1f / 60f);
        mouse.down = false;
        loop.Frame(1f / 60f);
        Assert.Equal(1, clicks);

        // The drawn button keeps the designed 60-unit margin from the corner, scaled to the window.
        float k = MathF.Min(w / 1920f, h / 1080f);
        // Pixel indices average half a pixel below the continuous centre; allow rounding either way.
        Assert.InRange(drawn.Value.x, w - (60f + 150f) * k - 1.5f, w - (60f + 150f) * k + 1f);
        Assert.InRange(drawn.Value.y, h - (60f + 80f) * k - 1.5f, h - (60f + 80f) * k + 1f);
    }
}
