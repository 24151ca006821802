using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Desktop.Automation;

/// <summary>Scripted taps on 3D objects (--tap NAME@SECONDS): the object's point on the screen is tapped through the
/// main camera's ray, the path a pointer click on the scene takes. An object that is missing, hidden, off the screen
/// or covered by another one is logged as an error.</summary>
public sealed class ObjectTapper : IEngineSystem
{
    private readonly PressSchedule _schedule;
    private readonly EngineLoop _loop;

    public ObjectTapper(EngineLoop loop, PressSchedule schedule)
    {
        _loop = loop;
        _schedule = schedule;
    }

    int IEngineSystem.order => SystemOrder.Automation;

    void IEngineSystem.BeforeUpdate() => _schedule.Run(_loop.time.realtimeSinceStartup, Tap);

    private static void Tap(string name)
    {
        GameObject? go = GameObject.Find(name);
        if (go == null || !go.activeInHierarchy)
        {
            Log.Error($"No visible object named \"{name}\" could be tapped.");
            return;
        }
        if (PointerTaps.ScreenPointOf(go) is not { } point)
        {
            Log.Error($"\"{name}\" is not on the screen; it could not be tapped.");
            return;
        }
        Collider? hit = PointerTaps.TapAt(point);
        if (!PointerTaps.Reached(hit, go))
        {
            Log.Error($"A tap at \"{name}\" reached {(hit == null ? "nothing" : $"\"{hit.gameObject.name}\"")}.");
            return;
        }
        Log.Info($"Tapped \"{name}\".");
    }
}
