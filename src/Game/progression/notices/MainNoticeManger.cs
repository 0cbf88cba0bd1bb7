using System.Text.Json.Nodes;
using VX.Net;

namespace Velmorak.Progression;

/// <summary>
/// The lobby's main notices, fetched once a run and kept in notice order, and the switch that skips the
/// automatic popup until the day changes.
/// </summary>
public sealed class MainNoticeManger : MonoSingleton<MainNoticeManger>, IObserver<bool>
{
    public const string GetNoticesName = "getNotices";
    public const string NotShowKey = "main_notice_not_show";
    public const string NoticesKey = "notices";

    private readonly List<NetNotice> _notices = [];
    private Action<bool>? _callback;

    /// <summary>Whether the notices arrived in this run.</summary>
    public bool IsInit { get; set; }

    public int NoticeCount => _notices.Count;

    public bool IsHasNotice => NoticeCount > 0;

    /// <summary>The player switched the automatic popup off until the day changes; kept across runs.</summary>
    public bool IsTodayNotShow
    {
        get => _notShow.Value;
        set => _notShow.Value = value;
    }

    private readonly TodayFlag _notShow = new(NotShowKey);

    protected override void OnCreate()
    {
        base.OnCreate();
        RegisterDayChange();
    }

    /// <summary>The day changed: the popup shows again.</summary>
    public void OnValueChange(bool isDayChange) => _notShow.OnValueChange(isDayChange);

    /// <summary>Turns the switch off.</summary>
    public void Clear() => IsTodayNotShow = false;

    /// <summary>The notice at a place of the list; an empty one past its end.</summary>
    public NetNotice GetNoticeInfo(int index) =>
        index >= 0 && index < _notices.Count ? _notices[index] : new NetNotice();

    /// <summary>
    /// Asks for the notices. The callback hears whether they arrived, also after a failure, so that whoever
    /// waits can go on.
    /// </summary>
    public void RequestMainNotice(Action<bool> callback)
    {
        RegisterDayChange();
        _callback = callback;
        ProtocolSender.Request(new NET_PACKET(GetNoticesName), OnRequestMainNotice);
    }

    public void OnRequestMainNotice(JsonObject message)
    {
        var ok = NetUtil.GetInt32Value(message, "resultCode") == (int)ProcessorMessageResult.OK;
        if (ok)
            Read(message);
        _callback?.Invoke(ok);
    }

    /// <summary>Replaces the kept notices with a reply's, ascending by number; equal numbers keep the reply's order.</summary>
    public void Read(JsonObject message)
    {
        IsInit = true;
        _notices.Clear();
        if (message[NoticesKey] is JsonArray notices)
            foreach (var node in notices)
                if (node is JsonObject notice)
                    _notices.Add(NetNotice.From(notice));
        var sorted = _notices.OrderBy(n => n.notice_idx).ToList();
        _notices.Clear();
        _notices.AddRange(sorted);
    }

    private void RegisterDayChange() => _notShow.RegisterDayChange();
}
