using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Ridgeline.Game.Records;

/// <summary>A file that is not a readable track (missing, damaged, foreign or from a newer game): one clear message.</summary>
public sealed class TrackFileException : Exception
{
    public TrackFileException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// The ghost and replay file: a pose track, versioned. Layout (little-endian):
/// 8 bytes "RIDGETRK", u16 version (1), u32 length of the body, u32 FNV-1a hash of the body, then the body,
/// deflated: i32 map, i32 bike, f32 interval, f32 time, u8 end, i64 recorded (UTC ticks), string name,
/// u16 part count, the part names, i32 sample count, then per sample the bike root's position (3 × mm) and
/// rotation (4 × quaternion components × 32767, w ≥ 0), and per part its position (3 × cm) and rotation (4 ×
/// components × 2048) in the root's frame, the parts only in even samples and the last (the others are drawn half
/// way between their neighbours). Every integer of a sample is written as the difference from the same
/// value in the sample before, as a zig-zag 7-bit varint, so parts that hold still cost next to nothing once
/// deflated. Strings are a 7-bit length then UTF-8.
/// </summary>
public static class TrackFile
{
    public const int Version = 1;
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("RIDGETRK");
    private const int MaxParts = 256, MaxSamples = 25 * 3600, MaxName = 200;

    public static void Write(PoseTrack track, string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        byte[] bytes = ToBytes(track);
        string tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }

