namespace Ridgeline.Game.Content.World;

/// <summary>Small pieces our landscape generators share.</summary>
public static class TerrainShaping
{
    /// <summary>Lays a surface layer over what is there with the given cover, keeping the weights summing to 1.</summary>
    public static void Blend(Span<float> w, int layer, float cover)
    {
        cover = Math.Clamp(cover, 0f, 1f);
        if (cover <= 0f) return;
        for (int l = 0; l < w.Length; l++) w[l] *= 1f - cover;
        w[layer] += cover;
    }

    public static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
