namespace Velmorak.LocalServer.Mail;

/// <summary>
/// The mailbox's settings: the coupon codes the deployment offers, each with the rewards it mails. None are
/// offered unless the settings name them; the codes live only in the server's settings, never in the game.
/// </summary>
public sealed record MailSettings
{
    /// <summary>The sender's name on the mails the server sends itself.</summary>
    public string SenderName { get; init; } = "Velmorak";

    public IReadOnlyList<CouponSetting> Coupons { get; init; } = [];
}

/// <summary>A coupon code, the rewards it mails and the days its mails wait (0: until collected).</summary>
public sealed record CouponSetting
{
    public string Code { get; init; } = "";

    public int MailDays { get; init; } = 30;

    public IReadOnlyList<CouponRewardSetting> Rewards { get; init; } = [];
}

/// <summary>One reward of a coupon: a mailbox category (1 cring, 2 diamonds, 5 a mail cube), its table id and count.</summary>
public sealed record CouponRewardSetting(MailCategory Category, int Idx, int Count);
