/*
 * Moves the stored level on by one, stores the map that belongs to it and loads the race scene, in
 * that order, so the settings are in place before the load. A stored level of 13 still goes to 14;
 * from 14 on the button does nothing.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>The next-level button of the classic finish panel.</summary>
public sealed class sonrakibolum : Behaviour
{
    public void sonrabolum()
    {
        int level = StoredSettings.GetInt(ClassicKeys.levelsayisi);
        if (level > 13) return;
        level++;
        StoredSettings.SetInt(ClassicKeys.levelsayisi, level);
        StoredSettings.SetInt(ClassicKeys.hangimap, ClassicScenes.MapOf(level));
        Log.Info($"Classic next level: {level}.");
        Time.timeScale = 1f;
        SceneManager.LoadScene(ClassicScenes.Race);
    }
}
