/*
 * Collects debug reports and sends them through one path: SaveLog writes the in-memory packet log
 * to a file and empties it, SendWebLog posts that file as a form, and AwaitUpload waits for the
 * result as a routine. The save has to come before the upload, because the upload reads its text
 * back from the file. Each frame feeds the corner touch counters, and a completed gesture starts
 * the manual report, which also shows its outcome. Meanwhile a log listener copies engine errors
 * into the packet log, so a report holds them among the messages.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Web;
using Velmorak.Social;
using Velmorak.UI;

namespace VX.Net;

/// <summary>
/// Debug reports: the packet log saved to "PacketLog.txt" and uploaded to the report endpoint of the settings,
/// on request or by the hidden gesture of many quick touches in all four corners of the screen.
/// </summary>
public sealed class PacketDebugManager : MonoSingleton<PacketDebugManager>
{
    public const string LogFileName = "PacketLog.txt";
    public const string ReportPath = "/requestreportdebug";
    public const string SentText = "send success";
    public const string NotSentText = "send failed";
    public const string NoPlayerUid = "empty";
    public const string DateFormat = "yyyy-MM-ddTHH:mm:ss";
    public const int TouchesNeeded = 40;
    public const int TouchesPerCorner = 10;
    public const float TouchLapseSeconds = 1f;
    private const float EdgeShare = 0.2f;

    /// <summary>
    /// Total of the four corner counters below; it rises only together with one of them, and all
    /// five are cleared together.
    /// </summary>
    private int _touchCount;
    private int _touchRT;
    private int _touchLT;
    private int _touchRB;
    private int _touchLB;
    /// <summary>
    /// Seconds left before the run of touches lapses; each counted touch sets it back to
    /// TouchLapseSeconds.
    /// </summary>
    private float _delta;
    private bool _initialize;

    /// <summary>Whether the last upload reached the report server; none before the first.</summary>
    public bool? LastUploadSucceeded { get; private set; }

    protected override void OnCreate()
    {
        // The guard keeps the listener from being added twice, which would write each engine error
        // into the packet log twice.
        if (_initialize)
            return;
        _initialize = true;
        Runtime.Current.Log.AddListener(CheckNullErrorCallback);
    }

    protected override void OnDestroy() => Runtime.Current.Log.RemoveListener(CheckNullErrorCallback);

    protected override void OnFrame() => SetTouchCount();

    public void SendBugReport()
    {
        SaveLog();
        var upload = SendWebLog();
        if (upload is not null)
            StartRoutine(AwaitUpload(upload, showOutcome: false));
    }

    /// <summary>
    /// Saving also clears the in-memory log, so a second report holds only the lines added since
    /// the first.
    /// </summary>
    public static void SaveLog() => PacketDebugController.SaveTo(DevicePathInfo.PathForDocumentsFile(LogFileName));

    /// <summary>Starts the upload of the saved log; none when the settings name no report endpoint.</summary>
    public static HttpFetch? SendWebLog()
    {
        var endpoint = NetProcessorManager.Instance.Settings.ReportEndpoint;
        // Without an endpoint nothing is posted, but a log saved before this call stays on the
        // device.
        if (string.IsNullOrEmpty(endpoint))
            return null;
        var path = DevicePathInfo.PathForDocumentsFile(LogFileName);
        var player = PlayerManager.Instance.PlayerInfo;
        var fields = new List<KeyValuePair<string, string>>
        {
            new("uid", player is null ? NoPlayerUid : player.uid.ToString(CultureInfo.InvariantCulture)),
            new("project_type", ((int)SystemEnvironment.Instance.ProjectType).ToString(CultureInfo.InvariantCulture)),
            new("date", DateTime.Now.ToString(DateFormat, CultureInfo.InvariantCulture)),
            new("debugMsg", File.Exists(path) ? File.ReadAllText(path) : ""),
        };
        return HttpFetch.PostForm(endpoint.TrimEnd('/') + ReportPath, fields);
    }

    /// <summary>The console, the saved and uploaded log, and a toast that tells how the upload really went.</summary>
    public void SendManualBugReport()
    {
        _ = ConsoleManager.Instance.UIConsole;
        SaveLog();
        var upload = SendWebLog();
        if (upload is null)
        {
            SimpleMessageWindow.SetMsg(NotSentText);
            return;
        }
        StartRoutine(AwaitUpload(upload, showOutcome: true));
    }

    /// <summary>
    /// Ten touches in each corner are enough, in any order: 4 x 10 makes the 40 needed. Forty
    /// touches in one corner are not, since the other three counters stay at 0.
    /// </summary>
    public bool CheckTouchManualBugReport() =>
        _touchCount >= TouchesNeeded
        && _touchRT >= TouchesPerCorner
        && _touchLT >= TouchesPerCorner
        && _touchRB >= TouchesPerCorner
        && _touchLB >= TouchesPerCorner;

    public void SetTouchCount()
    {
        var runtime = Runtime.Current;
        if (_touchCount > 0)
        {
            // The lapse is checked before this frame's touch is counted, so a touch arriving as
            // the time runs out starts a new run at 1. Unscaled time keeps the lapse independent
            // of the game's time scale.
            _delta -= runtime.Time.UnscaledDeltaTime;
            if (_delta <= 0)
                ResetTouches();
        }
        var input = runtime.Input;
        SetScreenEdgeTouchCount(input.PointerPressed, input.PointerPosition);
        if (CheckTouchManualBugReport())
        {
            // Cleared before sending, or the condition would still hold on the next frame and send
            // another report.
            ResetTouches();
            SendManualBugReport();
        }
    }

    /// <summary>Counts a touch that begins in one of the four corners, the origin at the bottom left.</summary>
    public void SetScreenEdgeTouchCount(bool isTouchBegin, Vector2 touchPoint)
    {
        if (!isTouchBegin)
            return;
        var screen = Runtime.Current.Host.Screen;
        float w = screen.Width;
        float h = screen.Height;
        // On a 1920 x 1080 screen a corner is X above 1536 or below 384, with Y above 864 or below
        // 216. A touch elsewhere neither counts nor extends the lapse.
        var right = touchPoint.X > (1 - EdgeShare) * w;
        var left = touchPoint.X < EdgeShare * w;
        var top = touchPoint.Y > (1 - EdgeShare) * h;
        var bottom = touchPoint.Y < EdgeShare * h;
        if (right && top)
            _touchRT++;
        else if (left && top)
            _touchLT++;
        else if (right && bottom)
            _touchRB++;
        else if (left && bottom)
            _touchLB++;
        else
            return;
        _touchCount++;
        _delta = TouchLapseSeconds;
    }

    public void CheckNullErrorCallback(LogLevel level, string condition)
    {
        if (level == LogLevel.Error)
            PacketDebugController.AddClientError(condition + " -> " + "\n");
    }

    private void ResetTouches()
    {
        _touchCount = 0;
        _touchRT = 0;
        _touchLT = 0;
        _touchRB = 0;
        _touchLB = 0;
    }

    private IEnumerator AwaitUpload(HttpFetch upload, bool showOutcome)
    {
        yield return Wait.Until(() => upload.IsDone);
        LastUploadSucceeded = upload.Succeeded;
        if (!upload.Succeeded)
            Log4NetManager.LogWarning(this, "debug report not sent : " + upload.ErrorText);
        if (showOutcome)
            SimpleMessageWindow.SetMsg(upload.Succeeded ? SentText : NotSentText);
        // Disposed last, after the result and error text have been read.
        upload.Dispose();
    }
}
