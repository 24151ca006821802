using System.Diagnostics;
using System.Globalization;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Content;

namespace Ridgeline.Bench;

/// <summary>A record flight in free ride with the player's store on disk: the air-time record is beaten on every
/// frame (as the game sets it while a flight beats the record), for a small store (about a real saved game) and a large
/// one (thousands of entries, as a careless import leaves). Frame times of the whole frame plus the store's work:
/// median, 99th percentile and the worst spike, and how many file writes the flight cost. Not pinned to one core:
/// the store writes on a worker thread, as in the game.</summary>
public static class StoreBench
{
    private const int Frames = 1200;

    public static string Run()
    {
        // The same ride with no record to store: how much of a spike the loaded machine makes by itself.
        string noRecord = Flight(extraEntries: 20, beatRecord: false);
        string small = Flight(extraEntries: 20);
        string large = Flight(extraEntries: 5000);
        return $"{{\"bench\":\"store\",\"frames\":{Frames},\"noRecord\":{noRecord},\"small\":{small},\"large\":{large}}}";
    }

    private static string Flight(int extraEntries, bool beatRecord = true)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ridgeline-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            bool wasToConsole = Log.toConsole;
            Log.toConsole = false;
            SettingsStore store = SettingsStore.Open(folder);
            StoredSettings.Use(store);
            for (int i = 0; i < extraEntries; i++) store.SetString("padding" + i.ToString(CultureInfo.InvariantCulture), new string('x', 60));
            store.SetInt("callInfoScreen", 3);
            using var loop = new EngineLoop(GameScenes.CreateTable(), ScriptedInputBackend.Parse("W:0-10000"));
            GameBoot.Begin(loop, "freeride", null);
            for (int i = 0; i < 300; i++) loop.Frame(1 / 60f);   // settle, warm up
            Thread.Sleep(1000);                                   // the set-up's writes are done
            int writesBefore = store.writeCount, gen2Before = GC.CollectionCount(2);
            var ms = new double[Frames];
            for (int i = 0; i < Frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                loop.Frame(1 / 60f);
                if (beatRecord) StoredSettings.SetFloat("maxAirTime", 1f + i / 60f);
                ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                // Frames come at 60 a second in the game; the writer gets the time between them too.
                double rest = 1000.0 / 60 - ms[i];
                if (rest > 0) Thread.Sleep(TimeSpan.FromMilliseconds(rest));
            }
            Thread.Sleep(1000);
            int writes = store.writeCount - writesBefore, gen2 = GC.CollectionCount(2) - gen2Before;
            int slow = ms.Count(m => m > 1000.0 / 60);
            Log.toConsole = wasToConsole;
            StoredSettings.UseInMemory();
            Array.Sort(ms);
            return string.Create(CultureInfo.InvariantCulture,
                $"{{\"entries\":{store.count},\"fileBytes\":{new FileInfo(Path.Combine(folder, SettingsStore.FileName)).Length},\"medianMs\":{ms[Frames / 2]:F2},\"p99Ms\":{ms[Frames * 99 / 100]:F2},\"worstMs\":{ms[^1]:F2},\"framesOver16ms\":{slow},\"writes\":{writes},\"gen2Collections\":{gen2}}}");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
