/*
 * Shows a number with its rise, or plain text alone, by writing two bound labels that the
 * read-only properties read back.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>One figure of a shot's stat sheet, with the rise a level up brings when there is one.</summary>
public sealed class SkillStateItem : UIBaseWindow
{
    public const string IncreasePrefix = "+ ";

    [Bound]
    private UILabel _lblValue = null!;

    [Bound]
    private UILabel _lblIncrease = null!;

    public string ValueText => _lblValue.Text;

    /// <summary>
    /// Keeps its text while hidden: "+ 0" after a zero rise, or the previous rise after the string
    /// overload, so read it with IsIncreaseShown.
    /// </summary>
    public string IncreaseText => _lblIncrease.Text;

    public bool IsIncreaseShown => _lblIncrease.SceneObject.ActiveSelf;

    public void SetInfo(int value, int plusV)
    {
        _lblValue.Text = value.ToString(CultureInfo.InvariantCulture);
        _lblIncrease.Text = IncreasePrefix + plusV.ToString(CultureInfo.InvariantCulture);
        // SetInfo(120, 15) shows "120" and "+ 15"; a rise of 0 hides the second label.
        _lblIncrease.SceneObject.SetActive(plusV != 0);
    }

    public void SetInfo(string s)
    {
        _lblValue.Text = s;
        _lblIncrease.SceneObject.SetActive(false);
    }
}
