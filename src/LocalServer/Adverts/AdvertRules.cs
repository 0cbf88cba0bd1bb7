using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Adverts;

/// <summary>The kinds of rewarded advert, by the values the wire and the advert table give them.</summary>
public enum AdKind
{
    DailyDia = 0,
    DailyShop = 1,
    AdditionalCubeSlot = 2,
    ContinueCubeOpen = 3,
}

/// <summary>One kind's rules: views a server day, the wait between two, the shortest view and the diamonds.</summary>
public sealed record AdRule(AdKind Kind, int DailyCount, int CooldownSeconds, int PlaySeconds, int RewardDiamond);

/// <summary>
/// The advert table as the packed content holds it. A kind the table does not name may not be watched at all,
/// so content without the table grants no advert.
/// </summary>
public sealed class AdvertRules(IReadOnlyList<AdRule> rules)
{
    public const string Table = "tables/economy/ads_reward.xml";

    public AdRule? Rule(AdKind kind) => rules.FirstOrDefault(r => r.Kind == kind);

    /// <exception cref="InvalidDataException">A table that is not well formed or lacks a number.</exception>
    public static AdvertRules Load(string contentFolder) =>
        new(
            [
                .. (PackedTables.RowsAt(Path.Combine(contentFolder, Table)) ?? [])
                    .Select(r => new AdRule(
                        (AdKind)Number(r, "ad_type"),
                        Number(r, "daily_count"),
                        Number(r, "cooldown_sec"),
                        Number(r, "play_sec"),
                        Number(r, "reward_diamond")
                    ))
                    .Where(r => Enum.IsDefined(r.Kind)),
            ]
        );

    private static int Number(XElement row, string column) => PackedTables.Number(row, column, "advert");
}
