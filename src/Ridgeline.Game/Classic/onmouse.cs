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
        // The erased game is kept beside the store, as the current front end's erase keeps it.
        string? copy = StoredSettings.current.KeepCopy(SettingsStore.ErasedSuffix);
        StoredSettings.DeleteAll();
        Log.Info(copy == null ? "Deleted All Keys" : $"Deleted All Keys (the erased saved game is kept as {copy})");
        SceneManager.LoadScene(ClassicScenes.Menu);
    }
}
