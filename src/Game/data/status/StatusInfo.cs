using System.Globalization;

namespace Velmorak.Data;

/// <summary>
/// A table value that grows with level, written as a script: a number ("120"), base/growth/type
/// ("100/5/plus", "100/1.1/multi"), or a text that the row's user reads itself. Parsed once when the row
/// is built; the value of a level is battle arithmetic and gives the same bits on every machine.
/// </summary>
public sealed class StatusInfo
{
    public enum LevelBonusType
    {
        none = 0,
        plus = 1,
        multi = 2,
    }

    public const char SeparatorProperty = '/';
    public const string StatusErrorTitle = "Status Error";
    public const string DialogOk = "ok";
    public const string DialogCancel = "cancel";
    private const int ScriptFields = 3;

    // Culture-free, so that "2.5" is two and a half whatever language the machine speaks.
    private const NumberStyles NumberStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    private readonly float _property;
    private readonly float _levelBonusValue;
    private readonly LevelBonusType _levelBonusType;
    private readonly string? _textProperty;

    /// <summary>Parses the script; a three-field script whose numbers or type cannot be read throws <see cref="FormatException"/>.</summary>
    public StatusInfo(string script)
    {
        var separator = script.IndexOf(SeparatorProperty);
        if (separator <= 0)
        {
            if (TryNumber(script, out var number))
                _property = number;
            else
                _textProperty = script;
            return;
        }
        var fields = script.Split(SeparatorProperty);
        if (fields.Length != ScriptFields)
        {
            // The values stay 0: a broken script must be seen, never guessed at.
            Log4NetManager.LogError(this, StatusErrorTitle + " : " + script);
            if (Runtime.HasCurrent)
                Velmorak.UI.UIManager.Instance.CreateDialog(script, StatusErrorTitle, DialogOk, DialogCancel);
            return;
        }
        _property = TryNumber(fields[0], out var baseValue)
            ? baseValue
            : throw new FormatException($"status '{script}': '{fields[0]}' is not a number");
        _levelBonusValue = TryNumber(fields[1], out var growth)
            ? growth
            : throw new FormatException($"status '{script}': '{fields[1]}' is not a number");
        _levelBonusType = TableRow.TryEnum<LevelBonusType>(fields[2], out var type)
            ? type
            : throw new FormatException($"status '{script}': '{fields[2]}' is not plus, multi or none");
    }

    /// <summary>The value at a level: the base at level 1, grown once per level above it (or shrunk below).</summary>
    public float GetLevelStatus(int level)
    {
        if (_levelBonusValue == 0f)
            return _property;
        return _levelBonusType switch
        {
            LevelBonusType.multi => _property * Power(_levelBonusValue, level - 1),
            LevelBonusType.plus => _property + _levelBonusValue * (level - 1),
            _ => _property,
        };
    }

    /// <summary>The value at a level rounded half away from zero.</summary>
    public int GetLevelStatusToInt(int level) => PlatformMath.RoundToInt(GetLevelStatus(level));

    public string? GetTextProperty() => _textProperty;

    /// <summary>
    /// The base raised to a whole power, pinned to one implementation: squaring in double precision, then
    /// one rounding to single. The system library's power function differs between platforms in the last bit.
    /// </summary>
    internal static float Power(float value, int exponent)
    {
        var result = 1.0;
        var factor = (double)value;
        // A long rather than the int itself: the magnitude of int.MinValue does not fit an int.
        var remaining = Math.Abs((long)exponent);
        while (remaining > 0)
        {
            if ((remaining & 1) != 0)
                result *= factor;
            factor *= factor;
            remaining >>= 1;
        }
        return (float)(exponent < 0 ? 1.0 / result : result);
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyle, CultureInfo.InvariantCulture, out value);
}
