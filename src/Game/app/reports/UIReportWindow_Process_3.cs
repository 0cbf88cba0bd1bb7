using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App.Reports;

/// <summary>The thanks: which report of whom was received; its button ends the report.</summary>
public sealed class UIReportWindow_Process_3 : ReportProcess
{
    public const int DoneString = 11064;
    public const int DoneUnnamedString = 11067;

    [Bound]
    private UILabel _lbl_desc = null!;

    public ReportInfo? Info => _info as ReportInfo;

    public string Description => _lbl_desc.Text;

    public override void RefreshWindow()
    {
        if (Info is not { } info)
            return;
        // Before the entry reply the player's name is the one this device last knew.
        var me = PlayerManager.Instance.PlayerInfo is { } player
            ? player.nickname
            : Runtime.Current.Host.Preferences.GetString(UserNickName.nameDataFileName, "");
        // With no name to thank, the thanks goes without one rather than with an empty blank.
        _lbl_desc.Text = ReportTexts.Format(
            me.Length > 0 ? DoneString : DoneUnnamedString,
            GetReportTitle(info.Type),
            info.Nickname,
            me
        );
    }
}
