using System.Collections;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using log4net.Repository.Hierarchy;
using Velmorak.Battle;
using Velmorak.Engine.Web;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// Crash and bug reports: watches every error and exception the process logs and posts a report of each to
/// the debug report endpoint, at most <see cref="GlobalDefine.SendLogMaxCount"/> between two starts of the
/// intro; battle code posts custom reports through <see cref="SendLog"/>. Nothing leaves without an endpoint.
/// </summary>
public sealed class CrashlyticsLogManager : MonoSingleton<CrashlyticsLogManager>
{
    public const string CustomCondition = "custom";
    public const string NoNickname = "empty";
    public const string NotControlled = "Not Controlled Character";
    public const string DateFormat = "yyyy-MM-ddTHH:mm:ss";

    /// <summary>Messages not worth a report: shader compiler, bundles, push service, panel update, voice, name lookup.</summary>
    public static readonly IReadOnlyList<string> filters =
    [
        "GLSL",
        "AssetBundle",
        "PushMessaging",
        "UIPanel.OnFrame",
        "VoiceChat",
        "Cannot resolve destination host",
        "Using memoryadresses",
    ];

    public enum LogType
    {
        Error = 0,
        Assert = 1,
        Warning = 2,
        Log = 3,
        Exception = 4,
    }

    private static readonly JsonSerializerOptions _json = new() { WriteIndented = false };

    // The observer's own error line is logged too; it must not report itself.
    [ThreadStatic]
    private static bool _observing;

    private ReportLogAppender? _appender;

    /// <summary>How a report's form leaves; the upload of the engine by default.</summary>
    public static Func<string, IReadOnlyList<KeyValuePair<string, string>>, HttpFetch> PostForm { get; set; } =
        static (url, fields) => HttpFetch.PostForm(url, fields);

    /// <summary>The last report built, for the developer console.</summary>
    public CrashlyticsLog? LastReport { get; private set; }

    protected override void OnCreate()
    {
        // The developer console's report page mails through the report mailer, which is off without settings.
        UIConsole_Report.ReportMailer ??= static (subject, body) =>
            ReportEMailManager.Instance.SendEmail(subject, body);
        Runtime.Current.Log.AddListener(OnEngineLog);
        if (log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly) is Hierarchy hierarchy)
        {
            _appender = new ReportLogAppender(
                (text, stack, exception) => LogCallback(text, stack, exception ? LogType.Exception : LogType.Error)
            );
            hierarchy.Root.AddAppender(_appender);
            hierarchy.Configured = true;
        }
    }

    protected override void OnDestroy()
    {
        Runtime.Current.Log.RemoveListener(OnEngineLog);
        if (
            _appender is not null
            && log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly) is Hierarchy hierarchy
        )
            hierarchy.Root.RemoveAppender(_appender);
    }

    private void OnEngineLog(LogLevel level, string text) =>
        LogCallback(text, "", level == LogLevel.Error ? LogType.Error : LogType.Log);

    /// <summary>One logged message: errors and exceptions not filtered out become reports.</summary>
    public void LogCallback(string condition, string stackTrace, LogType type)
    {
        if (_observing || !Runtime.HasCurrent || type is not (LogType.Error or LogType.Exception))
            return;
        foreach (var filter in filters)
            if (condition.Contains(filter, StringComparison.Ordinal))
                return;
        _observing = true;
        try
        {
            var line = "condition - " + condition + "\nstackTrace - " + stackTrace;
            Log4NetManager.LogError(this, line);
            if (!ConsoleManager.IsNull())
                ConsoleManager.Instance.AddLog(line);
            Send(MakeReport(condition, stackTrace));
        }
        finally
        {
            _observing = false;
        }
    }

    /// <summary>A custom report: the text goes as its stack trace.</summary>
    public void SendLog(string text) => Send(MakeReport(CustomCondition, text));

    private void Send(CrashlyticsLog report)
    {
        LastReport = report;
        StartRoutine(SendRoutine(report));
    }

    public static CrashlyticsLog MakeReport(string condition, string stackTrace)
    {
        var os = RuntimeInformation.OSDescription;
        var stack = os.Length == 0 ? stackTrace : os[0] + "/R" + " : " + stackTrace;
        var report = new CrashlyticsLog
        {
            ClientVersion = SystemEnvironment.Instance.ClientVersionInfo.FullVersion,
            StackTrace = stack,
            Condition = condition,
            HashCode = Hash(stack),
            Nickname = PlayerManager.Instance.PlayerInfo is { } player ? player.nickname : NoNickname,
            Date = DateTime.Now.ToString(DateFormat, CultureInfo.InvariantCulture),
            DeviceName = DeviceManager.Instance.GetDeviceName(),
            OS = os,
            GraphicsVersion = DeviceManager.GraphicsDeviceVersion,
            ActiveSceneName = SceneController.CurrentSceneType.ToString(),
        };
        if (SceneController.CurrentSceneType == SceneController.SceneType.IngameScene)
        {
            report.SelectCharacter = ControlledCharacterName();
            report.PlayGameMode = IngameUtil.CurrentIngameInfo.PlayArenaMode.ToString();
        }
        return report;
    }

    private static string ControlledCharacterName()
    {
        if (CharacterManager.IsNull() || CharacterManager.Instance.GetClientCharacters() is not [var first, ..])
            return NotControlled;
        return first.GetCharacterTable() is { } table ? table.Name : NotControlled;
    }

    /// <summary>FNV-1a over the text's UTF-8 bytes: the same text gives the same number in every run.</summary>
    public static int Hash(string text)
    {
        const uint offset = 2166136261;
        const uint prime = 16777619;
        var hash = offset;
        foreach (var b in Encoding.UTF8.GetBytes(text))
            hash = (hash ^ b) * prime;
        return unchecked((int)hash);
    }

    /// <summary>The form of one report, fields in the order the endpoint reads them.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> MakeForm(CrashlyticsLog report)
    {
        var environment = SystemEnvironment.Instance;
        return
        [
            new("type", environment.ClientVersionInfo.MinorVersion.ToString(CultureInfo.InvariantCulture)),
            new("project_type", ((int)environment.ProjectType).ToString(CultureInfo.InvariantCulture)),
            new("name", report.Nickname),
            new("date", report.Date),
            new("debugMsg", JsonSerializer.Serialize(report, _json)),
            new("hashMsg", report.HashCode.ToString(CultureInfo.InvariantCulture)),
        ];
    }

    private static IEnumerator SendRoutine(CrashlyticsLog report)
    {
        // Without an endpoint nothing leaves, and nothing counts against the uploads of the battle either.
        var environment = SystemEnvironment.Instance;
        if (string.IsNullOrEmpty(environment.ReportServerURL))
            yield break;
        if (GlobalDefine.SendLogCount >= GlobalDefine.SendLogMaxCount)
            yield break;
        GlobalDefine.SendLogCount++;
        using var upload = PostForm(environment.ReportDebugPath, MakeForm(report));
        while (!upload.IsDone)
            yield return null;
    }
}
