namespace Ridgeline.Engine.Render;

/// <summary>The three quality levels: 0 low (slow laptops, software OpenGL), 1 medium, 2 high. The renderer reads
/// these every frame; game code sets the level from the settings menu.</summary>
public static class QualitySettings
{
    private static int _level = 1;

    public static readonly string[] names = { "Low", "Medium", "High" };

    public static int GetQualityLevel() => _level;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) => _level = Math.Clamp(level, 0, 2);

    public static int qualityLevel { get => _level; set => SetQualityLevel(value); }

    /// <summary>Metres beyond which nothing is drawn (fog hides the cut).</summary>
    public static float drawDistance => _level switch { 0 => 220f, 1 => 420f, _ => 700f };
    /// <summary>Anti-aliased edges by a smoothing pass over the finished picture, at high quality only. Under software
    /// OpenGL the pass costs about 1.8 ms a frame at 1280×720, which medium could spare, but its screen-sized texture
    /// and depth buffer (7 MB resident) would take a windowed ride past its memory budget; multisampling would cost
    /// 1.5 to 1.8 times the whole frame.</summary>
    public static bool edgeSmoothing => _level == 2;
    public static bool shadows => _level >= 1;
    /// <summary>Half the side of the square round the bike in which the sun casts shadows (0: none, only the soft
    /// contact shadow under bike and rider, at low quality). Medium casts the bike's and the rider's shadow with one
    /// read of the map a pixel; high a wider square, with the props in it, and four reads a pixel (softer edges).</summary>
    public static float shadowRange => _level switch { 0 => 0f, 1 => 10f, _ => 16f };
    /// <summary>Scales every particle system's emission and cap.</summary>
    public static float particleDensity => _level switch { 0 => 0.35f, 1 => 0.7f, _ => 1f };
    /// <summary>Scales grass and small-detail density; terrain detail switches to coarser meshes sooner at low.</summary>
    public static float detailDensity => _level switch { 0 => 0.25f, 1 => 0.75f, _ => 1f };
    /// <summary>Multiplies level-of-detail switch distances (lower: coarse meshes closer to the camera).</summary>
    public static float lodBias => _level switch { 0 => 0.5f, 1 => 1.35f, _ => 1.6f };
    public static int targetFrameRate => _level == 0 ? 30 : 60;
}
