using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Game.Classic;

/// <summary>Respawn without lives, for classic scenes that count none: a crash puts the rider back at once.</summary>
public sealed class restarkodus : Behaviour
{
    public BrenikTest? bike;
    public resettt? reset;

    protected override void Update()
    {
        ClassicRun run = ClassicRun.current;
        if (!run.caneksilt) return;
        bike?.Restart();
        reset?.PlayerRes();
        run.cankalmadibutonpasif = false;
        run.caneksilt = false;
        Time.timeScale = 1f;
    }
}
