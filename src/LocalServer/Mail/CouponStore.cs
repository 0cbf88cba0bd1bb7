using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Mail;

/// <summary>
/// The coupon codes the deployment offers, kept in the accounts' file from the settings, and their use: a code
/// is used once per account, by a keyed grant in the same commit as the mails that carry its rewards, so that a
/// retried, raced or replayed use sends them once.
/// </summary>
public sealed class CouponStore
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS coupon_rewards (
            code TEXT NOT NULL,
            reward_idx INTEGER NOT NULL,
            reward_category INTEGER NOT NULL,
            reward_item INTEGER NOT NULL,
            reward_count INTEGER NOT NULL,
            mail_days INTEGER NOT NULL,
            PRIMARY KEY (code, reward_idx)
        );
        """;

    private readonly AccountStore _accounts;
    private readonly Func<DateTime> _utcNow;
    private readonly string _sender;

    public CouponStore(AccountStore accounts, MailSettings settings, Func<DateTime>? utcNow = null)
    {
        _accounts = accounts;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _sender = settings.SenderName;
        accounts.EnsureSchema(Schema);
        accounts.EnsureSchema(MailStore.Schema);
        Offer(settings.Coupons);
    }

    /// <summary>
    /// Uses a code for the account: its rewards go to the mailbox as coupon mails. A code that is not offered,
    /// or that the account used before, is refused with <see cref="MailCodes.NotExist"/> and sends nothing.
    /// </summary>
    public CouponOutcome Use(long uid, string code) =>
        _accounts.Transact(ledger =>
        {
            var rewards = ledger.Query(
                "SELECT reward_idx, reward_category, reward_item, reward_count, mail_days FROM coupon_rewards WHERE code = $code ORDER BY reward_idx",
                r => new CouponReward(
                    r.GetInt32(0),
                    (MailCategory)r.GetInt32(1),
                    r.GetInt32(2),
                    r.GetInt32(3),
                    r.GetInt32(4)
                ),
                ("$code", code)
            );
            if (rewards.Count == 0 || !ledger.Exists(uid) || !ledger.ClaimOnce(uid, GrantKey(code)))
                return new CouponOutcome(MailCodes.NotExist, []);
            var now = _utcNow();
            foreach (var reward in rewards)
                MailStore.Send(
                    ledger,
                    uid,
                    new MailGift(
                        MailGift.RewardMail,
                        MailGift.CouponContent,
                        _sender,
                        reward.Category,
                        reward.Item,
                        reward.Count,
                        "",
                        reward.MailDays
                    ),
                    now
                );
            return new CouponOutcome(MailCodes.Ok, rewards);
        });

    /// <summary>What a mail of this server can grant: currencies and the mail cubes.</summary>
    public static readonly IReadOnlySet<MailCategory> Grantable = new HashSet<MailCategory>
    {
        MailCategory.Cring,
        MailCategory.Diamond,
        MailCategory.Box,
    };

    // The grants table keys a code's use by the code itself, apart from every other kind of grant.
    private static string GrantKey(string code) => "coupon:" + code;

    // The settings name the codes; the table follows them at every start, so that a code taken out of the
    // settings is no longer offered, while the uses already made stay recorded.
    private void Offer(IReadOnlyList<CouponSetting> coupons) =>
        _accounts.Transact(ledger =>
        {
            ledger.Execute("DELETE FROM coupon_rewards");
            foreach (var coupon in coupons)
                for (var i = 0; i < coupon.Rewards.Count; i++)
                {
                    var reward = coupon.Rewards[i];
                    if (!Grantable.Contains(reward.Category) || reward.Count < 1 || coupon.Code.Length == 0)
                        throw new InvalidDataException(
                            $"coupon reward {i + 1} of a code mails {reward.Category} × {reward.Count}, which the mailbox cannot grant"
                        );
                    ledger.Execute(
                        """
                        INSERT OR REPLACE INTO coupon_rewards (code, reward_idx, reward_category, reward_item, reward_count, mail_days)
                        VALUES ($code, $idx, $category, $item, $count, $days)
                        """,
                        ("$code", coupon.Code),
                        ("$idx", (long)(i + 1)),
                        ("$category", (long)reward.Category),
                        ("$item", (long)reward.Idx),
                        ("$count", (long)reward.Count),
                        ("$days", (long)coupon.MailDays)
                    );
                }
            return 0;
        });
}

/// <summary>One reward of a code: what it is, which one, how many, and how long its mail waits.</summary>
public sealed record CouponReward(int Index, MailCategory Category, int Item, int Count, int MailDays);

/// <summary>What using a code came to: its code and the rewards it mailed.</summary>
public sealed record CouponOutcome(int Code, IReadOnlyList<CouponReward> Rewards)
{
    public bool Done => Code == MailCodes.Ok;
}
