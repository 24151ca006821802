namespace Ridgeline.Engine.Tweens;

/// <summary>Something with an opacity a tween can drive (canvas groups, images, texts).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
    Core.GameObject gameObject { get; }
}

/// <summary>A UI element with an anchored position a tween can drive.</summary>
public interface IAnchoredTarget
{
    System.Numerics.Vector2 anchoredPosition { get; set; }
    Core.GameObject gameObject { get; }
}
