using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgeline.Desktop.Window;

/// <summary>A small window with one message, for a player who started the game from a desktop icon and would never
/// see a line on a terminal. Closes on any key, a click, the window's close button, or after
/// <c>closeAfterSeconds</c> (a scripted run's --seconds).</summary>
public static class MessageWindow
{
    public static void Show(string title, string detail, double? closeAfterSeconds = null)
    {
        if (!DisplayCheck.HasDisplay()) return;
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(760, 200, "Ridgeline");
        if (!IsWindowReady()) return;
        SetTargetFPS(30);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!WindowShouldClose() && !(clock.Elapsed.TotalSeconds >= closeAfterSeconds))
        {
            if (GetKeyPressed() != 0 || IsMouseButtonPressed(MouseButton.Left)) break;
            BeginDrawing();
            ClearBackground(new Color(28, 32, 40, 255));
            DrawText(title, 32, 48, 28, Color.RayWhite);
            DrawText(detail, 32, 100, 16, Color.LightGray);
            DrawText("Press any key to close.", 32, 150, 16, Color.Gray);
            EndDrawing();
        }
        CloseWindow();
    }
}
