using System.Globalization;
using System.Text;
using Velmorak.Engine.Hosting;
using VX.Plugin;

namespace Velmorak.App;

/// <summary>
/// Marketing milestones: each event goes to the platform by name and is tracked by its token. Counted
/// events keep their counters in the preferences so each fires once, ever or (the daily play counts) once
/// a server day. On the desktop the tracking is written to the platform's local event log.
/// </summary>
public sealed class AdjustHandler : MonoSingleton<AdjustHandler>
{
    public const string SettingsAsset = "ScriptableObject/AttributionEvents";
    public const string SettingsFile = "templates/app/settings/AttributionEvents.txt";
    public const string last_vlmk_day_key = "last_vlmk_day";
    public const string AppTokenKey = "AppToken";
    public const string DayFormat = "o";

    private static readonly EventType[] _dailyEvents =
    [
        .. Enum.GetValues<EventType>()
            .Where(t => t >= EventType.vlmk_today_indi001 && t <= EventType.vlmk_today_classic040),
    ];

    private readonly EnumDictionary<EventType, string> _events = new();
    private PlatformEventSink? _sink;

    static AdjustHandler() => BuiltInResources.RegisterDataAsset(SettingsAsset, SettingsFile, ParseSettings);

    /// <summary>The daily play-count events, in value order.</summary>
    public static IReadOnlyList<EventType> vlmkEvents => _dailyEvents;

    public EnumDictionary<EventType, string> Events => _events;

    public string AppToken { get; private set; } = "";

    /// <summary>When the day turns over for the daily counters; the server clock by default.</summary>
    public static Func<DateTime> UtcNow { get; set; } = static () => TimeManager.Instance.UTCNow;

    private static IPreferences Preferences => Runtime.Current.Host.Preferences;

    private PlatformEventSink Sink => _sink ??= new PlatformEventSink(Runtime.Current.Host.Folders.Logs);

    protected override void OnCreate()
    {
        if (
            ResourceManager.Instance.Load(SettingsAsset, AssetBundleType.ScriptableObject)
            is Dictionary<string, string> settings
        )
        {
            AppToken = settings.GetValueOrDefault(AppTokenKey, "");
            foreach (var type in Enum.GetValues<EventType>())
                if (settings.TryGetValue(type.ToString(), out var token))
                    _events[type] = token;
        }
        else
            Log4NetManager.LogError(this, "Attribution settings missing: events are not tracked");
        Log4NetManager.Log(this, "attribution started");
    }

    protected override void OnStart() => SendEventAfterCompleteCount(EventType.vlmk_first_start, 1);

    private static object ParseSettings(byte[] bytes)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            var line = raw.Trim();
            var colon = line.IndexOf(':');
            if (line.StartsWith('#') || colon <= 0)
                continue;
            settings[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        return settings;
    }

    private string TokenOf(EventType type) => _events.TryGetValue(type, out var token) ? token : type.ToString();

    public void SendEvent(EventType type)
    {
        NativeManager.Instance.SendEvent(type.ToString());
        var token = TokenOf(type);
        Sink.Write("track", token);
        Log4NetManager.Log(this, "attribution event " + token);
    }

    /// <summary>Counts one occurrence; the event fires when the counter reaches <paramref name="count"/>, once.</summary>
    public void SendEventAfterCompleteCount(EventType type, int count)
    {
        CheckEventResetDay(type);
        var key = TokenOf(type);
        var counter = Preferences.GetInt(key, 0);
        if (counter != int.MaxValue)
            counter++;
        if (counter == count)
            SendEvent(type);
        if (count >= counter)
        {
            Preferences.SetInt(key, counter);
            Preferences.Save();
        }
    }

    public void SendPurchaseEvent(string eventId, double price, string currency)
    {
        NativeManager.Instance.SendEvent(eventId);
        Sink.Write("revenue", string.Create(CultureInfo.InvariantCulture, $"{eventId} {price} {currency}"));
    }

    public void ClearResetEvent()
    {
        foreach (var type in _dailyEvents)
            Preferences.SetInt(TokenOf(type), 0);
        Preferences.Save();
    }

    /// <summary>
    /// Starts the daily counters afresh on a new server day. A first run stores today, so the next day resets;
    /// a stored day that is today or later changes nothing.
    /// </summary>
    public void CheckEventResetDay(EventType type)
    {
        if (!_dailyEvents.Contains(type))
            return;
        var now = UtcNow();
        if (!Preferences.HasKey(last_vlmk_day_key))
        {
            StoreDay(now);
            return;
        }
        if (
            !DateTime.TryParse(
                Preferences.GetString(last_vlmk_day_key, ""),
                CultureInfo.InvariantCulture,
                DateTimeStyles.RoundtripKind,
                out var stored
            )
        )
            return;
        if (stored.Date >= now.Date)
            return;
        StoreDay(now);
        ClearResetEvent();
    }

    private static void StoreDay(DateTime now)
    {
        Preferences.SetString(last_vlmk_day_key, now.ToString(DayFormat, CultureInfo.InvariantCulture));
        Preferences.Save();
    }

    /// <summary>The daily play-count events of one arena mode with the count at which each fires.</summary>
    public static IEnumerable<(EventType Type, int Count)> DailyEventsOf(ArenaMode mode)
    {
        var first = mode switch
        {
            ArenaMode.RealMode => EventType.vlmk_today_real001,
            ArenaMode.SignatureClassicMode => EventType.vlmk_today_classic001,
            ArenaMode.SurvivalMode => EventType.vlmk_today_indi001,
            ArenaMode.SurvivalTeamMode => EventType.vlmk_today_team001,
            _ => (EventType?)null,
        };
        if (first is not { } start)
            yield break;
        int[] counts = mode == ArenaMode.RealMode ? [1, 5, 10, 20, 30, 40, 50] : [1, 5, 10, 20, 30, 40];
        for (var i = 0; i < counts.Length; i++)
            yield return (start + i, counts[i]);
    }

    /// <summary>A finished game of <paramref name="mode"/> counts towards that mode's daily events.</summary>
    public void CountGame(ArenaMode mode)
    {
        foreach (var (type, count) in DailyEventsOf(mode))
            SendEventAfterCompleteCount(type, count);
    }
}
