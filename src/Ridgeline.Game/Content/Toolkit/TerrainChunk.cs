using Ridgeline.Engine.Render;

namespace Ridgeline.Game.Content.Toolkit;

/// <summary>One square piece of terrain mesh at decreasing detail; lods[0] is full detail.</summary>
public sealed class TerrainChunk
{
    public TerrainChunk(Mesh[] lods) => this.lods = lods;

    public Mesh[] lods { get; }
    public int triangleCount => lods[0].triangleCount;
}
