using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>A classic checkpoint volume: the first entry stores its index as the respawn point and chimes.</summary>
public sealed class checkpoint : Behaviour
{
    public int Check;
    public bool once = true;

    protected override void Start() => ClassicRun.current.checkOk = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.attachedRigidbody?.GetComponent<BrenikTest>() == null) return;
        Reach();
    }

    /// <summary>The bike reached this checkpoint.</summary>
    public void Reach()
    {
        if (!once || StoredSettings.GetInt(ClassicKeys.checks) == Check) return;
        StoredSettings.SetInt(ClassicKeys.checks, Check);
        if (StoredSettings.GetInt(ClassicKeys.sfx) == 1) GetComponent<AudioSource>()?.Play();
        ClassicRun.current.checkOk = true;
        once = false;
    }
}
