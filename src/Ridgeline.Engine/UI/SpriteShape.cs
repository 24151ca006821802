/*
 * Selects what a Sprite shows; Sprite's factory methods set it.
 */
namespace Ridgeline.Engine.UI;

/// <summary>
/// Rectangle is zero, so an unset shape means Rectangle.
/// </summary>
public enum SpriteShape { Rectangle, RoundedRectangle, Circle, Icon, Texture }
