using Ridgeline.Engine.Core;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>The classic erase-all object: a tap erases every stored key (both front ends') and goes back to the
/// classic menu, where the first run starts again.</summary>
public sealed class onmouse : Behaviour
{
    protected override void OnMouseDown() => EraseAll();

    public void EraseAll()
    {
        StoredSettings.DeleteAll();
        Log.Info("Deleted All Keys");
        SceneManager.LoadScene(ClassicScenes.Menu);
    }
}
