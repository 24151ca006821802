namespace Ridgeline.Engine.Render;

/// <summary>Which of the renderer's shading models a material uses.</summary>
public enum MaterialShader
{
    /// <summary>Sun + ambient + fog.</summary>
    Lit,
    /// <summary>Flat colour (with fog): emissive signs, UI-like labels in the world, the sky dome.</summary>
    Unlit,
    /// <summary>Lit with gently moving waves; reads the named floats "_WaveHeight" (metres) and "_WaveSpeed".</summary>
    Water,
    /// <summary>Ground: colour from the vertex colours (alpha 1 grass, 0 bare ground), grain from the main texture
    /// tiled in world space at three scales.</summary>
    Terrain,
}
