using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>One row of a birthday wheel: its position on the wheel and the year, month or day it shows.</summary>
public sealed class UIProfile_ModifyItem : Behaviour, IScrollItem
{
    [Bound(Optional = true)]
    public UILabel? BornDayLabel;

    private int _index;

    public int Index => _index;

    public void SetData(int index) => _index = index;

    public void OnRefresh() { }

    public void SetBornDayLabel(string text)
    {
        BornDayLabel ??= GetBehaviourInChildren<UILabel>(true);
        if (BornDayLabel != null)
            BornDayLabel.Text = text;
    }
}
