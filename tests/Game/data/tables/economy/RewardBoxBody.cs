namespace Velmorak.Game.Tests.Data.Tables.Economy;

/// <summary>
/// The 81 body columns that the reward-box tables share, numbered from 1 as the box schema numbers them,
/// and the ways the members take them: renamed, without a column, or with a column spliced in.
/// </summary>
internal static class RewardBoxBody
{
    public const int Length = 81;

    /// <summary>The body after which Box_Shop and mail_reward_box put their box_type.</summary>
    public const int BoxTypeAfter = 76;

    public static IReadOnlyList<string> Names { get; } = Build();

    /// <summary>Body columns first to last (from 1, both included), with the member's own spellings.</summary>
    public static IEnumerable<string> Range(int first, int last, IReadOnlyDictionary<string, string>? renamed = null) =>
        Names.Skip(first - 1).Take(last - first + 1).Select(n => renamed?.GetValueOrDefault(n) ?? n);

    private static List<string> Build()
    {
        var names = new List<string>
        {
            "cring_min",
            "cring_max",
            "diamond_basispoint",
            "diamond_amount",
            "bonus_rarity_basispoint",
            "bonus_rarity_min",
            "bonus_rarity_max",
            "fewer_card_weight_percent",
            "card_total",
            "card_amount_total",
            "character_type",
            "character_amount_ratio",
            "item_type",
            "item_amount_ratio",
        };
        foreach (var block in new[] { "rarity_type_guarantee_", "rarity_guarantee_", "rarity_ratio_", "rarity_max_" })
            names.AddRange(Enumerable.Range(0, 10).Select(k => block + k));
        names.AddRange(["bonus_group_id", "bonus_kind_count", "wild_card_count"]);
        for (var slot = 0; slot < 6; slot++)
            names.AddRange([$"wild_card_{slot}_ratio", $"wild_card_{slot}_min", $"wild_card_{slot}_max"]);
        names.AddRange(
            [
                "random_guarantee",
                "weight_card_attr_idx",
                "weight_card_add_percent",
                "fixed_card_idx",
                "fixed_card_count",
                "fixed_card_prob",
            ]
        );
        return names;
    }
}
