using System.Numerics;

namespace Ridgeline.Game.Records;

/// <summary>How a recorded run ended.</summary>
public enum RunEnd : byte { Unfinished = 0, Finished = 1, CrashedOut = 2 }

/// <summary>One pose of the bike's tree: the bike root's world pose and every drawn part's pose relative to it.</summary>
public struct PoseSample
{
    public Vector3 position;
    public Quaternion rotation;
    /// <summary>Parts' positions and rotations in the bike root's frame, one per part of the track.</summary>
    public Vector3[] partPositions;
    public Quaternion[] partRotations;
}

/// <summary>
/// A ridden run as a pose track: samples taken every <see cref="interval"/> seconds of race time (every second
/// physics step), whatever the frame rate was. Played back by time, between the two samples around it, so a ghost
/// or replay looks the same at 30 or 144 frames a second.
/// </summary>
public sealed class PoseTrack
{
    /// <summary>Seconds between samples: every second physics step, 25 a second.</summary>
    public const float DefaultInterval = 0.04f;

    public int map;
    public int bike;
    public float interval = DefaultInterval;
    /// <summary>The race time at the finish (or when recording stopped), seconds.</summary>
    public float time;
    public RunEnd end;
    public DateTime recordedUtc = DateTime.UtcNow;
    public string name = "";
    /// <summary>Names of the parts, as paths under the bike's root ("Player/Hips/…").</summary>
    public string[] parts = Array.Empty<string>();
    public readonly List<PoseSample> samples = new();

    public float duration => samples.Count == 0 ? 0f : TimeOf(samples.Count - 1);

    /// <summary>When sample <paramref name="k"/> was taken. Samples lie on the interval's grid, except the last of a
    /// run that ended between two grid points (a finish on an odd physics step): it stands at the end time.</summary>
    public float TimeOf(int k)
    {
        float grid = k * interval;
        return k == samples.Count - 1 && time > (k - 1) * interval && time < grid ? time : grid;
    }

    /// <summary>The pose at <paramref name="t"/> seconds, between the samples around it (held at either end).
    /// Writes into <paramref name="into"/>, whose part arrays are reused (no allocation per frame).</summary>
    public void PoseAt(float t, ref PoseSample into)
    {
        if (samples.Count == 0) return;
        if (into.partPositions == null || into.partPositions.Length != parts.Length)
        {
            into.partPositions = new Vector3[parts.Length];
            into.partRotations = new Quaternion[parts.Length];
        }
        float f = MathF.Max(0f, t) / interval;
        int i = (int)MathF.Floor(f);
        if (i >= samples.Count - 1 || t >= duration) { Copy(samples[^1], ref into); return; }
        float u = (MathF.Max(0f, t) - i * interval) / (TimeOf(i + 1) - i * interval);
        PoseSample a = samples[i], b = samples[i + 1];
        into.position = Vector3.Lerp(a.position, b.position, u);
        into.rotation = Quaternion.Slerp(a.rotation, b.rotation, u);
        for (int p = 0; p < parts.Length; p++)
        {
            into.partPositions[p] = Vector3.Lerp(a.partPositions[p], b.partPositions[p], u);
            into.partRotations[p] = Quaternion.Slerp(a.partRotations[p], b.partRotations[p], u);
        }
    }

    private static void Copy(PoseSample s, ref PoseSample into)
    {
        into.position = s.position;
        into.rotation = s.rotation;
        Array.Copy(s.partPositions, into.partPositions, into.partPositions.Length);
        Array.Copy(s.partRotations, into.partRotations, into.partRotations.Length);
    }
}
