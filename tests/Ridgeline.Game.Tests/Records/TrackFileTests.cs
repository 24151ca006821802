/*
 * Tests the binary file format of a recorded run and the playback of its poses. `Ride` makes a run
 * from plain formulas of time, so a test can work out the true pose at any moment and compare.
 * `TrackFileTests` sends such runs through `TrackFile.ToBytes` and `TrackFile.FromBytes`, checks
 * precision and size, and damages the bytes to see them refused. `PoseTrackPlaybackTests` skips
 * the file and asks the track for poses between, before and after its samples.
 */
using System.Numerics;
using Ridgeline.Game.Records;
using Xunit;

namespace Ridgeline.Game.Tests.Records;

[Collection(SharedState.Name)]
public class TrackFileTests
{
    /// <summary>A run along a winding line for <paramref name="seconds"/>: the bike climbs and turns, the wheels
    /// spin, the rider's parts sway; the last part never moves (a frame).</summary>
    internal static PoseTrack Ride(float seconds, int parts = 25)
    {
        var t = new PoseTrack { map = 2, bike = 1, time = seconds, end = RunEnd.Finished, name = "level 3", parts = Enumerable.Range(0, parts).Select(i => "Part " + i).ToArray() };
        // The extra one is the sample at time zero: a run of 0.04 s at an interval of 0.04 s has
        // two samples, one at each end.
        int n = (int)(seconds / t.interval) + 1;
        for (int k = 0; k < n; k++)
        {
            float s = k * t.interval;
            var p = new PoseSample
            {
                position = new Vector3(100f * MathF.Sin(s * 0.05f), 30f + 3f * MathF.Sin(s * 0.7f), 12f * s),
                rotation = Quaternion.CreateFromYawPitchRoll(0.5f * MathF.Sin(s * 0.05f), 0.1f * MathF.Sin(s * 2f), 0.2f * MathF.Sin(s)),
                partPositions = new Vector3[parts],
                partRotations = new Quaternion[parts],
            };
            for (int i = 0; i < parts; i++)
            {
                // Parts 0 and 1 are wheels and the last part stands still. With a single part both
                // are true, and still wins because it is tested first below.
                bool wheel = i < 2, still = i == parts - 1;
                p.partPositions[i] = new Vector3(0.1f * i, 0.8f + (still ? 0f : 0.05f * MathF.Sin(s * 3f + i)), 0.3f);
                // A wheel turns 25 radians a second, a full radian in 0.04 s, which makes it the
                // hardest part to store closely.
                p.partRotations[i] = still ? Quaternion.Identity
                    : wheel ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, s * 25f)
                    : Quaternion.CreateFromYawPitchRoll(0.3f * MathF.Sin(s * 2f + i), 0.4f * MathF.Sin(s * 1.3f + i), 0f);
            }
            t.samples.Add(p);
        }
        return t;
    }

    [Fact]
    public void A_track_comes_back_from_its_file_within_a_centimetre_at_every_sample()
    {
        PoseTrack a = Ride(20f);
        PoseTrack b = TrackFile.FromBytes(TrackFile.ToBytes(a));
        Assert.Equal((a.map, a.bike, a.time, a.end, a.name, a.recordedUtc), (b.map, b.bike, b.time, b.end, b.name, b.recordedUtc));
        Assert.Equal(a.parts, b.parts);
        Assert.Equal(a.samples.Count, b.samples.Count);
        for (int k = 0; k < a.samples.Count; k++)
        {
            // The file may lose a little precision: the bike itself must be within 1 mm and 0.1
            // degrees, its parts within 1 cm and 1.5 degrees.
            Assert.True(Vector3.Distance(a.samples[k].position, b.samples[k].position) < 0.001f, $"sample {k}");
            Assert.True(Angle(a.samples[k].rotation, b.samples[k].rotation) < 0.1f, $"sample {k}");
            for (int p = 0; p < a.parts.Length; p++)
            {
                Assert.True(Vector3.Distance(a.samples[k].partPositions[p], b.samples[k].partPositions[p]) < 0.01f, $"sample {k} part {p}");
                Assert.True(Angle(a.samples[k].partRotations[p], b.samples[k].partRotations[p]) < 1.5f, $"sample {k} part {p}");
            }
        }
    }

    /// <summary>
    /// At 0.04 s a sample this is about 3000 samples, which leaves some 68 bytes for each. The bike
    /// and 25 parts as plain floats would take 26 × 28 = 728 bytes, so the format has to pack them.
    /// </summary>
    [Fact]
    public void A_two_minute_run_fits_in_200_kilobytes() =>
        Assert.InRange(TrackFile.ToBytes(Ride(120f)).Length, 1, 200 * 1024);

    /// <summary>
    /// Each row pairs a label with a function that spoils a good file, working on a copy where it
    /// changes a byte. The body starts at byte 18, after ten leading bytes, a four-byte length and
    /// a four-byte check sum, so `b[..18]` is a header with nothing behind it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => Array.Empty<byte>() },
        { "foreign text", _ => "not a replay"u8.ToArray() },
        { "another game's file", b => { var c = (byte[])b.Clone(); c[0] = (byte)'X'; return c; } },
        { "a newer version", b => { var c = (byte[])b.Clone(); c[8] = 9; return c; } },
        { "cut short", b => b[..(b.Length / 2)] },
        { "cut after the header", b => b[..18] },
        { "padded", b => b.Concat(new byte[10]).ToArray() },
        { "a flipped byte", b => { var c = (byte[])b.Clone(); c[^7] ^= 0x40; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_refused_with_a_message(string what, Func<byte[], byte[]> damage)
    {
        byte[] bytes = damage(TrackFile.ToBytes(Ride(3f)));
        var e = Assert.Throws<TrackFileException>(() => TrackFile.FromBytes(bytes, "the replay"));
        // The message opens with the name given by the caller, so it can be shown as it is.
        Assert.StartsWith("the replay ", e.Message);
        Assert.False(string.IsNullOrWhiteSpace(what));
    }

    [Fact]
    public void A_body_with_a_matching_check_sum_but_nonsense_inside_is_refused_too()
    {
        // The check sum is right, so only reading the body can tell.
        byte[] good = TrackFile.ToBytes(Ride(1f));
        byte[] junk = new byte[64];
        new Random(5).NextBytes(junk);
        // Builds a header that agrees with the junk: the good file's first ten bytes, then the
        // junk's length and check sum. The fixed seed gives the same junk on each run.
        byte[] bad = good[..10].Concat(BitConverter.GetBytes((uint)junk.Length)).Concat(BitConverter.GetBytes(Fnv(junk))).Concat(junk).ToArray();
        Assert.Throws<TrackFileException>(() => TrackFile.FromBytes(bad));
    }

    [Fact]
    public void A_missing_file_is_named_in_the_message()
    {
        // The new GUID makes sure that no such file exists.
        string path = Path.Combine(Path.GetTempPath(), "ridgeline-no-such-" + Guid.NewGuid() + ".replay");
        var e = Assert.Throws<TrackFileException>(() => TrackFile.Read(path));
        Assert.Contains(path, e.Message);
    }

    /// <summary>
    /// The angle between two rotations in degrees. The absolute value is needed because q and -q
    /// are the same rotation, and the clamp because rounding can lift the dot product above 1,
    /// where `Acos` gives NaN. The dot product is the cosine of half the angle: 0.5 gives 60,
    /// doubled to 120 degrees.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 2f * 180f / MathF.PI;

    /// <summary>
    /// The 32-bit FNV-1a hash, with the XOR before the multiplication and overflow wrapping round.
    /// It must match the check sum in the file, or the junk would be refused before its body is
    /// read.
    /// </summary>
    private static uint Fnv(byte[] data)
    {
        uint h = 2166136261;
        foreach (byte x in data) h = (h ^ x) * 16777619;
        return h;
    }
}

[Collection(SharedState.Name)]
public class PoseTrackPlaybackTests
{
    /// <summary>
    /// Apart from times that happen to meet a 0.04 s sample, these rates ask for poses between
    /// samples, so they test the blending.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(17)]
    public void Playback_at_any_frame_rate_follows_the_recorded_motion(int fps)
    {
        PoseTrack t = TrackFileTests.Ride(10f);
        var pose = new PoseSample();
        for (int f = 0; f * (1f / fps) <= 10f; f++)
        {
            float s = f / (float)fps;
            t.PoseAt(s, ref pose);
            // The same position formula as in `Ride`; the two have to be changed together.
            var truth = new Vector3(100f * MathF.Sin(s * 0.05f), 30f + 3f * MathF.Sin(s * 0.7f), 12f * s);
            Assert.True(Vector3.Distance(truth, pose.position) < 0.01f, $"{fps} fps, {s:F3} s: {pose.position} against {truth}");
        }
    }

    [Fact]
    public void A_finish_between_two_samples_stands_the_last_sample_at_the_finish_time()
    {
        // Sampled every 0.04 s; the finish came one physics step after the sample at 0.04 s.
        PoseTrack t = TrackFileTests.Ride(0.04f, parts: 1);
        // The run has samples at 0 and 0.04 s, and the one added below is its third. By the
        // interval alone it would stand at 0.08 s, but the finish time pulls it back to 0.06 s.
        t.time = 0.06f;
        var last = new PoseSample { position = new Vector3(9f, 0f, 0f), rotation = Quaternion.Identity, partPositions = new Vector3[1], partRotations = new[] { Quaternion.Identity } };
        t.samples.Add(last);
        Assert.Equal(0.04f, t.TimeOf(1), 4);
        Assert.Equal(0.06f, t.TimeOf(2), 4);
        Assert.Equal(0.06f, t.duration, 4);
        var pose = new PoseSample();
        t.PoseAt(0.05f, ref pose);   // halfway from the 0.04 s sample to the finish
        Assert.Equal((t.samples[1].position.X + 9f) / 2f, pose.position.X, 3);
    }

    [Fact]
    public void Before_the_start_and_after_the_end_the_pose_is_held()
    {
        PoseTrack t = TrackFileTests.Ride(2f);
        var pose = new PoseSample();
        t.PoseAt(-1f, ref pose);
        // Exact equality is meant: outside the run the end sample is given as it is, with no
        // blending or running on.
        Assert.Equal(t.samples[0].position, pose.position);
        t.PoseAt(99f, ref pose);
        Assert.Equal(t.samples[^1].position, pose.position);
        Assert.Equal(t.samples[^1].partRotations[3], pose.partRotations[3]);
    }
}
