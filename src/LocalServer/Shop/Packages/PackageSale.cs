using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Mail;

namespace Velmorak.LocalServer.Shop.Packages;

/// <summary>
/// The packages sold for money, as the packed purchase_shop and purchase_shop_reward tables hold them: the product
/// a receipt must name, the sale period, the purchase limits and what each package sends by mail. The daily pass
/// rows are sold through their own route and are not listed here.
/// </summary>
public sealed class PackageSale(IReadOnlyList<PackageRow> packages)
{
    public const string PurchaseShopTable = "tables/economy/purchase_shop.xml";
    public const string RewardTable = "tables/economy/purchase_shop_reward.xml";
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public IReadOnlyList<PackageRow> Packages { get; } = packages;

    public PackageRow? Find(int idx) => Packages.FirstOrDefault(p => p.Idx == idx);

    /// <summary>The packages whose sale period holds the moment, in table order.</summary>
    public IEnumerable<PackageRow> OnSale(DateTime utcNow) => Packages.Where(p => p.OnSale(utcNow));

    /// <exception cref="InvalidDataException">A table that is not well formed, lacks a number or holds a bad date.</exception>
    public static PackageSale Load(string contentFolder)
    {
        var rewards = PackedTables
            .Rows(contentFolder, RewardTable)
            .Select(r =>
                (
                    Group: Number(r, "product_group_id"),
                    Reward: new PackageReward(
                        (MailCategory)Number(r, "reward_category"),
                        Number(r, "reward_idx"),
                        Number(r, "reward_count")
                    )
                )
            )
            .ToList();
        return new(
            [
                .. PackedTables
                    .Rows(contentFolder, PurchaseShopTable)
                    .Where(r => Number(r, "type") != DayPass.DayPassHandler.PassPackageType)
                    .Select(r =>
                    {
                        var group = Number(r, "product_group_id");
                        return new PackageRow(
                            Number(r, "idx"),
                            r.Element("product_id")?.Value ?? "",
                            Date(r, "sell_start_date"),
                            Date(r, "sell_end_date"),
                            new PackageLimits(
                                Number(r, "stock"),
                                Number(r, "day_stock"),
                                Number(r, "week_stock"),
                                Number(r, "month_stock")
                            ),
                            Number(r, "mailbox_message"),
                            [.. rewards.Where(x => x.Group == group).Select(x => x.Reward)]
                        );
                    }),
            ]
        );
    }

    private static int Number(XElement row, string column) => PackedTables.Number(row, column, "purchase_shop");

    // The table writes its dates as UTC date-times; an empty cell leaves that end of the period open.
    private static DateTime? Date(XElement row, string column)
    {
        var text = row.Element(column)?.Value;
        if (string.IsNullOrEmpty(text))
            return null;
        return DateTime.TryParseExact(
            text,
            DateFormat,
            CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
            out var date
        )
            ? DateTime.SpecifyKind(date, DateTimeKind.Utc)
            : throw new InvalidDataException($"purchase_shop: {column} \"{text}\" is not a date");
    }
}

/// <summary>One package: its product, sale period, limits, mailbox message and the rewards it mails.</summary>
public sealed record PackageRow(
    int Idx,
    string ProductId,
    DateTime? SellStartUtc,
    DateTime? SellEndUtc,
    PackageLimits Limits,
    int Message,
    IReadOnlyList<PackageReward> Rewards
)
{
    public bool OnSale(DateTime utcNow) =>
        (SellStartUtc is not { } start || start <= utcNow) && (SellEndUtc is not { } end || utcNow < end);

    /// <summary>Whole seconds from the moment to the end of the sale; a long time for a sale without an end.</summary>
    public int RemainSeconds(DateTime utcNow) =>
        SellEndUtc is { } end ? (int)Math.Clamp((end - utcNow).TotalSeconds, 0, int.MaxValue) : int.MaxValue;
}

/// <summary>How often one account may buy a package: in all, per day, per week and per month; 0 is no limit.</summary>
public sealed record PackageLimits(int Total, int Day, int Week, int Month)
{
    /// <summary>What an account without a limit may still buy, as the list says it.</summary>
    public const int Unlimited = -1;

    public bool Any => Total > 0 || Day > 0 || Week > 0 || Month > 0;
}

/// <summary>One reward of a package, sent to the mailbox: its category, what of it and how many.</summary>
public sealed record PackageReward(MailCategory Category, int Idx, int Count);
