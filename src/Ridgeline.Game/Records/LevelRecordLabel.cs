/*
 * Turns a level's stored best into a time text and a medal image, judged against that level's own
 * limits when the component is enabled; a record set while it stays enabled needs another Refresh
 * to appear.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Records;

/// <summary>A map tile's best time and medal, read from the store whenever the tile is shown.</summary>
public sealed class LevelRecordLabel : Behaviour
{
    public int map;
    public Text? time;
    public Image? trophy;

    public static Vector4 ColourOf(Medal m) => m switch
    {
        Medal.Gold => new Vector4(1f, 0.82f, 0.2f, 1f),
        Medal.Silver => new Vector4(0.82f, 0.86f, 0.92f, 1f),
        Medal.Bronze => new Vector4(0.8f, 0.5f, 0.25f, 1f),
        _ => new Vector4(1f, 1f, 1f, 0.8f),
    };

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        float? best = BestTimes.Get(map);
        Medal m = best is float b ? Content.Levels.RaceMedalTimes.Of(map).Judge(b) : Medal.None;
        if (time != null)
        {
            time.text = best is float t ? BestTimes.Format(t) : "";
            time.color = ColourOf(m);
        }
        if (trophy != null)
        {
            // None covers both no stored time and one slower than bronze; the latter still shows
            // its text, in faded white, without a trophy.
            trophy.gameObject.SetActive(m != Medal.None);
            trophy.color = ColourOf(m);
        }
    }
}
