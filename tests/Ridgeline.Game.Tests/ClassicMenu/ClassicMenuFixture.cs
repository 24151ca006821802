/*
 * Gives menu tests a running loop around a scene they build themselves. The constructor prepares
 * the store, starts the scene and plays one frame, so components have started when the test body
 * goes on. Menu, race and free ride are empty scenes, there so that a test can tell by activeScene
 * where a button leads; Add and Obj serve the build callback, and Run moves time on.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Classic;

namespace Ridgeline.Game.Tests.ClassicMenu;

/// <summary>A loop with one scene built by the test (a main camera at the origin looking along +z is added first),
/// an in-memory store with the classic first run done, and the classic run state. Frames of 1/60 s.</summary>
internal sealed class ClassicMenuFixture : IDisposable
{
    public const int SceneIndex = 390;
    public readonly EngineLoop loop;
    public GameObject camera = null!;

    public ClassicMenuFixture(Action<Scene> build, string input = "", Action? beforeStart = null, Func<Scene, IEnumerable<float>>? race = null)
    {
        StoredSettings.UseInMemory();
        StoredSettings.SetInt(ClassicKeys.ilkBas, 1);
        // Runs after the reset and before the loop exists, so values stored here survive and are
        // in place when the components start.
        beforeStart?.Invoke();
        loop = new EngineLoop(new SceneTable()
                .Add(SceneIndex, "classic-menu-test", s => Build(s, build))
                .Add(ClassicScenes.MenuIndex, ClassicScenes.MenuName, Empty)
                .Add(ClassicScenes.RaceIndex, ClassicScenes.RaceName, race != null ? new SceneBuilder(race) : Empty)
                .Add(Ridgeline.Game.Content.GameScenes.FreeRideIndex, "freeride", Empty),
            input.Length > 0 ? ScriptedInputBackend.Parse(input) : new NullInputBackend());
        ClassicRun.InstallOn(loop);
        loop.Scenes.StartWith(SceneIndex);
        loop.Frame(1f / 60f);
    }

    private static IEnumerable<float> Empty(Scene s) { yield return 1f; }

    /// <summary>
    /// Being an iterator, this does nothing until the loop steps through it; camera is therefore
    /// null until the scene is built during construction.
    /// </summary>
    private IEnumerable<float> Build(Scene scene, Action<Scene> build)
    {
        camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        scene.Add(camera);
        build(scene);
        yield return 1f;
    }

    public string activeScene => loop.Scenes.activeScene.name;

    public void Run(float seconds)
    {
        // 0.2 s becomes 12 frames. The lower bound of one means that even Run(0) plays a frame.
        int frames = Math.Max(1, (int)MathF.Round(seconds * 60f));
        for (int i = 0; i < frames; i++) loop.Frame(1f / 60f);
    }

    public static T Add<T>(Scene scene, string name, Vector3? at = null) where T : Component, new()
    {
        var go = new GameObject(name);
        // Placed before the component is added, so the component finds its object at the final
        // position from the start.
        if (at is { } p) go.transform.position = p;
        T c = go.AddComponent<T>();
        scene.Add(go);
        return c;
    }

    public static GameObject Obj(Scene scene, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        scene.Add(go);
        return go;
    }

    public void Dispose() => loop.Dispose();
}
