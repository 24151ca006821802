/*
 * Builds an engine loop that reads a fake pointer and puts one canvas in its active scene. The
 * input helpers write the pointer's state and then run a frame, since the state is read only when
 * a frame polls it. Disposing the fixture disposes the loop.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

/// <summary>A loop with a fake mouse, a canvas at a chosen window size and helpers to add elements and click.</summary>
public sealed class UiFixture : IDisposable
{
    public readonly FakePointer pointer = new();
    public readonly EngineLoop loop;
    public readonly GameObject canvas;

    public UiFixture(int width = 1920, int height = 1080)
    {
        loop = new EngineLoop(inputBackend: pointer);
        canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        loop.Scenes.activeScene.Add(canvas);
        UISystem.Current.screenSize = new Vector2(width, height);
    }

    public GameObject Element(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        RectTransform.Of(go).Place(anchor, position, size);
        // Without a parent the element goes straight under the canvas.
        go.transform.SetParent(parent ?? canvas.transform, false);
        return go;
    }

    public Button Button(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        GameObject go = Element(name, anchor, position, size, parent);
        // The button greys this image's tint when it is disabled.
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    public void Frame() => loop.Frame(1f / 60f);

    public void MoveTo(Vector2 p) { pointer.position = p; Frame(); }

    /// <summary>Press at one place, release at another (one frame each).</summary>
    public void Click(Vector2 at, Vector2? releaseAt = null)
    {
        // Hover, press, move while held and release take a frame each; a press and release set
        // within one frame would never be polled.
        pointer.position = at;
        Frame();
        pointer.down = true;
        Frame();
        pointer.position = releaseAt ?? at;
        Frame();
        pointer.down = false;
        Frame();
    }

    public void Type(params Ridgeline.Engine.Input.KeyCode[] keys)
    {
        // Keys passed together share one frame, and polling empties the list, so they are not
        // repeated in the next.
        pointer.typed.AddRange(keys);
        Frame();
    }

    public void Dispose() => loop.Dispose();
}
