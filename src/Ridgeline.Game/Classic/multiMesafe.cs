/*
 * Compares both riders' straight-line distances to Bitis each frame and rewrites the text and
 * colour only when the whole-number gap or the order changes.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Classic;

/// <summary>The two-rider read-out: the distance to the other rider, green "1st" when this rider is nearer the
/// finish, red "2st" otherwise.</summary>
public sealed class multiMesafe : Behaviour
{
    public Transform? OtherPlayer;
    public Transform? Bitis;
    public Text? te;
    /// <summary>
    /// int.MinValue cannot match a distance, so the first complete frame writes the text.
    /// </summary>
    private int _shownD = int.MinValue;
    private bool _shownFirst;

    protected override void LateUpdate()
    {
        if (OtherPlayer == null || Bitis == null || te == null) return;
        Vector3 me = transform.position, other = OtherPlayer.position, end = Bitis.position;
        // The cast drops the fraction: 12.9 shows as 12.
        int d = (int)Vector3.Distance(me, other);
        // Strictly nearer is required, so at equal distances this rider reads "2st".
        bool first = Vector3.Distance(me, end) < Vector3.Distance(other, end);
        if (d == _shownD && first == _shownFirst) return;
        _shownD = d;
        _shownFirst = first;
        te.text = Text(d, first);
        te.color = first ? new Vector4(0f, 1f, 0f, 1f) : new Vector4(1f, 0f, 0f, 1f);
    }

    public static string Text(int d, bool first) => (first ? "1st :" : "2st :") + d.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".m";
}
