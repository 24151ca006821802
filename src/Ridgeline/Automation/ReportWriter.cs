/*
 * Turns the state of a running game loop into a single-line JSON object and returns it as a
 * string, leaving the printing to the caller. Build takes one ride snapshot, then writes scene,
 * timing, bike, race, settings, advert and error fields in a fixed order through a writer over a
 * memory stream. Values that are absent become JSON null rather than being left out, so a reader
 * finds the same top-level keys after any run.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Game.Common;

namespace Ridgeline.Desktop.Automation;

/// <summary>The one JSON line a run prints at its end, so scripts and reviewers can check a ride without a screen.</summary>
public static class ReportWriter
{
    public static string Build(EngineLoop loop)
    {
        RideReport r = RideReport.Collect();
        using var ms = new MemoryStream();
        // The relaxed encoder still escapes quotes, backslashes and line breaks, so a name cannot
        // split the line, but it leaves letters beyond ASCII readable. The inner block must close
        // before the stream is read, because disposing the writer flushes its buffered bytes.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("scene", loop.Scenes.activeScene.name);
            w.WriteNumber("seconds", Math.Round(loop.time.realtimeSinceStartup, 3));
            w.WriteNumber("frames", loop.time.frameCount);
            w.WriteNumber("physicsSteps", loop.time.physicsSteps);
            if (r.bike is { } b)
            {
                w.WriteStartObject("bike");
                w.WriteNumber("x", Round(b.x));
                w.WriteNumber("y", Round(b.y));
                w.WriteNumber("z", Round(b.z));
                w.WriteNumber("speedKmh", Round(b.speedKmh));
                w.WriteBoolean("grounded", b.grounded);
                w.WriteBoolean("crashed", b.crashed);
                w.WriteEndObject();
            }
            else w.WriteNull("bike");
            WriteInt(w, "lives", r.lives);
            WriteInt(w, "coins", r.coins);
            WriteInt(w, "diamonds", r.diamonds);
            WriteInt(w, "checkpoint", r.checkpoint);
            // The type pattern matches only when a value is present, so false means not completed
            // and null means not known.
            if (r.levelCompleted is bool lc) w.WriteBoolean("levelCompleted", lc); else w.WriteNull("levelCompleted");
            if (r.maxAirTime is float air) w.WriteNumber("maxAirTime", Round(air)); else w.WriteNull("maxAirTime");
            WriteInt(w, "bikeNumber", r.bikeNumber);
            WriteInt(w, "map", r.map);
            if (r.raceTime is float rt) w.WriteNumber("raceTime", Round(rt)); else w.WriteNull("raceTime");
            if (r.bestTime is float bt) w.WriteNumber("bestTime", Round(bt)); else w.WriteNull("bestTime");
            if (r.medal is { } md) w.WriteString("medal", md); else w.WriteNull("medal");
            if (r.ghost is bool gh) w.WriteBoolean("ghost", gh); else w.WriteNull("ghost");
            w.WriteNumber("quality", Ridgeline.Engine.Render.QualitySettings.GetQualityLevel());
            w.WriteNumber("targetFrameRate", Ridgeline.Engine.Device.Application.targetFrameRate);
            WriteAdvert(w);
            w.WriteNumber("errors", Log.errorCount);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>The sponsor card on screen, if any: its kind and whether its reward can be claimed.</summary>
    private static void WriteAdvert(Utf8JsonWriter w)
    {
        if (Ridgeline.Engine.Ads.Adverts.service is Ridgeline.Engine.Ads.LocalAdvertService { current: { } card })
        {
            w.WriteStartObject("advert");
            // Any kind other than Rewarded is reported as interstitial, so a new kind needs its
            // own case here.
            w.WriteString("kind", card.kind == Ridgeline.Engine.Ads.AdKind.Rewarded ? "rewarded" : "interstitial");
            w.WriteBoolean("canClaim", card.canClaim);
            w.WriteEndObject();
        }
        else w.WriteNull("advert");
    }

    /// <summary>
    /// NaN and infinity become 0 because the JSON writer throws on them; 12.34567 becomes 12.346.
    /// </summary>
    private static double Round(float v) => float.IsFinite(v) ? Math.Round(v, 3) : 0;

    private static void WriteInt(Utf8JsonWriter w, string name, int? v)
    {
        if (v is int i) w.WriteNumber(name, i); else w.WriteNull(name);
    }
}
