/*
 * Each method serves one button, and those that restart, respawn, resume or leave put
 * Time.timeScale back to 1, so a pause or slow motion does not carry on into the ride or the next
 * scene. Reserr and MainMenu load a scene, while PlayerRes and Play hide the panel and go on in
 * the scene already loaded. PlayerRes also serves restarkodus, which calls it after a crash
 * without any button.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>The classic pause-menu buttons: restart, respawn, re-arm the finish, resume and the way to the menu.</summary>
public sealed class resettt : Behaviour
{
    public GameObject? PuasePanel;
    public GameObject? GameScenerio;
    public finish? finis;
    private bool once = true;

    public void Reserr()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    public void PlayerRes()
    {
        StoredSettings.SetInt(ClassicKeys.check, 0);
        PuasePanel?.SetActive(false);
        if (GameScenerio?.GetComponent<keyboardControls>() is { } kc) kc.Baslaaa = true;
        Time.timeScale = 1f;
    }

    public void finisSifirla() { if (finis != null) finis.once = true; }

    public void Play()
    {
        PuasePanel?.SetActive(false);
        Time.timeScale = 1f;
    }

    public void MainMenu()
    {
        // A second press before the menu scene has replaced this one does nothing, so the load is
        // asked for once.
        if (!once) return;
        once = false;
        Time.timeScale = 1f;
        SceneManager.LoadScene(ClassicScenes.Menu);
    }
}
