namespace Ridgeline.Engine.Ads;

/// <summary>The sponsor card on screen: what it is, how long it has run and whether it can be closed yet.</summary>
public sealed class AdvertCard
{
    internal AdvertCard(AdKind kind, AdNetwork network, string placement, float length, int sponsor)
    {
        this.kind = kind;
        this.network = network;
        this.placement = placement;
        this.length = length;
        this.sponsor = sponsor;
    }

    public AdKind kind { get; }
    public AdNetwork network { get; }
    public string placement { get; }
    /// <summary>Seconds a rewarded card must run to earn its reward, or an interstitial runs before it closes.</summary>
    public float length { get; }
    /// <summary>Which of the game's sponsor designs to draw.</summary>
    public int sponsor { get; }
    public float elapsed { get; internal set; }
    public float secondsLeft => MathF.Max(0f, length - elapsed);
    /// <summary>A rewarded card can be claimed once it has run its length; it can be skipped at any time.</summary>
    public bool canClaim => kind == AdKind.Rewarded && elapsed >= length;
}
