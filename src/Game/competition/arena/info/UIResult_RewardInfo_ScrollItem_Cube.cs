using System.Globalization;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Competition;

/// <summary>A reward cube on the result screen, with the chance it is shown beside.</summary>
public sealed class UIResult_RewardInfo_ScrollItem_Cube : UIArena_RewardInfo_ScrollItem_Cube
{
    public const double ShownChance = 16.9;

    [Bound(Optional = true)]
    private UILabel? _lbl_percent;

    public string? PercentText => _lbl_percent?.Text;

    public override void Refresh(CubeInfo boxInfo)
    {
        base.Refresh(boxInfo);
        if (_lbl_percent != null)
            _lbl_percent.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", ShownChance);
    }
}
