using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Content;

/// <summary>Bare scenes that stand until the real menu, free-ride and race content exists.</summary>
internal static class PlaceholderScenes
{
    public static IEnumerable<float> Menu(Scene scene)
    {
        scene.Add(new GameObject("Menu Root"));
        yield break;
    }

    public static IEnumerable<float> Race(Scene scene)
    {
        scene.Add(new GameObject("Race Root"));
        yield break;
    }
}
