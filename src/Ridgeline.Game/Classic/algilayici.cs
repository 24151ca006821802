using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Classic;

/// <summary>Which road the classic bike is on, from the surface volumes it rides through: "yol" road, "kar" snow,
/// "boru" pipe (which clanks on entry), and whether it touched "water". Volumes of a road overlap where they meet, so
/// the detector counts the volumes of each kind it is in: leaving one of two road volumes keeps the road on, and
/// leaving a pipe laid on a road brings the road back.</summary>
public sealed class algilayici : Behaviour
{
    public bool normalyolagirdi, karyolunagirdi, boruyolunagirdi, watersesi;
    public AudioSource? ana;
    public AudioClip? ses;
    /// <summary>The surface volumes the bike is in, in the order entered.</summary>
    private readonly List<string> _inside = new();

    protected override void OnTriggerEnter(Collider other) => Enter(other.gameObject.tag);
    protected override void OnTriggerExit(Collider other) => Leave(other.gameObject.tag);

    public void Enter(string tag)
    {
        switch (tag)
        {
            case "yol": case "kar": case "boru":
                _inside.Add(tag);
                On(tag);
                if (tag == "boru" && ses != null && StoredSettings.GetInt(ClassicKeys.sfx) == 1) ana?.PlayOneShot(ses, 0.7f);
                break;
            case "water": watersesi = true; break;
        }
    }

    public void Leave(string tag)
    {
        if (tag is not ("yol" or "kar" or "boru")) return;
        int at = _inside.LastIndexOf(tag);
        if (at >= 0) _inside.RemoveAt(at);
        if (_inside.Contains(tag)) return;
        switch (tag)
        {
            case "yol": normalyolagirdi = false; break;
            case "kar": karyolunagirdi = false; break;
            case "boru": boruyolunagirdi = false; break;
        }
        // Still on another surface: the one entered last is under the wheels again.
        if (!normalyolagirdi && !karyolunagirdi && !boruyolunagirdi && _inside.Count > 0) On(_inside[^1]);
    }

    private void On(string tag)
    {
        normalyolagirdi = tag == "yol";
        karyolunagirdi = tag == "kar";
        boruyolunagirdi = tag == "boru";
    }
}
