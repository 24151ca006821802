using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>Which road the classic bike is on, from the surface volumes it rides through: "yol" road, "kar" snow,
/// "boru" pipe (which clanks on entry), and whether it touched "water".</summary>
public sealed class algilayici : Behaviour
{
    public bool normalyolagirdi, karyolunagirdi, boruyolunagirdi, watersesi;
    public AudioSource? ana;
    public AudioClip? ses;

    protected override void OnTriggerEnter(Collider other) => Enter(other.gameObject.tag);
    protected override void OnTriggerExit(Collider other) => Leave(other.gameObject.tag);

    public void Enter(string tag)
    {
        switch (tag)
        {
            case "yol": normalyolagirdi = true; karyolunagirdi = boruyolunagirdi = false; break;
            case "kar": karyolunagirdi = true; normalyolagirdi = boruyolunagirdi = false; break;
            case "boru":
                boruyolunagirdi = true; normalyolagirdi = karyolunagirdi = false;
                if (ses != null && StoredSettings.GetInt(ClassicKeys.sfx) == 1) ana?.PlayOneShot(ses, 0.7f);
                break;
            case "water": watersesi = true; break;
        }
    }

    public void Leave(string tag)
    {
        switch (tag)
        {
            case "yol": normalyolagirdi = false; break;
            case "kar": karyolunagirdi = false; break;
            case "boru": boruyolunagirdi = false; break;
        }
    }
}
