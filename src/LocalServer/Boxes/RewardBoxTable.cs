using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Boxes;

/// <summary>
/// The arena reward boxes and the odds of upgrading each into the next grade's box of its arena, as the packed
/// tables hold them. Content without those tables hands out no boxes.
/// </summary>
public sealed class RewardBoxTable
{
    public const string BoxTable = "tables/meta/arena_reward_box.xml";
    public const string UpgradeTable = "tables/meta/arena_reward_box_upgrade.xml";

    /// <summary>The upgrade odds are written in ten-thousandths.</summary>
    public const int OddsScale = 10000;

    public RewardBoxTable(IReadOnlyList<RewardBox> boxes, IReadOnlyList<BoxUpgradeOdds> odds)
    {
        Boxes = boxes;
        Odds = odds;
    }

    public IReadOnlyList<RewardBox> Boxes { get; }

    public IReadOnlyList<BoxUpgradeOdds> Odds { get; }

    public RewardBox? Find(int idx) => Boxes.FirstOrDefault(b => b.Idx == idx);

    /// <summary>The box a win brings: the lowest grade of the arena, or of the highest arena below it.</summary>
    public RewardBox? WinBox(int arenaLevel) =>
        Boxes
            .Where(b => b.ArenaLevel <= Math.Max(1, arenaLevel))
            .OrderByDescending(b => b.ArenaLevel)
            .ThenBy(b => b.Grade)
            .FirstOrDefault();

    /// <summary>The box an upgrade leads to: the next grade of the same arena; none for the top grade.</summary>
    public RewardBox? Next(RewardBox box) =>
        box.IsUpgradable ? Boxes.FirstOrDefault(b => b.ArenaLevel == box.ArenaLevel && b.Grade == box.Grade + 1) : null;

    /// <summary>The chance of an upgrade, in ten-thousandths; 0 when no row names the box's arena and grade.</summary>
    public int SuccessOdds(RewardBox box) =>
        Odds.FirstOrDefault(o => o.ArenaLevel == box.ArenaLevel && o.Grade == box.Grade)?.SuccessPercent ?? 0;

    /// <summary>Reads the two tables under a packed content folder; both missing is an empty table.</summary>
    /// <exception cref="InvalidDataException">A table that is not well formed or lacks a number.</exception>
    public static RewardBoxTable Load(string contentFolder)
    {
        var boxes = Rows(contentFolder, BoxTable)
            .Select(r => new RewardBox(
                Number(r, "idx"),
                Number(r, "arena_level"),
                Number(r, "grade"),
                Number(r, "cring_min"),
                Number(r, "cring_max"),
                Number(r, "diamond_upgrade_amount"),
                Number(r, "box_upgrade_state") != 0
            ))
            .ToList();
        var odds = Rows(contentFolder, UpgradeTable)
            .Select(r => new BoxUpgradeOdds(Number(r, "arena_level"), Number(r, "grade"), Number(r, "success_percent")))
            .ToList();
        return new RewardBoxTable(boxes, odds);
    }

    private static IEnumerable<XElement> Rows(string contentFolder, string relative) =>
        PackedTables.RowsAt(Path.Combine(contentFolder, relative)) ?? [];

    private static int Number(XElement row, string column) =>
        int.TryParse(row.Element(column)?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"a reward box row lacks a whole number in {column}");
}

/// <summary>One arena reward box: its arena, grade, the soft currency it holds and the diamonds an upgrade costs.</summary>
public sealed record RewardBox(
    int Idx,
    int ArenaLevel,
    int Grade,
    int CringMin,
    int CringMax,
    int UpgradePrice,
    bool IsUpgradable
);

/// <summary>The chance, in ten-thousandths, that a box of this arena and grade upgrades.</summary>
public sealed record BoxUpgradeOdds(int ArenaLevel, int Grade, int SuccessPercent);
