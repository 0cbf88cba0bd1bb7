using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Profiles;

/// <summary>
/// The community levels of the packed table: each row's hearts sent complete it and bring its reward. A player
/// stands on level 1 plus the number of levels completed.
/// </summary>
public sealed class CommunityLevels(IReadOnlyList<CommunityLevels.Row> rows)
{
    public const string TablePath = "tables/meta/community_level.xml";

    /// <summary>The reward kinds of the table's "reward_category".</summary>
    public const int CringReward = 1;
    public const int DiamondReward = 2;
    public const int CharacterReward = 3;

    public IReadOnlyList<Row> Rows { get; } = [.. rows.OrderBy(r => r.Level)];

    /// <summary>The rows of the packed content; none when the table is not there.</summary>
    /// <exception cref="InvalidDataException">A table that is not well formed, or a row without its numbers.</exception>
    public static CommunityLevels Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, TablePath);
        var rows = PackedTables.RowsAt(path) ?? [];
        return new CommunityLevels(
            [
                .. rows.Select(r => new Row(
                    Number(path, r, "community_level"),
                    Number(path, r, "next_level_exp"),
                    Number(path, r, "reward_category"),
                    Number(path, r, "reward_idx"),
                    Number(path, r, "reward_count")
                )),
            ]
        );
    }

    /// <summary>The level a total of hearts sent reaches.</summary>
    public int LevelOf(int sentHearts) => 1 + Rows.Count(r => r.NextLevelExp <= sentHearts);

    public Row? RowOf(int level) => Rows.FirstOrDefault(r => r.Level == level);

    private static int Number(string path, XElement row, string column) =>
        int.TryParse(row.Element(column)?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"{path}: a row lacks a whole number in {column}");

    /// <summary>One level: the hearts sent that complete it and what completing it brings.</summary>
    public sealed record Row(int Level, int NextLevelExp, int RewardCategory, int RewardIdx, int RewardCount);
}
