using System.Numerics;

namespace Ridgeline.Engine.Render;

/// <summary>How a surface looks: colour (with alpha), an optional texture, emission, a shading model and named
/// values particular shaders read. Renderers share a material unless they ask for their own copy.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, Matrix4x4> _matrices = new();
    private readonly HashSet<string> _keywords = new();
    private readonly Dictionary<string, string> _tags = new();

    public Material(string name = "Material") => this.name = name;

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        emission = source.emission;
        mainTexture = source.mainTexture;
        textureScale = source.textureScale;
        shader = source.shader;
        transparent = source.transparent;
        doubleSided = source.doubleSided;
        renderQueue = source.renderQueue;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._matrices) _matrices[kv.Key] = kv.Value;
        foreach (string k in source._keywords) _keywords.Add(k);
        foreach (var kv in source._tags) _tags[kv.Key] = kv.Value;
    }

    public string name;
    /// <summary>Base colour r, g, b, a in 0..1; alpha below 1 only shows when <see cref="transparent"/> is set.</summary>
    public Vector4 color = Vector4.One;
    /// <summary>Light the surface gives off itself (added after lighting, not fogged away as fast).</summary>
    public Vector4 emission = Vector4.Zero;
    public Texture? mainTexture;
    public Vector2 textureScale = Vector2.One;
    public MaterialShader shader = MaterialShader.Lit;
    /// <summary>Blended and drawn after opaque surfaces, far to near, without writing depth.</summary>
    public bool transparent;
    /// <summary>Both sides drawn (leaves, flags, strips).</summary>
    public bool doubleSided;
    /// <summary>Draw order among transparent surfaces of equal distance (higher later).</summary>
    public int renderQueue;

    public float alpha
    {
        get => color.W;
        set => color = new Vector4(color.X, color.Y, color.Z, value);
    }

    public void SetFloat(string property, float value) => _floats[property] = value;
    public float GetFloat(string property) => _floats.TryGetValue(property, out float v) ? v : 0f;
    public bool TryGetFloat(string property, out float value) => _floats.TryGetValue(property, out value);
    public void SetVector(string property, Vector4 value) => _vectors[property] = value;
    public Vector4 GetVector(string property) => _vectors.TryGetValue(property, out Vector4 v) ? v : Vector4.Zero;
    public bool TryGetVector(string property, out Vector4 value) => _vectors.TryGetValue(property, out value);
    public void SetMatrix(string property, Matrix4x4 value) => _matrices[property] = value;
    public Matrix4x4 GetMatrix(string property) => _matrices.TryGetValue(property, out Matrix4x4 v) ? v : Matrix4x4.Identity;
    public bool HasProperty(string property) => _floats.ContainsKey(property) || _vectors.ContainsKey(property) || _matrices.ContainsKey(property);

    /// <summary>A named text a shader or a component reads (a water material's mode, say); empty when unset.</summary>
    public string GetTag(string tag, string defaultValue = "") => _tags.TryGetValue(tag, out string? v) ? v : defaultValue;
    public void SetOverrideTag(string tag, string value)
    {
        if (string.IsNullOrEmpty(value)) _tags.Remove(tag);
        else _tags[tag] = value;
    }

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public override string ToString() => name;
}
