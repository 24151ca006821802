namespace Ridgeline.Engine.Ads;

/// <summary>The advert service of this run, for game code.</summary>
public static class Adverts
{
    private static IAdvertService _service = new LocalAdvertService(enabled: false);

    public static IAdvertService service
    {
        get => _service;
        set => _service = value ?? throw new ArgumentNullException(nameof(value));
    }
}
