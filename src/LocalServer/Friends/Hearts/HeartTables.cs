using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Friends.Hearts;

/// <summary>
/// The heart reward steps and the boxes they give, as the packed tables hold them. Content without those tables
/// has no steps, so nothing can be received.
/// </summary>
public sealed class HeartTables(IReadOnlyList<HeartStep> steps, IReadOnlyList<HeartBox> boxes)
{
    public const string StepTable = "tables/meta/heart_reward_step.xml";
    public const string BoxTable = "tables/meta/heart_reward_box.xml";
    public const string SeasonRewardTable = "tables/meta/tessik_star_reward.xml";

    public static readonly HeartTables Empty = new([], []);

    public IReadOnlyList<HeartStep> Steps { get; } = steps;

    public IReadOnlyList<HeartBox> Boxes { get; } = boxes;

    /// <summary>The star players' season rewards by rank range, in the table's order.</summary>
    public IReadOnlyList<StarSeasonReward> SeasonRewards { get; init; } = [];

    /// <summary>The steps of one kind, in ascending step.</summary>
    public IReadOnlyList<HeartStep> StepsOf(HeartStepKind kind) =>
        [.. Steps.Where(s => s.Kind == kind).OrderBy(s => s.Step)];

    /// <summary>The box of a group for an arena level: the row of the highest arena the level has reached.</summary>
    public HeartBox? BoxFor(int group, int arenaLevel) =>
        Boxes
            .Where(b => b.Group == group && b.ArenaLevel <= Math.Max(1, arenaLevel))
            .OrderByDescending(b => b.ArenaLevel)
            .FirstOrDefault();

    public static HeartTables Load(string contentFolder)
    {
        var steps = PackedTables
            .Rows(contentFolder, StepTable)
            .Select(r => new HeartStep(
                (HeartStepKind)Number(r, "heart_reward_type"),
                Number(r, "step"),
                Number(r, "count"),
                Number(r, "box_group_idx")
            ))
            .ToList();
        var boxes = PackedTables
            .Rows(contentFolder, BoxTable)
            .Select(r => new HeartBox(
                Number(r, "idx"),
                Number(r, "group_idx"),
                Number(r, "arena_level"),
                Number(r, "cring_min"),
                Number(r, "cring_max")
            )
            {
                Contents = Contents(r),
            })
            .ToList();
        var seasonRewards = PackedTables
            .Rows(contentFolder, SeasonRewardTable)
            .Select(r => new StarSeasonReward(
                Number(r, "start_rank"),
                Number(r, "end_rank"),
                Number(r, "Cring_set"),
                Number(r, "diamond_set"),
                (r.Element("description")?.Value ?? "").Contains('%')
            ))
            .ToList();
        return new HeartTables(steps, boxes) { SeasonRewards = seasonRewards };
    }

    // What the box holds, as the box draw reads a box: its cring range, its cards and their rarities.
    private static BoxRow Contents(XElement row)
    {
        var ratios = new int[BoxCatalogue.RarityGrades];
        var guarantees = new int[BoxCatalogue.RarityGrades];
        for (var grade = 0; grade < BoxCatalogue.RarityGrades; grade++)
        {
            ratios[grade] = Number(row, "rarity_ratio_" + grade);
            guarantees[grade] = Number(row, "rarity_guarantee_" + grade);
        }
        return new BoxRow(
            BoxSource.Shop,
            Number(row, "idx"),
            Number(row, "arena_level"),
            0,
            Number(row, "icon_idx"),
            0,
            Number(row, "cring_min"),
            Number(row, "cring_max"),
            Number(row, "card_amount_total"),
            Number(row, "character_type"),
            Number(row, "item_type"),
            ratios,
            guarantees,
            Number(row, "random_guarantee")
        );
    }

    private static int Number(XElement row, string column) =>
        row.Element(column) is { } cell
        && int.TryParse(cell.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : 0;
}

/// <summary>Which count a step follows: the hearts received this season, or the hearts given (the mileage).</summary>
public enum HeartStepKind
{
    Receive = 0,
    Give = 1,
}

/// <summary>One reward step: reached when its count of hearts is, and received one at a time in order.</summary>
public sealed record HeartStep(HeartStepKind Kind, int Step, int Count, int BoxGroup);

/// <summary>A box that a step gives, by group and arena level, with its cring range and, for the box draw, its cards.</summary>
public sealed record HeartBox(int Idx, int Group, int ArenaLevel, int CringMin, int CringMax)
{
    public BoxRow? Contents { get; init; }
}
