using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App.Reports;

/// <summary>
/// Reports a player, a player's photo, or (in callback mode, where the caller sends it) a post, in three
/// steps: the reason, a comment and the sending, then the thanks. Every opening starts afresh.
/// </summary>
public sealed class UIReportWindow : UIPopupWindow<UIReportWindow>, IReportWindow, IGallerySample
{
    public const string SampleNickname = "Morrow";
    public const long SampleUid = 1001;

    [Bound]
    private UIReportWindow_Process_1 _process1 = null!;

    [Bound]
    private UIReportWindow_Process_2 _process2 = null!;

    [Bound]
    private UIReportWindow_Process_3 _process3 = null!;

    private readonly ReportInfo _reportInfo = new();

    private ReportProcess[] ProcessList => [_process1, _process2, _process3];

    public ReportInfo Info => _reportInfo;

    /// <summary>The step on show, or none once the report is over.</summary>
    public ReportProcess? CurrentProcess => ProcessList.FirstOrDefault(p => p.IsOpen(true));

    public void Open(long uid, string nickname)
    {
        BeginOpen();
        InitializeReportInfo(uid, nickname);
        StartProcess();
    }

    public void Open(long uid, string nickname, long picture_serial_code)
    {
        BeginOpen();
        InitializeReportInfo(uid, nickname, picture_serial_code);
        StartProcess();
    }

    public void OpenCallbackType(long uid, string nickname, ReportInfo.ReportProccesCallbackDelegate callback)
    {
        BeginOpen();
        InitializeReportInfo(uid, nickname);
        _reportInfo.SetReportProccesCallback(callback);
        _reportInfo.SetReportType(ReportType.Callback);
        StartProcess();
    }

    /// <summary>A player report at its first step.</summary>
    public void FillSample() => Open(SampleUid, SampleNickname);

    private void BeginOpen()
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        Clear();
    }

    public void Clear() => ReportProcess.ClearAll(ProcessList);

    public void InitializeReportInfo(long uid, string nickname)
    {
        _reportInfo.Clear();
        _reportInfo.SetUID(uid);
        _reportInfo.SetNickname(nickname);
    }

    public void InitializeReportInfo(long uid, string nickname, long picture_serial_code)
    {
        InitializeReportInfo(uid, nickname);
        _reportInfo.SetReportType(ReportType.Picture);
        _reportInfo.SetPictureSerialCode(picture_serial_code);
    }

    public void StartProcess()
    {
        if (!ReportProcess.StartAt(this, ProcessList, _reportInfo))
            Quit();
    }
}
