using System.Text.Json.Nodes;
using VX.Net;

namespace Velmorak.Progression;

/// <summary>The lobby's main notices and their today-not-show switch.</summary>
public sealed class MainNoticeManger : MonoSingleton<MainNoticeManger>
{
    public const string GetNoticesName = "getNotices";
    public const string NotShowKey = "main_notice_not_show";
    public const string NoticesKey = "notices";

    private readonly List<JsonNode?> _notices = [];

    /// <summary>Whether the notices were fetched in this run.</summary>
    public bool IsInit { get; private set; }

    public bool IsHasNotice => _notices.Count > 0;

    /// <summary>The player switched the notices off for today: the stored day is today's.</summary>
    public bool IsTodayNotShow =>
        Runtime.Current.Host.Preferences.GetInt(NotShowKey)
        == int.Parse(
            DateTime.Now.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture),
            System.Globalization.CultureInfo.InvariantCulture
        );

    /// <summary>Forgets the notices, so that the next lobby entry asks for them again.</summary>
    public void Clear()
    {
        _notices.Clear();
        IsInit = false;
    }

    /// <summary>
    /// Asks for the notices. The callback hears whether they arrived: a failed reply (already reported by the
    /// transport) must still let whoever waits go on.
    /// </summary>
    public void RequestMainNotice(Action<bool> callback) =>
        ProtocolSender.Request(
            new NET_PACKET(GetNoticesName),
            reply =>
            {
                var ok = NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.OK;
                if (ok)
                {
                    _notices.Clear();
                    if (reply[NoticesKey] is JsonArray notices)
                        _notices.AddRange(notices.Select(n => n?.DeepClone()));
                    IsInit = true;
                }
                callback(ok);
            }
        );
}
