using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;

namespace Ridgeline.Desktop.Automation;

/// <summary>Scripted button presses (--press NAME@SECONDS): at the start of the update phase, where pointer clicks
/// are dispatched, the visible, usable button with that object name is clicked as the player would click it.
/// A press that finds no such button is logged as an error.</summary>
public sealed class ButtonPresser : IEngineSystem
{
    private readonly PressSchedule _schedule;
    private readonly EngineLoop _loop;
    // Made once: a method group passed on every frame would make a new delegate each time.
    private readonly Action<string> _press;

    public ButtonPresser(EngineLoop loop, PressSchedule schedule)
    {
        _loop = loop;
        _schedule = schedule;
        _press = Press;
    }

    int IEngineSystem.order => SystemOrder.Automation;

    void IEngineSystem.BeforeUpdate() => _schedule.Run(_loop.time.realtimeSinceStartup, _press);

    private void Press(string name)
    {
        Button? target = null;
        foreach (Button b in GameObject.FindObjectsOfType<Button>())
            if (b.gameObject.name == name && b.IsInteractable()) { target = b; break; }
        if (target == null)
        {
            Log.Error($"No visible, usable button named \"{name}\" could be pressed.");
            return;
        }
        Log.Info($"Pressing \"{name}\".");
        target.Press();
    }
}
