using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>Immediate-mode drawing for read-outs such as the frame rate: call every frame (from Update or
/// LateUpdate); what was asked this frame is drawn over the UI, then forgotten.</summary>
public static class GUI
{
    public static void Label(Vector4 screenRect, string text, int fontSize = 28) =>
        Label(screenRect, text, fontSize, new Vector4(1f, 1f, 1f, 1f));

    public static void Label(Vector4 screenRect, string text, int fontSize, Vector4 color) =>
        UISystem.Current.labels.Add(new ImmediateLabel { rect = screenRect, text = text, fontSize = fontSize, color = color });
}
