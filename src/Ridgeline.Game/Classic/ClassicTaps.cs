using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Classic;

/// <summary>Pointer clicks on the classic 3D menu: a click that no 2D element catches is a tap on the scene, through
/// the main camera's ray (the path the automation's scripted taps take too).</summary>
public sealed class ClassicTaps : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || UISystem.Current.pointerOverUI) return;
        PointerTaps.TapAt(Input.mousePosition);
    }
}
