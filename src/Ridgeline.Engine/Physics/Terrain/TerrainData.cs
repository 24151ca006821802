using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A terrain's data: a square grid of height samples over <see cref="size"/> (x width, y height range, z length),
/// a splat map (per-cell weights of any number of texture layers) and detail-object density maps.
/// Heights are stored in metres above the terrain's position. Splat weights are kept at 8 bits, as a splat texture
/// holds them (a quarter of the memory of floats: the free-ride map's six layers take 6 MB, not 25); a weight
/// above zero never rounds down to zero, so which layers are present at a cell is exact.
/// </summary>
public sealed class TerrainData : Core.IArrayHolder
{
    private Vector3 _size = new(1000f, 600f, 1000f);
    private float[] _heights;
    private int _resolution;
    private int _alphaWidth = 1, _alphaHeight = 1, _alphaLayers = 1;
    private byte[] _alpha = { 255 };
    private int _detailWidth = 1, _detailHeight = 1;
    private readonly List<int[]> _details = new();
    private Heightfield? _field;

    /// <summary>Bytes held by the heights, the splat weights, the detail layers and the collision field.</summary>
    public long sizeInBytes
    {
        get
        {
            long bytes = (long)_heights.Length * sizeof(float) + _alpha.Length;
            foreach (int[] d in _details) bytes += (long)d.Length * sizeof(int);
            if (_field != null && !ReferenceEquals(_field.Heights, _heights)) bytes += (long)_field.Heights.Length * sizeof(float);
            return bytes;
        }
    }

    /// <summary>The heights, the splat weights, the detail layers and a collision field of its own, if any.</summary>
    public IEnumerable<Array> heldArrays
    {
        get
        {
            yield return _heights;
            yield return _alpha;
            foreach (int[] d in _details) yield return d;
            if (_field != null) yield return _field.Heights;
        }
    }

    public TerrainData(int heightmapResolution = 33)
    {
        if (heightmapResolution < 2) throw new ArgumentOutOfRangeException(nameof(heightmapResolution), heightmapResolution, "At least 2 samples per side.");
        _resolution = heightmapResolution;
        _heights = new float[heightmapResolution * heightmapResolution];
    }

    /// <summary>Samples per side; the grid has one cell fewer.</summary>
    public int heightmapResolution
    {
        get => _resolution;
        set
        {
            if (value < 2) throw new ArgumentOutOfRangeException(nameof(value), value, "At least 2 samples per side.");
            _resolution = value;
            _heights = new float[value * value];
            _field = null;
            changed?.Invoke();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            _field = null;
            changed?.Invoke();
        }
    }

    /// <summary>Distance between neighbouring samples along x and z.</summary>
    public Vector2 cellSize => new(_size.X / (_resolution - 1), _size.Z / (_resolution - 1));

    internal event Action? changed;

    // ---------------- heights ----------------

    /// <summary>Height samples in metres, row by row along z (index z · resolution + x).</summary>
    public void SetHeightsMetres(float[] samples)
    {
        if (samples.Length != _heights.Length) throw new ArgumentException($"Expected {_heights.Length} samples.", nameof(samples));
        Array.Copy(samples, _heights, samples.Length);
        _field = null;
        changed?.Invoke();
    }

    /// <summary>Takes <paramref name="samples"/> (metres, row by row along z) as the terrain's own heights without
    /// copying them: the caller hands the array over and must not change it afterwards (the drawn chunks of a big
    /// map are made from the same array, so it is held once).</summary>
    public void AdoptHeightsMetres(float[] samples)
    {
        if (samples.Length != _heights.Length) throw new ArgumentException($"Expected {_heights.Length} samples.", nameof(samples));
        _heights = samples;
        _field = null;
        changed?.Invoke();
    }

    /// <summary>Normalised heights (0 to 1 of size.y) indexed [z, x], written from sample (xBase, zBase).</summary>
    public void SetHeights(int xBase, int zBase, float[,] normalised)
    {
        int rows = normalised.GetLength(0), cols = normalised.GetLength(1);
        for (int z = 0; z < rows; z++)
        for (int x = 0; x < cols; x++)
        {
            int gx = xBase + x, gz = zBase + z;
            if (gx < 0 || gz < 0 || gx >= _resolution || gz >= _resolution) continue;
            _heights[gz * _resolution + gx] = normalised[z, x] * _size.Y;
        }
        _field = null;
        changed?.Invoke();
    }

    /// <summary>Normalised heights indexed [z, x].</summary>
    public float[,] GetHeights(int xBase, int zBase, int width, int height)
    {
        var r = new float[height, width];
        float inv = _size.Y != 0f ? 1f / _size.Y : 0f;
        for (int z = 0; z < height; z++)
        for (int x = 0; x < width; x++)
            r[z, x] = _heights[Math.Clamp(zBase + z, 0, _resolution - 1) * _resolution + Math.Clamp(xBase + x, 0, _resolution - 1)] * inv;
        return r;
    }

    /// <summary>Height in metres of one sample.</summary>
    public float GetHeight(int x, int z) =>
        _heights[Math.Clamp(z, 0, _resolution - 1) * _resolution + Math.Clamp(x, 0, _resolution - 1)];

    /// <summary>Height in metres at a normalised position (0 to 1 across the terrain), on the collision surface.</summary>
    public float GetInterpolatedHeight(float u, float v) => Field.HeightAt(u * _size.X, v * _size.Z);

    /// <summary>Surface normal at a normalised position.</summary>
    public Vector3 GetInterpolatedNormal(float u, float v) => Field.NormalAt(u * _size.X, v * _size.Z);

