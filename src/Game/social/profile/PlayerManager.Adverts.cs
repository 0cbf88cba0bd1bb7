using VX.Badge;

namespace Velmorak.Social;

/// <summary>The diamond adverts left today, as the server last counted them, with the advert badge.</summary>
public sealed partial class PlayerManager
{
    private UIBadgeInt _badgeAd = new(BadgeConteroller.BadgeKey.Ad);

    /// <summary>The count the record keeps as it is given; the badge shows it, never below 0.</summary>
    public int AdCount
    {
        get => NetPlayer?.adsWatchRemainCount ?? 0;
        set
        {
            if (NetPlayer is { } account)
                account.adsWatchRemainCount = value;
            _badgeAd.Value = Math.Max(0, value);
            BadgeConteroller.Instance.SetBadge(_badgeAd.Key, _badgeAd.Value);
        }
    }

    public int AdBadge => _badgeAd.Value;
}
