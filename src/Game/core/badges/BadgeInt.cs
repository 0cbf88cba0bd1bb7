/*
 * Packs a badge key and its count into one int and reports that int to BadgeConteroller from the
 * constructor. The conversion from int and the two step operators build a new value, so they pass
 * through there and notify; comparing, formatting, copying and reading back as an int do not. A
 * default value skips the constructor and reports nothing, which is how a new UIBadgeInt starts
 * out.
 */
using System.Globalization;
using Velmorak;

namespace VX.Badge;

/// <summary>
/// A packed badge value, key × 10000 + count, that tells the badge controller every time it is assigned,
/// equal or not.
/// </summary>
public readonly struct BadgeInt : IComparable, IComparable<BadgeInt>, IEquatable<BadgeInt>, IFormattable
{
    public const int MaxGroup = 20000;
    /// <summary>
    /// The span of one key: key 12 with count 34 packs to 12 × 10000 + 34 = 120034, so a count must
    /// stay within 0 to 9999 to leave the key intact.
    /// </summary>
    public const int KeyValue = 10000;

    private readonly int _value;

    public BadgeInt(int initValue)
    {
        _value = initValue;
        BadgeConteroller.Instance.Notify(initValue);
    }

    public static implicit operator int(BadgeInt badge) => badge._value;

    public static implicit operator BadgeInt(int value) => new(value);

    public static BadgeInt operator ++(BadgeInt badge) => new(badge._value + 1);

    public static BadgeInt operator --(BadgeInt badge) => new(badge._value - 1);

    public static bool operator ==(BadgeInt a, BadgeInt b) => a.Equals(b);

    public static bool operator !=(BadgeInt a, BadgeInt b) => !a.Equals(b);

    public static bool operator <(BadgeInt a, BadgeInt b) => a._value < b._value;

    public static bool operator >(BadgeInt a, BadgeInt b) => a._value > b._value;

    public static bool operator <=(BadgeInt a, BadgeInt b) => a._value <= b._value;

    public static bool operator >=(BadgeInt a, BadgeInt b) => a._value >= b._value;

    public int CompareTo(BadgeInt other) =>
        _value.CompareTo(other._value) switch
        {
            < 0 => -1,
            > 0 => 1,
            _ => 0,
        };

    /// <summary>
    /// Null or a value of another type, a boxed int included, sorts before this one.
    /// </summary>
    public int CompareTo(object? obj) => obj is BadgeInt other ? CompareTo(other) : 1;

    public bool Equals(BadgeInt other) => _value == other._value;

    public override bool Equals(object? obj) => obj is BadgeInt other && Equals(other);

    public override int GetHashCode() => _value.GetHashCode();

    public override string ToString() => _value.ToString(CultureInfo.InvariantCulture);

    public string ToString(string? format) => _value.ToString(format, CultureInfo.InvariantCulture);

    public string ToString(IFormatProvider? provider) => _value.ToString(provider);

    public string ToString(string? format, IFormatProvider? provider) => _value.ToString(format, provider);
}
