using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>The coins a win at a level brings: the least of the level's highest band.</summary>
public sealed class UIArena_RewardInfo_Cring : UIBaseWindow
{
    [Bound]
    private UILabel _lbl_reward_cring = null!;

    public string RewardText => _lbl_reward_cring.Text;

    public void OnValueChange(int arenaLevel, ArenaMode mode)
    {
        var last = ArenaManager.Instance.Table.IconInfos.FindLast(r => r.Rank == arenaLevel && r.Mode == mode);
        _lbl_reward_cring.Text = string.Format(CultureInfo.InvariantCulture, "x {0}", last?.WinCringMin ?? 0);
    }
}
