using Velmorak.App.Reports;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Clans;

/// <summary>The confirmation of a clan report: which report of which clan was received, and from whom.</summary>
public sealed class UIClanReportWindow_process_3 : ReportProcess
{
    public const int DoneString = 11358;
    public const int DoneUnnamedString = 261303;

    [Bound]
    private UILabel _lbl_desc = null!;

    public ReportClanInfo? Info => _info as ReportClanInfo;

    public string Description => _lbl_desc.Text;

    public override void RefreshWindow()
    {
        if (Info is not { } info)
            return;
        _lbl_desc.Text = ReportTexts.Thanks(
            DoneString,
            DoneUnnamedString,
            GetReportTitle(info.Type),
            info.ClanInfo?.name ?? ""
        );
    }
}
