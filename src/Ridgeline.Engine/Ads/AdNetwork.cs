namespace Ridgeline.Engine.Ads;

/// <summary>The two advert networks the game can ask. On the desktop both are served by our own sponsor cards.</summary>
public enum AdNetwork { Primary, Secondary }

public enum AdKind { Rewarded, Interstitial }
