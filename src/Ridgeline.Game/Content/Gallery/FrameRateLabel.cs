using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Content.Gallery;

/// <summary>The frame-rate read-out as an immediate label; the text is rebuilt only when the shown number changes.</summary>
public sealed class FrameRateLabel : Behaviour
{
    private int _shown = -1;
    private string _text = "";
    private float _smoothed = 1f / 60f;

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (dt > 0f) _smoothed += (dt - _smoothed) * 0.1f;
        int fps = (int)MathF.Round(1f / MathF.Max(1e-4f, _smoothed));
        if (fps != _shown)
        {
            _shown = fps;
            _text = fps + " FPS";
        }
        GUI.Label(new Vector4(12f, 8f, 200f, 40f), _text, 26, new Vector4(0.6f, 1f, 0.6f, 1f));
    }
}
