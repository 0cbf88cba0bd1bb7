using Velmorak.UI;
using VX.Net;

namespace Velmorak.App.Reports;

/// <summary>A report window: the owner of the steps, asked to start the one the record's step names.</summary>
public interface IReportWindow
{
    void StartProcess();
}

/// <summary>One step of a report. Leaving it moves the record's step on or back and hands over to its window.</summary>
public abstract class ReportProcess : UIBaseWindow
{
    public enum Type_Process
    {
        Next = 0,
        Back = 1,
    }

    protected IReportWindow? _window;
    protected ReportInfoBase? _info;

    public void StartProcess(IReportWindow window, ReportInfoBase info)
    {
        _window = window;
        _info = info;
        SetDisplay(true);
        SetInfo();
        RefreshWindow();
    }

    public virtual void OnClickBtnNext() => NextProcess(Type_Process.Next);

    public virtual void OnClickBtnBack() => NextProcess(Type_Process.Back);

    public virtual void Clear() { }

    public virtual void SetInfo() { }

    /// <summary>Moves the record's step and lets the window start it; the first step has nothing behind it.</summary>
    public void NextProcess(Type_Process direction)
    {
        if (_info is null || _window is null)
            return;
        if (direction == Type_Process.Back && _info.Step == 0)
            return;
        _info.Step += direction == Type_Process.Next ? 1 : -1;
        SetDisplay(false);
        _window.StartProcess();
    }

    public string GetReportTitle(int index) => _info is null ? "" : _info.GetReportTitle(index);

    public string GetReportDesc(int index) => _info is null ? "" : _info.GetReportDesc(index);

    /// <summary>Every step runs its own clearing and is closed, as a report opens afresh.</summary>
    public static void ClearAll(IEnumerable<ReportProcess> steps)
    {
        foreach (var step in steps)
        {
            step.Clear();
            step.SetDisplay(false);
        }
    }

    /// <summary>Starts the step the record's step names; false once the record has passed the last step.</summary>
    public static bool StartAt(IReportWindow window, IReadOnlyList<ReportProcess> steps, ReportInfoBase info)
    {
        if (info.Step < 0 || info.Step >= steps.Count)
            return false;
        steps[info.Step].StartProcess(window, info);
        return true;
    }
}
