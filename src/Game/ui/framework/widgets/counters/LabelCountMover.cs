using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// Counts the number in a label up or down by an amount in visible steps: hundreds while more than a hundred
/// is left, then tens, then ones (tenths and below for the fractional count), always ending on the target.
/// </summary>
public sealed class LabelCountMover : Behaviour
{
    public const string FractionFormat = "{0:#.000}";

    private static readonly decimal[] IntegerSteps = [100, 10, 1];
    private static readonly decimal[] FractionSteps = [100, 10, 1, 0.1m, 0.01m, 0.001m, 0.0001m];

    [Bound(Optional = true)]
    public UILabel? _stdLabel;

    [Bound(Optional = true)]
    public UILabel? _desLabel;

    [Bound]
    public float _delay = 2;

    [Bound]
    public int _updateFrame = 4;

    // The part of the change still to be shown, negated: a count up holds a negative remainder.
    private decimal _value;

    public int UpdateFrame => _updateFrame;

    public void Play(int moveValue)
    {
        _value = -moveValue;
        this.StartCoroutine(Count(IntegerSteps, fractional: false), true);
    }

    public void Play(float moveValue)
    {
        _value = -(decimal)moveValue;
        this.StartCoroutine(Count(FractionSteps, fractional: true), true);
    }

    /// <summary>Every decimal digit of the text read as one number; signs, separators and points are dropped.</summary>
    public static decimal ReadNumber(string? text)
    {
        var digits = new string((text ?? string.Empty).Where(char.IsAsciiDigit).ToArray());
        return digits.Length > 0 && decimal.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : 0;
    }

    private IEnumerator Count(decimal[] steps, bool fractional)
    {
        yield return CoroutineManager.Waitforseconds(_delay);
        var shown = ReadNumber(_stdLabel != null ? _stdLabel.Text : null);
        var opposite = ReadNumber(_desLabel != null ? _desLabel.Text : null);
        if (_value == 0)
            yield break;
        var target = shown - _value;
        while (_value != 0)
        {
            for (var frame = 0; frame < _updateFrame; frame++)
                yield return null;
            var step = StepFor(Math.Abs(_value), steps);
            var sign = _value < 0 ? 1 : -1;
            shown += sign * step;
            opposite -= sign * step;
            _value += sign * step;
            Write(_value == 0 ? target : shown, fractional);
        }
    }

    /// <summary>The largest step strictly below what is left, or what is left itself when it is the smallest step or less.</summary>
    private static decimal StepFor(decimal left, decimal[] steps)
    {
        foreach (var step in steps)
            if (left > step)
                return step;
        return left;
    }

    private void Write(decimal number, bool fractional)
    {
        if (_stdLabel == null)
            return;
        _stdLabel.Text = fractional
            ? string.Format(CultureInfo.InvariantCulture, FractionFormat, number)
            : number.ToString(CultureInfo.InvariantCulture);
    }
}
