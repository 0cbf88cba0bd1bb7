using System.Text.Json.Nodes;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The guest book of the profile on display: its messages with a day line before each new day, and the hearts
/// it received. Read from the server's visitor book; a message the server accepted joins the list.
/// </summary>
public sealed partial class ProfileManager
{
    public const int GuestBookPage = 100;
    public const int MessageItem = 0;
    public const int HeartItem = 1;
    public const int DayLineItem = 2;

    public List<NetUserVisitorBook> GuestbookInfo { get; } = [];

    public List<NetUserVisitorBook> HeartRecordInfo { get; } = [];

    /// <summary>The messages newly left in the player's own guest book, as the server last reported them.</summary>
    public Queue<NetUserVisitorBook> UpdatedGuestBooks { get; } = [];

    /// <summary>Asks the server for the messages left in the own guest book since the last asking.</summary>
    public static void SendGetUpdatedVisitorBook() =>
        Network.Profile.Send.UpdatedVisitorBook(reply => Instance.OnReceiveUpdatedVisitorBook(reply));

    /// <summary>On result 1 with a list, the queue holds that list's entries, in the server's order.</summary>
    public void OnReceiveUpdatedVisitorBook(JsonObject data)
    {
        if (NetUtil.GetInt32Value(data, "resultCode") != 1 || data["visitorBook"] is not JsonArray entries)
            return;
        UpdatedGuestBooks.Clear();
        foreach (var entry in Records<NetUserVisitorBook>(entries))
            UpdatedGuestBooks.Enqueue(entry);
    }

    /// <summary>The player whose guest book the two lists hold; 0 while none has been read for the profile shown.</summary>
    public long GuestBookOwner { get; private set; }

    /// <summary>Whether the lists hold the guest book of the profile on screen, as the server last sent it.</summary>
    public bool GuestBookRead => GuestBookOwner != 0 && GuestBookOwner == CachingProfile.uid;

    /// <summary>
    /// Reads a guest book's latest entries, from the newest <paramref name="start"/> on. A reply that comes back
    /// once another profile is on screen is dropped: that book never shows under the other player's name.
    /// </summary>
    public void RequestGetVisitorBook(long uid, int start, int end, Action<JsonObject>? callback = null) =>
        Network.Community.Send.GetVisitorBook(
            uid,
            start,
            end - start,
            reply =>
            {
                if (uid != CachingProfile.uid)
                    return;
                OnReceiveGetVisitorBook(reply, uid);
                callback?.Invoke(reply);
            }
        );

    /// <summary>
    /// Empties both lists when they hold another player's book than the profile on screen, so that the book
    /// shows nothing of it while its own entries are on their way.
    /// </summary>
    public void ForgetOtherGuestBook()
    {
        if (GuestBookOwner == CachingProfile.uid)
            return;
        GuestbookInfo.Clear();
        HeartRecordInfo.Clear();
        GuestBookOwner = 0;
    }

    public void RequestAddVisitorBook(long receiverUid, string message, Action<JsonObject>? callback) =>
        Network.Community.Send.AddVisitorBook(receiverUid, message, callback);

    /// <summary>Removes an entry; the list loses it when the server agreed, whichever entry is asked after.</summary>
    public void RequestRemoveVisitorBook(long uid, long visitorBookIdx, Action<JsonObject>? callback = null) =>
        Network.Community.Send.RemoveVisitorBook(
            uid,
            visitorBookIdx,
            reply =>
            {
                OnReceiveRemoveVisitorBook(reply, visitorBookIdx);
                callback?.Invoke(reply);
            }
        );

    /// <summary>A removal the server agreed to, of the guest book's selected entry.</summary>
    public static void OnReceiveRemoveVisitorBook(JsonObject message) =>
        OnReceiveRemoveVisitorBook(message, UIProfile_GuestBook.WriteIndex);

    /// <summary>
    /// A removal the server agreed to: the entry <paramref name="visitorBookIdx"/> leaves the messages and the
    /// hearts, with a day line left without messages, and the guest book redraws without asking again.
    /// </summary>
    public static void OnReceiveRemoveVisitorBook(JsonObject message, long visitorBookIdx)
    {
        if (NetUtil.GetInt32Value(message, "code") != 1)
            return;
        var manager = Instance;
        var removed = manager.GuestbookInfo.RemoveAll(e =>
            e.visitor_book_idx == visitorBookIdx && e.net_user_message.itemType != DayLineItem
        );
        removed += manager.HeartRecordInfo.RemoveAll(e => e.visitor_book_idx == visitorBookIdx);
        if (removed == 0)
            return;
        DropLonelyDayLines(manager.GuestbookInfo);
        UIProfile_GuestBook.WriteIndex = 0;
        UIProfile_GuestBook.Current?.Refresh(false);
    }

    /// <summary>Fills both lists from a reply, messages with their day lines, hearts apart.</summary>
    public static void OnReceiveGetVisitorBook(JsonObject reply) =>
        OnReceiveGetVisitorBook(reply, Instance.CachingProfile.uid);

    /// <summary>The same, for the book of <paramref name="owner"/>.</summary>
    public static void OnReceiveGetVisitorBook(JsonObject reply, long owner)
    {
        if (NetUtil.GetInt32Value(reply, "code") != 1)
            return;
        var manager = Instance;
        manager.GuestBookOwner = owner;
        manager.GuestbookInfo.Clear();
        manager.HeartRecordInfo.Clear();
        foreach (var entry in Records<NetUserVisitorBook>(reply["visitorBooks"]))
        {
            var item = entry;
            if (item.net_user_message.messageType != 0)
            {
                item.net_user_message.itemType = HeartItem;
                manager.HeartRecordInfo.Add(item);
                continue;
            }
            item.net_user_message.itemType = MessageItem;
            AppendWithDayLine(manager.GuestbookInfo, item);
        }
        UIProfile_GuestBook.Current?.Refresh(true);
    }

    /// <summary>
    /// Appends an entry, a day line first when it falls on another date than the last entry, both read on the
    /// player's own clock: the one the messages' times of day are shown on.
    /// </summary>
    public static void AppendWithDayLine(List<NetUserVisitorBook> list, NetUserVisitorBook entry) =>
        AppendWithDayLine(list, entry, TimeManager.PlayerClockOf);

    /// <summary>
    /// The same, reading dates on the clock <paramref name="toClock"/>. Whole dates are compared, so a message on
    /// the 3rd of April after one on the 3rd of March still gets its day line.
    /// </summary>
    public static void AppendWithDayLine(
        List<NetUserVisitorBook> list,
        NetUserVisitorBook entry,
        Func<DateTime, DateTime> toClock
    )
    {
        var day = toClock(entry.reg_date).Date;
        var last = list.Count > 0 ? toClock(list[^1].reg_date).Date : (DateTime?)null;
        if (last != day)
            list.Add(DayLine(entry.reg_date, toClock));
        list.Add(entry);
    }

    public static NetUserVisitorBook DayLine(DateTime regDate, Func<DateTime, DateTime> toClock) =>
        new()
        {
            net_user_message = new NetUserMessage
            {
                userMessage = TimeManager.GetReceiveDateText(toClock(regDate)),
                itemType = DayLineItem,
            },
            reg_date = regDate,
        };

    // A day line whose day has no message left goes with it.
    private static void DropLonelyDayLines(List<NetUserVisitorBook> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].net_user_message.itemType != DayLineItem)
                continue;
            var next = i + 1 < list.Count ? list[i + 1].net_user_message.itemType : DayLineItem;
            if (next == DayLineItem)
                list.RemoveAt(i);
        }
    }
}
