namespace Ridgeline.Desktop.Rendering;

/// <summary>What the game has handed the graphics driver, by kind, as the memory benchmark reports it: uploaded
/// meshes (positions, normals, texture coordinates, colours, 16-bit indices), pictures and font atlases, and
/// render targets with their depth buffers. A software driver (Mesa's llvmpipe under Xvfb) keeps all of it in the
/// process's own memory; a hardware one mostly in video memory.</summary>
internal static class GpuMemory
{
    /// <summary>Bytes a mesh takes in the driver's buffers as raylib uploads it.</summary>
    public static long MeshBytes(int vertices, int indices) => (long)vertices * (12 + 12 + 8 + 4) + (long)indices * 2;

    public static int meshes, textures, targets;
    public static long meshBytes, textureBytes, targetBytes;

    public static void AddMesh(int vertices, int indices, int sign = 1)
    {
        meshes += sign;
        meshBytes += sign * MeshBytes(vertices, indices);
    }

    public static void AddTexture(long bytes, int sign = 1)
    {
        textures += sign;
        textureBytes += sign * bytes;
    }

    public static void AddTarget(int width, int height, int sign = 1)
    {
        targets += sign;
        targetBytes += sign * (long)width * height * 8;   // RGBA colour and a 32-bit depth buffer
    }
}
