using Velmorak.App.Reports;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// Reports a clan in three steps: the reason, a comment that goes to the server with it, the confirmation.
/// Every opening clears the reason, the comment and the steps, and starts at the first step.
/// </summary>
public sealed class UIClanReportWindow : UIPopupWindow<UIClanReportWindow>, IReportWindow, IGallerySample
{
    public const long SampleClanId = 4101;
    public const string SampleClanName = "Ironwind";

    [Bound]
    private UIClanReportWindow_process_1 _process_1 = null!;

    [Bound]
    private UIClanReportWindow_process_2 _process_2 = null!;

    [Bound]
    private UIClanReportWindow_process_3 _process_3 = null!;

    private readonly ReportClanInfo _reportInfo = new();

    private ReportProcess[] _processList => [_process_1, _process_2, _process_3];

    public ReportClanInfo Info => _reportInfo;

    /// <summary>The step on show, or none once the report is over.</summary>
    public ReportProcess? CurrentProcess => _processList.FirstOrDefault(p => p.IsOpen(true));

    /// <summary>Opened by the clan window's report button, above the last floating window.</summary>
    public void Open(NetClan clanInfo)
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        Clear();
        InitializeReportInfo(clanInfo);
        StartProcess();
    }

    /// <summary>A clan's report with its first reason chosen, the step a player sees most.</summary>
    public void FillSample()
    {
        Open(new NetClan { clanId = SampleClanId, name = SampleClanName });
        _process_1.ChooseSample(0);
    }

    /// <summary>Another step of the sample report: "choose" (no reason yet), "comment" or "done".</summary>
    public void ShowSample(string view)
    {
        Open(new NetClan { clanId = SampleClanId, name = SampleClanName });
        if (view == "choose")
            return;
        _reportInfo.SetType(0);
        _reportInfo.SetComment(view == "comment" ? "" : "The name mocks another clan.");
        _reportInfo.Step = view == "comment" ? 1 : 2;
        Clear();
        StartProcess();
    }

    public void Clear() => ReportProcess.ClearAll(_processList);

    public void InitializeReportInfo(NetClan clanInfo)
    {
        _reportInfo.Clear();
        _reportInfo.SetClanInfo(clanInfo);
    }

    public void StartProcess()
    {
        if (!ReportProcess.StartAt(this, _processList, _reportInfo))
            Quit();
    }
}
