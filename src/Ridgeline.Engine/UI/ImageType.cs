namespace Ridgeline.Engine.UI;

/// <summary>Simple fills the rect; Filled shows only <see cref="Image.fillAmount"/> of it from the left (bars).</summary>
public enum ImageType { Simple, Filled }
