namespace Ridgeline.Desktop.Rendering;

/// <summary>A mesh as uploaded to the GPU, with the version it was built from and scratch buffers for
/// rewriting a dynamic mesh in place.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh mesh;
    public int version;
    public int vertexCount;
    public int indexCount;
    public float[]? positions;
    public byte[]? colors;
    public bool valid;
    /// <summary>Frame it was last drawn in; meshes unused for a while are released.</summary>
    public int lastUsed;
    /// <summary>Never released: the mesh gave up its arrays, so it could not be uploaded again.</summary>
    public bool keep;
}
