using System.Globalization;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;
using EngineInput = Ridgeline.Engine.Input.Input;

namespace Ridgeline.Game.Demo.Utilities;

/// <summary>The frame-rate read-out in the top left corner, shown and hidden with F7 in every scene (the game
/// keeps one across scene loads). The text is rebuilt only when the shown numbers change.</summary>
public sealed class FPSDisplay : Behaviour
{
    public float deltaTime;
    public KeyCode toggleKey = KeyCode.F7;
    public bool shown;

    private int _shownTenths = -1, _shownFps = -1;
    private string _text = "";

    /// <summary>The read-out's text for a smoothed frame time in seconds.</summary>
    public static string Format(float frameSeconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", frameSeconds * 1000f, 1f / frameSeconds);

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(toggleKey)) shown = !shown;
        float dt = Time.unscaledDeltaTime;
        deltaTime += (dt - deltaTime) * 0.1f;
        if (!shown || deltaTime <= 0f) return;
        Vector2 screen = UISystem.Current.screenSize;
        int h = (int)screen.Y;
        int tenths = (int)MathF.Round(deltaTime * 10000f), fps = (int)MathF.Round(1f / deltaTime);
        if (tenths != _shownTenths || fps != _shownFps)
        {
            _shownTenths = tenths;
            _shownFps = fps;
            _text = Format(deltaTime);
        }
        // Font size a fiftieth of the screen height, as the classic read-out; at least legible on a small window.
        int size = Math.Max(18, h * 2 / 100);
        GUI.Label(new Vector4(8f, 4f, screen.X, size * 1.4f), _text, size, new Vector4(0f, 0f, 0.5f, 1f));
    }
}
