/*
 * Prepares the data folder, steps a session without live input or sound through equal frames, then
 * hands it to the caller or prints its report.
 */
using Ridgeline.Desktop.Cli;

namespace Ridgeline.Desktop;

/// <summary>The automation mode: the real game with no window, a fixed frame time, as fast as the machine goes.</summary>
public static class HeadlessRunner
{
    public const double DefaultSeconds = 10;

    public static int Run(GameOptions options, Action<GameSession>? atEnd = null)
    {
        GameSession.Prepare(options);
        Engine.Core.StartupTrace.Mark("data folder, store and log");
        using var session = new GameSession(options, liveInput: null, audio: null);
        session.NoteStages(beside: false);
        float dt = 1f / options.fps;
        // Game time sets the count, not the clock: the default 10 seconds at 60 fps make 600
        // frames, fewer if the game asks to quit.
        long frames = (long)Math.Round((options.seconds ?? DefaultSeconds) * options.fps);
        for (long i = 0; i < frames && !session.loop.quitRequested; i++)
        {
            session.Frame(dt);
            if (i == 0) Engine.Core.StartupTrace.Finish("first frame");
        }
        if (atEnd != null) atEnd(session);
        else Console.Out.WriteLine(session.Report());
        Console.Out.Flush();
        return 0;
    }
}
