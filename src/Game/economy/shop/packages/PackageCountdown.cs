using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// The countdown of a package's offer, which the package row and the pop-up store share: the server's remaining
/// seconds for an offer of limited hours, else the time to the end of its sale by the server's clock. The
/// countdown shows only while less than 30 days remain, and its end does nothing.
/// </summary>
public static class PackageCountdown
{
    public const int ShownDays = 30;
    public const string NotFoundError = "Not Find Shop PackageInfo :: idx - ";

    /// <summary>The finish of every package countdown: the package stays as it is.</summary>
    public static readonly Action Finished = () => { };

    /// <summary>Counts whole seconds down; shown below 30 whole days.</summary>
    public static void Start(UITimer timer, int seconds)
    {
        timer.SceneObject.SetActive(TimeManager.SecondToDay(seconds) < ShownDays);
        timer.Set(seconds, Finished, null);
    }

    /// <summary>
    /// Starts the countdown the package itself gives; false, with the countdown left as it was, for an offer of
    /// limited hours that the server's list of purchasable packages lacks.
    /// </summary>
    public static bool StartFromRow(UITimer timer, ShopPackageInfo info)
    {
        if (info.apper_hour != 0)
        {
            if (ShopManager.Instance.ShopPackageInfoList.Find(p => p.idx == info.idx) is not { } listed)
            {
                Log4NetManager.LogError(typeof(PackageCountdown), NotFoundError + info.idx);
                return false;
            }
            Start(timer, listed.remainSec);
            return true;
        }
        var left = SaleLeft(info, TimeManager.Instance.UTCNow);
        timer.SceneObject.SetActive(left.TotalDays < ShownDays);
        timer.Set((int)left.TotalSeconds, Finished, null);
        return true;
    }

    /// <summary>The time from the moment to the end of the package's sale; none left for an unreadable end.</summary>
    public static TimeSpan SaleLeft(ShopPackageInfo info, DateTime utcNow) =>
        ShopManager.ParseDate(info.sell_end_date) is { } end ? end - utcNow : TimeSpan.Zero;

    /// <summary>
    /// The whole seconds left of a queued offer: from its arrival plus the package's hours, or to its sale's end.
    /// </summary>
    public static int QueuedSeconds(ShopManager.PopupShopInfo queued, ShopPackageInfo info, DateTime utcNow)
    {
        var end =
            info.apper_hour != 0 ? queued.StartDate.AddHours(info.apper_hour)
            : ShopManager.ParseDate(info.sell_end_date) is { } date ? date
            : utcNow;
        return (int)Math.Clamp((end - utcNow).TotalSeconds, int.MinValue, int.MaxValue);
    }
}
