using Ridgeline.Engine.Render;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.Content.Menu;

namespace Ridgeline.Game.Tests.Content;

[Collection(SharedState.Name)]
public sealed class MapPreviewTests
{
    /// <summary>The menu holds every level's preview but paints one only when it is first shown; painted, it is the
    /// level's own picture.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(13)]
    public void A_preview_is_painted_when_first_used_and_is_the_levels_picture(int map)
    {
        var tex = (Texture2D)MapPreviews.Get(map).texture!;
        Assert.Same(tex, MapPreviews.Get(map).texture);
        Texture2D direct = MapPreviews.Draw(RaceLevels.Get(map));
        Assert.Equal(direct.pixels, tex.pixels);
        Assert.Equal((MapPreviews.Width, MapPreviews.Height), (tex.width, tex.height));
        Assert.True(tex.version > 0);
    }
}
