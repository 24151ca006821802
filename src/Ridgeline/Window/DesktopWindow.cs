using System.Diagnostics;
using Raylib_cs;
using Ridgeline.Desktop.Cli;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Desktop.Audio;
using Ridgeline.Desktop.Input;
using static Raylib_cs.Raylib;

namespace Ridgeline.Desktop.Window;

/// <summary>The game in a real window: a resizable 1280×720 window titled "Ridgeline", the frame loop at the
/// target frame rate, fullscreen on F11 or Alt+Enter, screenshots on F12 and with --screenshot.</summary>
public static class DesktopWindow
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const string Title = "Ridgeline";

    public static int Run(GameOptions options, Action<GameSession>? atEnd = null)
    {
        // The start is checked before the window opens, so a refused start never flashes a window.
        try
        {
            GameSession.Prepare(options);
            StartupTrace.Mark("data folder, store and log");
        }
        catch (DataFolderException e) when (e.alreadyRunning)
        {
            Console.Error.WriteLine(e.Message);
            MessageWindow.Show("Ridgeline is already running.", "Close the other game window first, or start this one with another --data-dir.", options.seconds);
            return 2;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        IAudioBackend audio = RaylibAudioBackend.Create();
        StartupTrace.Mark("sound device");
        // The first scene is built on a thread of its own while the window opens (the two take about as long);
        // nothing of the scene touches the window, and the loop becomes this thread's when it runs its first frame.
        SessionBuild build = SessionBuild.Start(options, new RaylibInputBackend(), audio);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        if (!OpenWindow(options.windowWidth, options.windowHeight, Title))
        {
            build.Wait()?.Dispose();
            audio.Dispose();
            return 2;
        }
        WindowIcon.Apply();
        StartupTrace.Mark("window");
        SetExitKey(KeyboardKey.Null);   // Escape belongs to the game's pause menu, not to quitting
        SetWindowMinSize(640, 360);
        SetTargetFPS(options.fps);
        using GameSession session = build.Wait() ?? throw build.failure!;
        StartupTrace.Mark("waiting for the scene build");
        session.NoteStages(beside: true);
        session.loop.MakeCurrent();
        var renderer = new Rendering.SceneRenderer(session.loop);
        var debugView = new Debug.PhysicsDebugView();
        renderer.worldOverlay = () => { if (debugView.visible) debugView.Draw(session.loop.physics); };
        var clock = Stopwatch.StartNew();
        double? limit = options.seconds;
        bool shotTaken = false;
        var state = new WindowLoopState();
        bool firstFrameShown = false;
        while (!WindowShouldClose() && !session.loop.quitRequested)
        {
            float dt = GetFrameTime();
            if (dt <= 0f || dt > 1f) dt = 1f / options.fps;
            HandleWindowKeys(state);
            if (IsKeyPressed(KeyboardKey.F3))
            {
                debugView.Toggle();
                session.loop.recordTimings = debugView.visible;
            }
            if (state.screenshotAsked)
            {
                state.screenshotAsked = false;
                SaveScreenshot(renderer, Path.Combine(Environment.CurrentDirectory, $"ridgeline-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
            }
            session.Frame(dt);
            ApplyTargetFrameRate(options.fps, state);

            bool last = limit is double l && clock.Elapsed.TotalSeconds >= l;
            if (last && options.screenshot != null) { SaveScreenshot(renderer, options.screenshot); shotTaken = true; }
            BeginDrawing();
            renderer.Render(GetRenderWidth(), GetRenderHeight());
            debugView.DrawTimings(session.loop);
            EndDrawing();
            if (!firstFrameShown)
            {
                firstFrameShown = true;
                StartupTrace.Finish("first frame drawn (meshes and textures uploaded)");
            }
            if (last) break;
        }
        if (options.screenshot != null && !shotTaken) SaveScreenshot(renderer, options.screenshot);
        if (atEnd != null) atEnd(session);
        else Console.Out.WriteLine(session.Report());
        Console.Out.Flush();
        // GPU resources go before the window: their context dies with it.
        renderer.Dispose();
        audio.Dispose();
        CloseWindow();
        return 0;
    }

    /// <summary>What one window's loop remembers between frames: the frame rate it last asked raylib for and a
    /// screenshot asked for with F12.</summary>
    private sealed class WindowLoopState
    {
        public int appliedFrameRate = -1;
        public bool screenshotAsked;
    }

    /// <summary>Opens the window and checks that it really did: a display named but not reachable leaves raylib
    /// without a window, and every later call would crash. Says so in the no-display words and returns false.</summary>
    public static bool OpenWindow(int width, int height, string title)
    {
        InitWindow(width, height, title);
        if (IsWindowReady()) return true;
        Console.Error.WriteLine(DisplayCheck.problem);
        return false;
    }

    /// <summary>The graphics quality sets the frame rate to aim for (30 at low); until it does, --fps holds.</summary>
    private static void ApplyTargetFrameRate(int optionFps, WindowLoopState state)
    {
        int want = Engine.Device.Application.targetFrameRate > 0 ? Engine.Device.Application.targetFrameRate : optionFps;
        if (want == state.appliedFrameRate) return;
        state.appliedFrameRate = want;
        SetTargetFPS(want);
    }

    private static void HandleWindowKeys(WindowLoopState state)
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (IsKeyPressed(KeyboardKey.F11) || (alt && IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreenKeepingSize();
        if (IsKeyPressed(KeyboardKey.F12)) state.screenshotAsked = true;
    }

    private static void ToggleFullscreenKeepingSize()
    {
        if (!IsWindowFullscreen())
        {
            int monitor = GetCurrentMonitor();
            SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            ToggleFullscreen();
        }
        else
        {
            ToggleFullscreen();
            SetWindowSize(DefaultWidth, DefaultHeight);
        }
    }

    /// <summary>Renders the current frame into a PNG at the window's render size.</summary>
    public static void SaveScreenshot(Rendering.SceneRenderer renderer, string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            if (renderer.RenderToFile(path, GetRenderWidth(), GetRenderHeight())) Log.Info($"Screenshot saved to {path}.");
            else Log.Error($"The screenshot could not be written to {path}.");
        }
        catch (Exception e)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>A session made on a thread of its own; <see cref="Wait"/> gives it, or null with the failure kept.</summary>
    private sealed class SessionBuild
    {
        private GameSession? _session;
        private Thread _thread = null!;
        public Exception? failure;

        public static SessionBuild Start(GameOptions options, Engine.Input.IInputBackend input, IAudioBackend audio)
        {
            var b = new SessionBuild();
            b._thread = new Thread(() =>
            {
                try { b._session = new GameSession(options, input, audio); }
                catch (Exception e) { b.failure = e; }
            }, 16 * 1024 * 1024) { Name = "Scene build", IsBackground = true };
            b._thread.Start();
            return b;
        }

        public GameSession? Wait()
        {
            _thread.Join();
            if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
            return _session;
        }
    }
}
