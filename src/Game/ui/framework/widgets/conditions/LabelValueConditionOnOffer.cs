using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>Shows objects by comparing the number in a label with a fixed value, one frame after each show.</summary>
public sealed class LabelValueConditionOnOffer : Behaviour
{
    public enum Type
    {
        Equal = 0,
        BiggerThan = 1,
        SmallerThan = 2,
    }

    [Bound(Optional = true)]
    public List<SceneObject?> _listObject = [];

    [Bound(Optional = true)]
    public UILabel? _lblValue;

    [Bound]
    public Type _compare;

    [Bound]
    public int _compareValue;

    protected override void OnShow() => StartRoutine(CheckNextFrame());

    private IEnumerator CheckNextFrame()
    {
        yield return null;
        Check();
    }

    /// <summary>The label's digits read as one number: "Lv.12" is 12 and "-3" is 3; none without digits.</summary>
    public static int? ReadDigits(string text)
    {
        var digits = new string(text.Where(char.IsAsciiDigit).ToArray());
        return digits.Length > 0 && long.TryParse(digits, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? (int)Math.Clamp(n, int.MinValue, int.MaxValue)
            : null;
    }

    public void Check()
    {
        if (_lblValue == null || ReadDigits(_lblValue.Text) is not { } value)
            return;
        var holds =
            _lblValue.SceneObject.ActiveInHierarchy
            && _compare switch
            {
                Type.Equal => value == _compareValue,
                Type.BiggerThan => value > _compareValue,
                _ => value < _compareValue,
            };
        foreach (var obj in _listObject)
            obj.SetActive(holds, true);
    }
}
