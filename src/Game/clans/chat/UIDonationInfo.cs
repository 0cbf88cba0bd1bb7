using System.Globalization;
using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>The day's card donations against the day's limit, and the time until the count starts again.</summary>
public sealed class UIDonationInfo : UIBaseWindow, IGallerySample
{
    public const int DonatedString = 50082;

    [Bound]
    private UILabel _lbl_donate_value = null!;

    [Bound]
    private UITimer _timer = null!;

    public string ValueText => _lbl_donate_value.Text;

    public static void Show()
    {
        if (ClanWindows.Find<UIDonationInfo>() is not { } window)
            return;
        window.Open();
        window.Fill();
    }

    /// <summary>The next daily reset: the server's midnight, when the donation day changes.</summary>
    public static DateTime NextReset(DateTime utcNow) => utcNow.Date.AddDays(1);

    public void Fill()
    {
        var share = ShareManager.Instance;
        _lbl_donate_value.Text = GameStrings.Format(
            DonatedString,
            "오늘 기부 {0}",
            string.Format(CultureInfo.InvariantCulture, "{0} / {1}", share.DailyDonationCount, share.DailyMaxCount)
        );
        var now = TimeManager.Instance.UTCNow;
        var reset = NextReset(now);
        _timer.SceneObject.SetActive(reset - now >= TimeSpan.FromSeconds(1));
        _timer.Set(reset, () => _timer.SceneObject.SetActive(false));
    }

    /// <summary>A player who gave 3 of the day's 30 cards.</summary>
    public void FillSample()
    {
        ShareManager.Instance.DailyDonationCount = 3;
        ShareManager.Instance.DailyMaxCount = 30;
        Fill();
    }
}
