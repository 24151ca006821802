namespace Ridgeline.Engine.Storage;

/// <summary>What a stored setting holds. Int arrays are not a kind of their own: they are strings
/// in the int-array encoding (see <see cref="IntArrayEncoding"/>).</summary>
public enum SettingKind
{
    Int,
    Float,
    String,
}
