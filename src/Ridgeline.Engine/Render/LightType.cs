/*
 * Selects a light's kind; Directional, the zero value, is Light's initial type.
 */
namespace Ridgeline.Engine.Render;

public enum LightType { Directional, Point }
