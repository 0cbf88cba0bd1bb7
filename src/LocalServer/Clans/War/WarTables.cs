using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Mail;
using Velmorak.LocalServer.Seasons;

namespace Velmorak.LocalServer.Clans.War;

/// <summary>One zone of an area: the round it is fought in, its rule group, its points and the holder's reward.</summary>
public sealed record WarZone(
    int ZoneIdx,
    int AreaIdx,
    int RuleGroup,
    int Round,
    int OccupationPoint,
    MailCategory Category,
    int RewardIdx,
    int RewardCount,
    int MailSeconds
);

/// <summary>How a zone is played: the mode, the players of a side, the counted games of a player and the scores.</summary>
public sealed record WarRule(
    int Idx,
    int Group,
    int GameMode,
    int PlayerCount,
    int MaxPlay,
    int WinScore,
    int LoseScore,
    IReadOnlyList<int> AllowCharacters
);

/// <summary>
/// The server's own rows of the clan territory war: the areas, their zones, the zones' rules and the season's
/// rank rewards. A zone is fought in its round; the rule of a zone is one of its group's, in turn by season.
/// </summary>
public sealed class WarTables(
    IReadOnlyList<int> areas,
    IReadOnlyList<WarZone> zones,
    IReadOnlyList<WarRule> rules,
    IReadOnlyList<(int AreaIdx, RankRewardRow Row)> rankRewards
)
{
    public const string AreaTable = "tables/meta/clan_battle_area_set.xml";
    public const string ZoneTable = "tables/meta/clan_battle_zone.xml";
    public const string RuleTable = "tables/meta/clan_battle_game_rule.xml";
    public const string RankRewardTable = "tables/meta/clan_battle_rank_reward.xml";

    public static readonly WarTables Empty = new([], [], [], []);

    public IReadOnlyList<int> Areas => areas;

    public IReadOnlyList<WarZone> Zones => zones;

    /// <summary>The rounds of a season: the last round any zone is fought in.</summary>
    public int Rounds => zones.Count == 0 ? 0 : zones.Max(z => z.Round);

    public static WarTables Load(string contentFolder)
    {
        var areas = PackedTables.Rows(contentFolder, AreaTable).Select(r => Int(r, "Area_idx")).Distinct().ToList();
        var zones = PackedTables
            .Rows(contentFolder, ZoneTable)
            .Select(r => new WarZone(
                Int(r, "zone_idx"),
                Int(r, "area_idx"),
                Int(r, "game_rule_group_idx"),
                Int(r, "round_idx"),
                Int(r, "occupation_point"),
                (MailCategory)Int(r, "reward_category"),
                Int(r, "reward_idx"),
                Int(r, "reward_count"),
                Int(r, "mailbox_duration")
            ))
            .ToList();
        var rules = PackedTables
            .Rows(contentFolder, RuleTable)
            .Select(r => new WarRule(
                Int(r, "idx"),
                Int(r, "group_idx"),
                Int(r, "game_mode"),
                Int(r, "player_count"),
                Int(r, "max_play"),
                Int(r, "win_score"),
                Int(r, "lose_score"),
                Numbers(r.Element("allow_characters")?.Value)
            ))
            .ToList();
        var rewards = PackedTables
            .Rows(contentFolder, RankRewardTable)
            .Select(r =>
                (
                    Int(r, "area_idx"),
                    new RankRewardRow(
                        Int(r, "start_rank"),
                        Int(r, "start_rank_method"),
                        Int(r, "end_rank"),
                        Int(r, "end_rank_method"),
                        (MailCategory)Int(r, "reward_category"),
                        Int(r, "reward_idx"),
                        Int(r, "reward_count"),
                        Int(r, "mailbox_duration"),
                        ""
                    )
                )
            )
            .ToList();
        return new WarTables(areas, zones, rules, rewards);
    }

    public WarZone? Zone(int zoneIdx) => zones.FirstOrDefault(z => z.ZoneIdx == zoneIdx);

    public IEnumerable<WarZone> ZonesOf(int areaIdx) => zones.Where(z => z.AreaIdx == areaIdx);

    /// <summary>The rule a zone is played by in a season: its group's rules taken in turn, one a season.</summary>
    public WarRule? RuleOf(WarZone zone, int season)
    {
        var group = rules.Where(r => r.Group == zone.RuleGroup).ToList();
        return group.Count == 0 ? null : group[(int)((uint)Math.Max(season - 1, 0) % (uint)group.Count)];
    }

    /// <summary>
    /// The rank reward of an area's place among its ranked clans, by the arena seasons' rule of places and
    /// shares; none for a place no row holds.
    /// </summary>
    public RankRewardRow? RankRewardOf(int areaIdx, int rank, int ranked) =>
        new SeasonRewardTables([], [.. rankRewards.Where(r => r.AreaIdx == areaIdx).Select(r => r.Row)]).RankOf(
            rank,
            ranked
        );

    private static int Int(XElement row, string column) => PackedTables.Number(row, column, "clan battle");

    private static List<int> Numbers(string? text) =>
        [
            .. (text ?? "")
                .Split([',', ';', ' '], StringSplitOptions.RemoveEmptyEntries)
                .Select(t => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0)
                .Where(v => v > 0),
        ];
}