    internal Heightfield Field
    {
        get
        {
            if (_field != null) return _field;
            Vector2 c = cellSize;
            _field = new Heightfield(_resolution, _resolution, c.X, c.Y, _heights);
            return _field;
        }
    }

    // ---------------- splat map ----------------

    public int alphamapWidth => _alphaWidth;
    public int alphamapHeight => _alphaHeight;
    public int alphamapLayers => _alphaLayers;

    /// <summary>Replaces the splat map: weights indexed [z, x, layer], any number of layers.</summary>
    public void SetAlphamaps(int xBase, int zBase, float[,,] weights)
    {
        int rows = weights.GetLength(0), cols = weights.GetLength(1), layers = weights.GetLength(2);
        if (xBase == 0 && zBase == 0 && (rows != _alphaHeight || cols != _alphaWidth || layers != _alphaLayers))
            ResizeAlphamap(cols, rows, layers);
        if (layers != _alphaLayers) throw new ArgumentException($"The splat map has {_alphaLayers} layers.", nameof(weights));
        for (int z = 0; z < rows; z++)
        for (int x = 0; x < cols; x++)
        {
            int gx = xBase + x, gz = zBase + z;
            if (gx < 0 || gz < 0 || gx >= _alphaWidth || gz >= _alphaHeight) continue;
            int o = (gz * _alphaWidth + gx) * _alphaLayers;
            for (int l = 0; l < layers; l++) _alpha[o + l] = ToWeightByte(weights[z, x, l]);
        }
    }

    /// <summary>Replaces the whole splat map from layer-major weights (weights[layer · width · height + z · width
    /// + x]), the way terrain generators keep them, without an intermediate [z, x, layer] array.</summary>
    public void SetAlphamapsLayerMajor(int width, int height, int layers, float[] weights)
    {
        int plane = width * height;
        if (weights.Length != plane * layers) throw new ArgumentException($"Expected {plane * layers} weights.", nameof(weights));
        ResizeAlphamap(width, height, layers);
        for (int k = 0; k < plane; k++)
        {
            int o = k * layers;
            for (int l = 0; l < layers; l++) _alpha[o + l] = ToWeightByte(weights[l * plane + k]);
        }
    }

    /// <summary>0 to 1 in 8 bits, rounded, but never down to zero from above it.</summary>
    private static byte ToWeightByte(float w) =>
        w > 0f ? (byte)Math.Clamp((int)MathF.Round(w * 255f), 1, 255) : (byte)0;

    private const float WeightScale = 1f / 255f;

    public void ResizeAlphamap(int width, int height, int layers)
    {
        if (width < 1 || height < 1 || layers < 1) throw new ArgumentOutOfRangeException(nameof(width), "A splat map needs at least one cell and one layer.");
        _alphaWidth = width;
        _alphaHeight = height;
        _alphaLayers = layers;
        _alpha = new byte[width * height * layers];
    }

    /// <summary>Weights indexed [z, x, layer] of a block of the splat map.</summary>
    public float[,,] GetAlphamaps(int xBase, int zBase, int width, int height)
    {
        var r = new float[height, width, _alphaLayers];
        for (int z = 0; z < height; z++)
        for (int x = 0; x < width; x++)
        {
            int gx = Math.Clamp(xBase + x, 0, _alphaWidth - 1), gz = Math.Clamp(zBase + z, 0, _alphaHeight - 1);
            int o = (gz * _alphaWidth + gx) * _alphaLayers;
            for (int l = 0; l < _alphaLayers; l++) r[z, x, l] = _alpha[o + l] * WeightScale;
        }
        return r;
    }

    /// <summary>One weight of the splat map, without building an array.</summary>
    public float GetAlphamapWeight(int x, int z, int layer) => WeightScale *
        _alpha[(Math.Clamp(z, 0, _alphaHeight - 1) * _alphaWidth + Math.Clamp(x, 0, _alphaWidth - 1)) * _alphaLayers + layer];

    // ---------------- detail objects ----------------

    public int detailWidth => _detailWidth;
    public int detailHeight => _detailHeight;
    public int detailLayerCount => _details.Count;

    public void SetDetailResolution(int width, int height, int layers)
    {
        if (width < 1 || height < 1 || layers < 0) throw new ArgumentOutOfRangeException(nameof(width));
        _detailWidth = width;
        _detailHeight = height;
        _details.Clear();
        for (int i = 0; i < layers; i++) _details.Add(new int[width * height]);
    }

    /// <summary>Per-cell detail counts of one layer, indexed [z, x].</summary>
    public void SetDetailLayer(int xBase, int zBase, int layer, int[,] counts)
    {
        int[] d = _details[layer];
        for (int z = 0; z < counts.GetLength(0); z++)
        for (int x = 0; x < counts.GetLength(1); x++)
        {
            int gx = xBase + x, gz = zBase + z;
            if (gx < 0 || gz < 0 || gx >= _detailWidth || gz >= _detailHeight) continue;
            d[gz * _detailWidth + gx] = counts[z, x];
        }
    }

    public int[,] GetDetailLayer(int xBase, int zBase, int width, int height, int layer)
    {
        int[] d = _details[layer];
        var r = new int[height, width];
        for (int z = 0; z < height; z++)
        for (int x = 0; x < width; x++)
            r[z, x] = d[Math.Clamp(zBase + z, 0, _detailHeight - 1) * _detailWidth + Math.Clamp(xBase + x, 0, _detailWidth - 1)];
        return r;
    }
}
