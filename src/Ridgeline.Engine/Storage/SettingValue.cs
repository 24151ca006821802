/*
 * Holds a kind tag and one slot per payload type, where only the slot matching the tag carries
 * data. The Of overloads set tag and slot together, and equality, hashing and text then branch on
 * the tag. Reading a slot of another kind does not throw but gives 0 or an empty string, so check
 * the kind first.
 */
using System.Globalization;

namespace Ridgeline.Engine.Storage;

/// <summary>One stored value: an int, a 32-bit float or a string. A plain value type, so reading a setting
/// allocates nothing.</summary>
public readonly struct SettingValue : IEquatable<SettingValue>
{
    private readonly string? _string;

    private SettingValue(SettingKind kind, int i, float f, string? s)
    {
        this.kind = kind;
        intValue = i;
        floatValue = f;
        _string = s;
    }

    /// <summary>
    /// Int is the enum's zero member, so a default SettingValue is the int 0 and equals Of(0).
    /// </summary>
    public SettingKind kind { get; }
    public int intValue { get; }
    public float floatValue { get; }
    public string stringValue => _string ?? "";

    /// <summary>
    /// The argument's static type picks the kind: Of(3) and Of(3f) are unequal values.
    /// </summary>
    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0f, null);
    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, null);
    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>
    /// Comparing bits also makes a NaN equal to itself, which == on floats would not.
    /// </summary>
    public bool Equals(SettingValue other) => kind == other.kind && kind switch
    {
        SettingKind.Int => intValue == other.intValue,
        // Bitwise, so 0 and -0 count as different values and a stored -0 is not lost.
        SettingKind.Float => BitConverter.SingleToInt32Bits(floatValue) == BitConverter.SingleToInt32Bits(other.floatValue),
        _ => string.Equals(stringValue, other.stringValue, StringComparison.Ordinal),
    };

    public override bool Equals(object? obj) => obj is SettingValue v && Equals(v);

    /// <summary>
    /// Hashes the same bits or ordinal text that Equals compares; change both together, or equal
    /// values could hash differently.
    /// </summary>
    public override int GetHashCode() => kind switch
    {
        SettingKind.Int => HashCode.Combine(kind, intValue),
        SettingKind.Float => HashCode.Combine(kind, BitConverter.SingleToInt32Bits(floatValue)),
        _ => HashCode.Combine(kind, StringComparer.Ordinal.GetHashCode(stringValue)),
    };

    public static bool operator ==(SettingValue a, SettingValue b) => a.Equals(b);
    public static bool operator !=(SettingValue a, SettingValue b) => !a.Equals(b);

    /// <summary>
    /// Invariant culture gives 0.5f as "0.5" even where the system uses a decimal comma.
    /// </summary>
    public override string ToString() => kind switch
    {
        SettingKind.Int => intValue.ToString(CultureInfo.InvariantCulture),
        SettingKind.Float => floatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => stringValue,
    };
}
