using Raylib_cs;
using Ridgeline.Engine.Core;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Loads the renderer's shaders. A graphics driver that rejects one (its compiler is stricter, or it lacks a feature)
/// must not bring the game down: Raylib hands back program 0 with no uniform table when linking fails, and the next
/// draw with it crashes in native code. Such a shader is replaced by Raylib's own plain one, and the log says which.
/// </summary>
internal static class ShaderSource
{
    public static unsafe Shader Load(string vertex, string fragment, string what)
    {
        Shader sh = Raylib.LoadShaderFromMemory(vertex, fragment);
        uint plain = Rlgl.GetShaderIdDefault();
        if (sh.Id != 0 && sh.Id != plain) return sh;
        Log.Error($"The graphics driver did not accept the {what} shader (its messages are above); that part is drawn plain.");
        return new Shader { Id = plain, Locs = Rlgl.GetShaderLocsDefault() };
    }
}
