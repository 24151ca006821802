namespace Ridgeline.Engine.Render;

/// <summary>A picture a camera draws into (mini-map, preview, a clip played by a video player); a raw image or a
/// material can show it. The renderer owns the GPU side and draws these cameras before the screen.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(name, width, height) => repeat = false;
}
