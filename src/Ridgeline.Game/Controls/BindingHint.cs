using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Controls;

/// <summary>A text that names the player's keys: when it shows, each "{action}" in <see cref="format"/> becomes
/// that action's keys ("{reset}" → "R") and "{summary}" the riding keys in a few lines, from the current bindings.</summary>
public sealed class BindingHint : Behaviour
{
    public Text? text;
    public string format = "";

    protected override void OnEnable() => Show();

    public void Show()
    {
        if (text == null) return;
        text.text = Fill(format, ControlBindings.current);
    }

    public static string Fill(string format, ControlBindings keys)
    {
        string s = format;
        if (s.Contains("{summary}", StringComparison.Ordinal)) s = s.Replace("{summary}", keys.Summary(), StringComparison.Ordinal);
        for (int a = 0; a < ControlBindings.ActionCount && s.Contains('{'); a++)
        {
            var action = (RideAction)a;
            s = s.Replace("{" + ControlBindings.NameOf(action) + "}", keys.KeysText(action), StringComparison.Ordinal);
        }
        return s;
    }

    /// <summary>Puts a hint on a label.</summary>
    public static BindingHint On(Text label, string format)
    {
        BindingHint h = label.gameObject.AddComponent<BindingHint>();
        h.text = label;
        h.format = format;
        label.text = Fill(format, ControlBindings.CreateDefault());
        return h;
    }
}
