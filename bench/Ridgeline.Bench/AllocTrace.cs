using System.Globalization;
using System.Text;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content;

namespace Ridgeline.Bench;

/// <summary>Where a free ride's frame-thread garbage comes from: three minutes of the bench's ride, and every
/// frame that allocated, with the stages that did. Not a figure: a list to read when <c>ride-free</c> is not 0.</summary>
public static class AllocTrace
{
    public static string Run(int seed)
    {
        BenchEnv.PinToOneCore();
        GameRandom.Seed(seed);
        StoredSettings.UseInMemory();
        StoredSettings.SetInt("callInfoScreen", 3);
        using var loop = new EngineLoop(GameScenes.CreateTable(), ScriptedInputBackend.Parse(RideBench.FreeRideInput));
        GameBoot.Begin(loop, "freeride", null);
        for (int i = 0; i < RideBench.WarmUpFrames; i++) loop.Frame(1 / 60f);
        loop.recordTimings = true;
        var sb = new StringBuilder();
        int shown = 0, allocating = 0;
        long total = 0;
        const int frames = 3 * 60 * 60;
        for (int i = 0; i < frames; i++)
        {
            loop.Frame(1 / 60f);
            long sum = 0;
            foreach (long b in loop.frameAllocations) sum += b;
            if (sum == 0) continue;
            allocating++;
            total += sum;
            if (shown++ >= 60) continue;
            sb.Append(CultureInfo.InvariantCulture, $"frame {RideBench.WarmUpFrames + i}: {sum} B (");
            for (int s = 0; s < (int)FrameStage.Count; s++)
                if (loop.frameAllocations[s] != 0) sb.Append(CultureInfo.InvariantCulture, $" {(FrameStage)s} {loop.frameAllocations[s]}");
            sb.AppendLine(" )");
        }
        sb.Append(CultureInfo.InvariantCulture, $"{allocating} of {frames} frames allocated, {total / (double)frames:F1} B/frame on average");
        return sb.ToString();
    }
}
