using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>The classic menu's single-player entry (a tap sends the camera to the single-player station): clears the crash marker at start (and the crash time on the
/// program's first frame).</summary>
public sealed class Singleplayerr : Behaviour
{
    protected override void Start()
    {
        StoredSettings.SetInt(ClassicKeys.check, 0);
        if (Time.realtimeSinceStartup == 0f) StoredSettings.SetFloat(ClassicKeys.olum, 0f);
    }

    protected override void OnMouseDown()
    {
        GetComponent<AudioSource>()?.Play();
        CameraMenu.Choose(true, false, false, false);
    }
}
