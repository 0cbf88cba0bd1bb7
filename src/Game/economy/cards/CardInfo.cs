/*
 * Copies one card table row into a read-only object, which CardTableData.Fill builds for each row
 * and files by kind and id.
 */
using VX.Table;

namespace VX.Card;

/// <summary>One card row: what it is, its grade and rarity, and its portrait.</summary>
public sealed class CardInfo
{
    public CardInfo(card_table_loader.card_table_data row)
    {
        // The cast checks no range: a type of 11 or -1 is kept here, and Fill then leaves the card
        // out of the per-kind lists.
        Type = (CardType)row.type;
        Id = row.attr_idx;
        // A null string becomes empty, so readers of Name, Atlas, Thumb and TableID need no null
        // check.
        Name = row.str_id ?? string.Empty;
        Grade = (CardGrade)row.grade;
        Arena = row.apper_arena;
        Atlas = row.portrait_atlas ?? string.Empty;
        Thumb = row.portrait_name ?? string.Empty;
        TableID = row.ref_table ?? string.Empty;
        MaxLevel = row.max_level;
        RearRank = row.rarity;
        RearRankIconID = row.rare_rank_icon_id;
        StartGrade = row.start_grade;
        StartLevel = row.start_level;
        Reward = row.arenaup_reward;
        AppearBox = row.apper_box;
        UnionType = row.union_type;
    }

    public CardType Type { get; }

    public int Id { get; }

    public string Name { get; }

    public CardGrade Grade { get; }

    public int Arena { get; }

    public string Atlas { get; }

    public string Thumb { get; }

    public string TableID { get; }

    public int MaxLevel { get; }

    /// <summary>
    /// Filled from the row's rarity column.
    /// </summary>
    public int RearRank { get; }

    public int RearRankIconID { get; }

    public int StartGrade { get; }

    public int StartLevel { get; }

    public int Reward { get; }

    public int AppearBox { get; }

    /// <summary>The union by which the collection screens group cards.</summary>
    public int UnionType { get; }
}
