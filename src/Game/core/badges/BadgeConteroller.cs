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

    private readonly Dictionary<int, List<Velmorak.IObserver<int>>> _badgeItems = [];

    public void Notify(int value)
    {
        var key = value / BadgeInt.KeyValue;
        var count = value % BadgeInt.KeyValue;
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
