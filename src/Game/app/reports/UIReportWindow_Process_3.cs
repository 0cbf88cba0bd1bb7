/*
 * Writes the closing text from the ReportInfo that the earlier steps filled, and leaves the label
 * untouched when there is none.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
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
        // Thanks picks 11064 when the reporting player's own name is not empty, otherwise 11067.
        _lbl_desc.Text = ReportTexts.Thanks(DoneString, DoneUnnamedString, GetReportTitle(info.Type), info.Nickname);
    }
}
