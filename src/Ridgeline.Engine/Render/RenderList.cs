using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Render;

/// <summary>What the running loop's renderer draws: live renderers, cameras, lights, particle systems and the
/// scene's look, kept as flat lists by the components themselves so drawing never walks the scene tree.</summary>
public sealed class RenderList : IEngineSystem
{
    public readonly List<Renderer> renderers = new();
    public readonly List<Camera> cameras = new();
    public readonly List<Light> lights = new();
    public readonly List<ParticleSystem> particles = new();
    public readonly List<RenderSettings> settings = new();
    public readonly List<PostProcessVolume> postProcessing = new();
    public readonly List<ContactShadow> contactShadows = new();

    /// <summary>The post-processing of the active scene: the most recently enabled volume, or null.</summary>
    public PostProcessVolume? activePostProcessing => postProcessing.Count > 0 ? postProcessing[^1] : null;

    int IEngineSystem.order => SystemOrder.Render;

    /// <summary>The current loop's lists.</summary>
    public static RenderList Current => EngineLoop.Current.render;

    internal static void Add(Renderer r) => AddOnce(r.ownerLoop.render.renderers, r);
    internal static void Remove(Renderer r) => r.ownerLoop.render.renderers.Remove(r);

    internal static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    /// <summary>The look of the active scene: the most recently enabled settings win (kept objects can hold defaults).</summary>
    public RenderSettings? activeSettings => settings.Count > 0 ? settings[^1] : null;

    /// <summary>The first enabled directional light, the sun.</summary>
    public Light? sun
    {
        get
        {
            foreach (Light l in lights)
                if (l.isActiveAndEnabled && l.type == LightType.Directional) return l;
            return null;
        }
    }
}