    public static byte[] ToBytes(PoseTrack track)
    {
        var body = new MemoryStream();
        using (var z = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(z, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(track.map);
            w.Write(track.bike);
            w.Write(track.interval);
            w.Write(track.time);
            w.Write((byte)track.end);
            w.Write(track.recordedUtc.Ticks);
            w.Write(track.name.Length > MaxName ? track.name[..MaxName] : track.name);
            w.Write((ushort)track.parts.Length);
            foreach (string p in track.parts) w.Write(p);
            w.Write(track.samples.Count);
            var prev = new int[7 + track.parts.Length * 7];
            var cur = new int[prev.Length];
            for (int k = 0; k < track.samples.Count; k++)
            {
                Quantise(track.samples[k], cur);
                int n = CarriesParts(k, track.samples.Count) ? cur.Length : 7;
                for (int i = 0; i < n; i++) WriteVar(w, cur[i] - prev[i]);
                Array.Copy(cur, prev, n);
            }
        }
        byte[] payload = body.ToArray();
        var file = new MemoryStream();
        using (var w = new BinaryWriter(file))
        {
            w.Write(Magic);
            w.Write((ushort)Version);
            w.Write((uint)payload.Length);
            w.Write(Fnv(payload));
            w.Write(payload);
        }
        return file.ToArray();
    }

    public static PoseTrack Read(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (FileNotFoundException) { throw new TrackFileException($"no such file: {path}"); }
        catch (DirectoryNotFoundException) { throw new TrackFileException($"no such file: {path}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new TrackFileException($"cannot read {path}: {e.Message}", e); }
        return FromBytes(bytes, path);
    }

    public static PoseTrack FromBytes(byte[] bytes, string what = "the file")
    {
        if (bytes.Length < Magic.Length + 10 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new TrackFileException($"{what} is not a Ridgeline replay or ghost file");
        int version = BitConverter.ToUInt16(bytes, 8);
        if (version != Version)
            throw new TrackFileException($"{what} is a replay of format version {version}; this game reads version {Version}");
        long length = BitConverter.ToUInt32(bytes, 10);
        uint hash = BitConverter.ToUInt32(bytes, 14);
        if (length != bytes.Length - 18)
            throw new TrackFileException($"{what} is damaged (truncated or padded)");
        byte[] payload = bytes.AsSpan(18).ToArray();
        if (Fnv(payload) != hash) throw new TrackFileException($"{what} is damaged (its contents do not match their check sum)");
        try { return ReadBody(payload, what); }
        catch (TrackFileException) { throw; }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or ArgumentException or DecoderFallbackException)
        {
            throw new TrackFileException($"{what} is damaged ({e.Message})", e);
        }
    }

    private static PoseTrack ReadBody(byte[] payload, string what)
    {
        using var z = new DeflateStream(new MemoryStream(payload), CompressionMode.Decompress);
        using var r = new BinaryReader(z, Encoding.UTF8);
        var t = new PoseTrack { map = r.ReadInt32(), bike = r.ReadInt32(), interval = r.ReadSingle(), time = r.ReadSingle() };
        byte end = r.ReadByte();
        long ticks = r.ReadInt64();
        t.name = r.ReadString();
        if (!(t.interval is > 0.001f and < 10f) || !float.IsFinite(t.time) || end > 2 || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks || t.name.Length > MaxName)
            throw new TrackFileException($"{what} is damaged (its header holds impossible values)");
        t.end = (RunEnd)end;
        t.recordedUtc = new DateTime(ticks, DateTimeKind.Utc);
        int parts = r.ReadUInt16();
        if (parts > MaxParts) throw new TrackFileException($"{what} is damaged (too many parts)");
        t.parts = new string[parts];
        for (int i = 0; i < parts; i++) t.parts[i] = r.ReadString();
        int count = r.ReadInt32();
        if (count is < 0 or > MaxSamples) throw new TrackFileException($"{what} is damaged (sample count {count})");
        var v = new int[7 + parts * 7];
        for (int s = 0; s < count; s++)
        {
            int n = CarriesParts(s, count) ? v.Length : 7;
            for (int i = 0; i < n; i++) v[i] += ReadVar(r);
            t.samples.Add(Restore(v, parts));
        }
        // Samples between two that carry the parts take them half way between those two.
        for (int s = 1; s < count - 1; s++)
        {
            if (CarriesParts(s, count)) continue;
            PoseSample a = t.samples[s - 1], b = t.samples[s + 1], m = t.samples[s];
            for (int p = 0; p < parts; p++)
            {
                m.partPositions[p] = Vector3.Lerp(a.partPositions[p], b.partPositions[p], 0.5f);
                m.partRotations[p] = Quaternion.Slerp(a.partRotations[p], b.partRotations[p], 0.5f);
            }
        }
        if (z.Read(new byte[1], 0, 1) != 0) throw new TrackFileException($"{what} is damaged (data after the last sample)");
        return t;
    }

    /// <summary>The parts are kept at every second sample (and the last); the bike's own pose at every one.</summary>
    private static bool CarriesParts(int index, int count) => index % 2 == 0 || index == count - 1;

    private static void Quantise(PoseSample s, int[] into)
    {
        into[0] = (int)MathF.Round(s.position.X * 1000f);
        into[1] = (int)MathF.Round(s.position.Y * 1000f);
        into[2] = (int)MathF.Round(s.position.Z * 1000f);
        Rot(s.rotation, into, 3, RootScale);
        for (int p = 0; p < s.partPositions.Length; p++)
        {
            int o = 7 + p * 7;
            Vector3 q = s.partPositions[p];
            into[o] = Cm(q.X); into[o + 1] = Cm(q.Y); into[o + 2] = Cm(q.Z);
            Rot(s.partRotations[p], into, o + 3, PartScale);
        }
    }

    private static int Cm(float v) => (int)Math.Clamp(MathF.Round(v * 100f), short.MinValue, short.MaxValue);

    private const float RootScale = 32767f, PartScale = 2048f;

    private static void Rot(Quaternion q, int[] into, int o, float scale)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0) q = -q; // one of the two signs, so neighbouring samples stay close
        into[o] = (int)MathF.Round(q.X * scale); into[o + 1] = (int)MathF.Round(q.Y * scale);
        into[o + 2] = (int)MathF.Round(q.Z * scale); into[o + 3] = (int)MathF.Round(q.W * scale);
    }

    /// <summary>A signed difference as a zig-zag 7-bit varint: small changes take one byte.</summary>
    private static void WriteVar(BinaryWriter w, int v)
    {
        uint z = (uint)((v << 1) ^ (v >> 31));
        while (z >= 0x80) { w.Write((byte)(z | 0x80)); z >>= 7; }
        w.Write((byte)z);
    }

    private static int ReadVar(BinaryReader r)
    {
        uint z = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new InvalidDataException("a number in the samples is too long");
            byte b = r.ReadByte();
            z |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) break;
        }
        return (int)(z >> 1) ^ -(int)(z & 1);
    }

    private static PoseSample Restore(int[] v, int parts)
    {
        var s = new PoseSample
        {
            position = new Vector3(v[0], v[1], v[2]) / 1000f,
            rotation = Unrot(v, 3, RootScale),
            partPositions = new Vector3[parts],
            partRotations = new Quaternion[parts],
        };
        for (int p = 0; p < parts; p++)
        {
            int o = 7 + p * 7;
            s.partPositions[p] = new Vector3(v[o], v[o + 1], v[o + 2]) / 100f;
            s.partRotations[p] = Unrot(v, o + 3, PartScale);
        }
        return s;
    }

    private static Quaternion Unrot(int[] v, int o, float scale)
    {
        var q = new Quaternion(v[o], v[o + 1], v[o + 2], v[o + 3]);
        return q.LengthSquared() < scale * scale * 0.25f ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    private static uint Fnv(byte[] data)
    {
        uint h = 2166136261;
        foreach (byte b in data) h = (h ^ b) * 16777619;
        return h;
    }
}
