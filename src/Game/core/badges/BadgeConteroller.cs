using Velmorak;

namespace VX.Badge;

/// <summary>
/// Hands badge counts to the badge widgets registered for each key. A packed value is key × 10000 + count;
/// each widget of that key is told the count in registration order.
/// </summary>
public sealed class BadgeConteroller : MonoSingleton<BadgeConteroller>
{
    public enum BadgeKey
    {
        None = 0,
        InvenCharacter = 1,
        InvenItem = 2,
        InvenCostume = 3,
        InvenEmoticon = 4,
        Replay = 5,
        Mail = 6,
        MailPresent = 7,
        MailCube = 8,
        MailCoupon = 9,
        Shop = 10,
        Inven = 11,
        Lobby = 12,
        Social = 13,
        League = 14,
        Ad = 15,
        ShopAd = 16,
        AddtionalSlot = 17,
        ContinueUnlock = 18,
    }

    /// <summary>The server's notification kinds; "type" on the wire carries the number.</summary>
    public enum eNotiType
    {
        None = 0,
        Friend = 1,
        League = 2,
        VisitorBook = 3,
        Mail = 4,
        HeartReward = 5,
        Mission = 6,
        DailyShop = 7,
        Max = 8,
    }

    /// <summary>The last count the server reported for one kind.</summary>
    public sealed class NotiInfo
    {
        public int Count;

        /// <summary>Set when the entry was made or its count changed.</summary>
        public bool IsChange;

        /// <summary>Set when the refresh under way reported the kind.</summary>
        public bool IsUpdate;
    }

    private readonly Dictionary<int, List<Velmorak.IObserver<int>>> _badgeItems = [];

    // Kept in the order the kinds were first reported; a kind is present only once the server reported it.
    private readonly Dictionary<int, NotiInfo> _notificationDatas = [];
    private readonly List<int> _removeNotis = [];

    /// <summary>Asks the server for the counts; the reply refreshes them all.</summary>
    public void SendPacketGetNotificationCount() => Network.Badge.Send.GetNotificationCount();

    /// <summary>Clears a kind on the server once its menu was looked at; a kind never reported sends nothing.</summary>
    public void SendPacketRemoveNotificationCount(eNotiType type)
    {
        if (_notificationDatas.ContainsKey((int)type))
            Network.Badge.Send.RemoveNotificationCount((int)type);
    }

    public void ReadyNotificationUpdate()
    {
        foreach (var info in _notificationDatas.Values)
            info.IsUpdate = false;
    }

    /// <summary>Records a reported count; true when the kind is new or its count changed.</summary>
    public bool AddNotification(int type, int value)
    {
        if (_notificationDatas.TryGetValue(type, out var info))
        {
            info.IsUpdate = true;
            if (info.Count == value)
                return false;
            info.Count = value;
            info.IsChange = true;
            return true;
        }
        _notificationDatas[type] = new NotiInfo
        {
            Count = value,
            IsChange = true,
            IsUpdate = true,
        };
        return true;
    }

    /// <summary>Drops every kind the refresh did not report; true when one was dropped.</summary>
    public bool ExecuteNotificationUpdate()
    {
        _removeNotis.Clear();
        foreach (var (type, info) in _notificationDatas)
            if (!info.IsUpdate)
                _removeNotis.Add(type);
        foreach (var type in _removeNotis)
            _notificationDatas.Remove(type);
        return _removeNotis.Count > 0;
    }

    public void RemoveNotification(int type) => _notificationDatas.Remove(type);

    public int GetNotificationCount(eNotiType type) =>
        _notificationDatas.TryGetValue((int)type, out var info) ? info.Count : 0;

    public NotiInfo? GetNotification(eNotiType type) => _notificationDatas.GetValueOrDefault((int)type);

    public NotiInfo? GetNewNotification(eNotiType type) =>
        _notificationDatas.TryGetValue((int)type, out var info) && info.IsChange ? info : null;

    /// <summary>Drops every widget registration.</summary>
    public void Clear() => _badgeItems.Clear();

    // The last count told for each badge key, so that a mark made after the telling (the lobby built again on
    // the way back from a battle) starts from it rather than from nothing.
    private readonly Dictionary<int, int> _toldCounts = [];

    /// <summary>The last count told for a badge key; 0 before any.</summary>
    public int ToldCount(int group) => _toldCounts.GetValueOrDefault(group);

    public void Notify(int value)
    {
        var key = value / BadgeInt.KeyValue;
        var count = value % BadgeInt.KeyValue;
        _toldCounts[key] = count;
        if (!_badgeItems.TryGetValue(key, out var items))
            return;
        for (var i = 0; i < items.Count; i++)
            items[i].OnValueChange(count);
    }

    public void SetBadge(int group, int value)
    {
        var packed =
            Math.Min(value, BadgeInt.KeyValue - 1) + Math.Min(group, BadgeInt.MaxGroup - 1) * BadgeInt.KeyValue;
        _ = (BadgeInt)packed;
    }

    public void Add(int group, Velmorak.IObserver<int> item)
    {
        if (!_badgeItems.TryGetValue(group, out var items))
        {
            items = [];
            _badgeItems[group] = items;
        }
        if (!items.Contains(item))
            items.Add(item);
    }

    public void Remove(int group, Velmorak.IObserver<int> item)
    {
        if (_badgeItems.TryGetValue(group, out var items))
            items.Remove(item);
    }
}
