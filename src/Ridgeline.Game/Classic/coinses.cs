using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Classic;

/// <summary>Rings when its object is touched by something tagged "dokunulmaz".</summary>
public sealed class coinses : Behaviour
{
    public AudioClip? ses;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.tag == "dokunulmaz" && ses != null) GetComponent<AudioSource>()?.PlayOneShot(ses, 0.7f);
    }
}
