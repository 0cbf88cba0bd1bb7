using System.Collections;
using System.Globalization;
using System.Text;
using Velmorak.App;
using Velmorak.Engine.Web;
using Velmorak.Social;

namespace Velmorak.Battle;

/// <summary>
/// Collects the diagnostic lines of a network battle: command traffic, omitted commands and ping replies, each
/// stamped with the tick, the frame rate and the time. Only when a trouble line was added is the collection
/// posted to the debug endpoint at the end; logging is then off for an hour, so one device cannot flood it.
/// </summary>
public sealed class IngameLogManager : MonoSingleton<IngameLogManager>
{
    public const string LogTimeKey = "LogTime";
    public const string NoPlayerUid = "empty";
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";
    public const string TimeTagFormat = "[HH:mm:ss]";
    public const int SteadyFps = 30;

    /// <summary>After an upload, logging stays off this long.</summary>
    public static readonly TimeSpan QuietSpan = TimeSpan.FromHours(1);

    private static readonly TimeSpan OneSecond = TimeSpan.FromSeconds(1);

    private bool _bTroubleShooting;
    private string _troubleShootingReasons = string.Empty;
    private List<string>? _logs;
    private int _frameCount;
    private DateTime _prevTime;
    private int _fps;
    private string _networkDelay = string.Empty;

    public bool IsLogging => _logs is not null;

    public bool IsTroubleShooting => _bTroubleShooting;

    public IReadOnlyList<string> Logs => _logs ?? [];

    public string TroubleShootingReasons => _troubleShootingReasons;

    public void Initialize()
    {
        var preferences = Runtime.Current.Host.Preferences;
        if (
            preferences.HasKey(LogTimeKey)
            && DateTime.TryParse(preferences.GetString(LogTimeKey), CultureInfo.InvariantCulture, out var last)
            && GameClocks.LocalNow() - last < QuietSpan
        )
            return;
        _logs = [];
        _bTroubleShooting = false;
        _frameCount = 0;
        _prevTime = GameClocks.LocalNow();
        _fps = 0;
        _networkDelay = string.Empty;
        _troubleShootingReasons = string.Empty;
    }

    public void Add(string log)
    {
        if (_logs is null)
            return;
        var line = new StringBuilder();
        if (IngameUtil.GameController is { World: { } world })
            line.Append("[tick: ").Append(world.GetCurrentTick().ToString(CultureInfo.InvariantCulture)).Append(']');
        line.Append(log).Append("[delay: ").Append(_networkDelay).Append(']');
        if (_fps < SteadyFps)
            line.Append("[fps: ").Append(_fps.ToString(CultureInfo.InvariantCulture)).Append(']');
        line.Append(GameClocks.LocalNow().ToString(TimeTagFormat, CultureInfo.InvariantCulture));
        _logs.Add(line.ToString());
    }

    public void Add(IngameLogType type, string log)
    {
        if (_logs is not null)
            Add("[" + type + "]" + log);
    }

    public void AddTrouble(IngameTroubleShootingLogType type, string log)
    {
        _bTroubleShooting = true;
        _troubleShootingReasons += type + ",";
        Add("[~" + type + "]" + log);
    }

    public void SetNetworkDelay(string delay) => _networkDelay = delay;

    /// <summary>Posts the collection when it holds trouble, then switches logging off.</summary>
    public void SendLog()
    {
        if (!_bTroubleShooting || _logs is null)
            return;
        var preferences = Runtime.Current.Host.Preferences;
        var now = GameClocks.LocalNow();
        preferences.SetString(LogTimeKey, now.ToString(CultureInfo.InvariantCulture));
        preferences.Save();
        var player = PlayerManager.Instance.PlayerInfo;
        var message = new StringBuilder(_troubleShootingReasons);
        foreach (var line in _logs)
            message.Append(line).Append('\n');
        var fields = new List<KeyValuePair<string, string>>
        {
            new("uid", player is null ? NoPlayerUid : player.uid.ToString(CultureInfo.InvariantCulture)),
            new("project_type", ((int)SystemEnvironment.Instance.ProjectType).ToString(CultureInfo.InvariantCulture)),
            new("date", now.ToString(DateFormat, CultureInfo.InvariantCulture)),
            new("debugMsg", message.ToString()),
        };
        Clear();
        // Without a configured report server there is nowhere to post to.
        if (!string.IsNullOrEmpty(SystemEnvironment.Instance.ReportServerURL))
            StartRoutine(Upload(HttpFetch.PostForm(SystemEnvironment.Instance.RequestReportDebugPath, fields)));
    }

    public void Clear()
    {
        _logs = null;
        _bTroubleShooting = false;
        _troubleShootingReasons = string.Empty;
    }

    // The frame rate is only written into log lines, so the clock is read only while there is a log to write.
    protected override void OnFrame()
    {
        if (_logs is null)
            return;
        var now = GameClocks.LocalNow();
        if (now - _prevTime >= OneSecond)
        {
            _fps = _frameCount;
            _prevTime = now;
            _frameCount = 1;
        }
        else
            _frameCount++;
    }

    private static IEnumerator Upload(HttpFetch upload)
    {
        while (!upload.IsDone)
            yield return null;
        upload.Dispose();
    }
}
