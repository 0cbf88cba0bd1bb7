/*
 * Cross-checks the card, level-up, upgrade-chain, item and character tables, and reports what does
 * not match through context.Problem with the table's source and line. Check opens the card and
 * level-up tables once and passes them on, while the helpers open the character, item and arena
 * tables they need themselves. A table that opens as null leaves out only the rules that depend on
 * it, so one missing table does not silence the others. The helpers share no state, and the loops
 * run by index because LineOf needs the row's position to name its line.
 */
using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;
using VX.Table;

namespace Velmorak.Dev.MetaTables;

/// <summary>
/// The card tables and what they name. A character card's str_id and attr_idx are the character's key map
/// (an unknown key would read as no character); an upgrade chain names cards by str_id; a card levels up
/// through the Card_Levelup rows of its grade and rarity, whose amounts count up over each rarity (a
/// level-up takes the difference to the row before), whose levels rise within a grade and rarity, and
/// whose last row of a grade is that grade's top level. Characters and items share the card ids (the
/// table's key), so an item may not take a character's id.
/// </summary>
public sealed class CardTablesCheck : IContentCheck
{
    /// <summary>
    /// Serves both as the lowest valid type and as the type whose str_id and attr_idx must match a
    /// character, so changing it moves both rules.
    /// </summary>
    private const int CharacterCard = 0;
    private const int LastCardType = 10;

    public string Name => "card tables";

    public void Check(PackContext context)
    {
        var cards = AuthoredTable<card_table_loader.card_table_data>.Open<card_table_loader>(context);
        var levels = AuthoredTable<Card_Levelup_loader.Card_Levelup_data>.Open<Card_Levelup_loader>(context);
        // Missing level-up rows do not stop the card rules: levels may be null here, and then only
        // the row check for each level is skipped.
        if (cards is not null)
            CheckCards(context, cards, levels);
        if (levels is not null)
            CheckLevelUps(context, levels);
        if (AuthoredTable<card_upgrade_loader.card_upgrade_data>.Open<card_upgrade_loader>(context) is { } chains)
            CheckChains(context, chains, cards);
        CheckItemIds(context);
    }

    private static void CheckItemIds(PackContext context)
    {
        var items = AuthoredTable<item_table_loader.item_table_data>.Open<item_table_loader>(context);
        var characters = AuthoredTable<character_table_loader.character_table_data>.Open<character_table_loader>(
            context
        );
        if (items is null || characters is null)
            return;
        // Only membership matters, so a set answers each item with one lookup instead of a scan
        // over the characters.
        var characterIds = characters.Rows.Select(c => c.int_key).ToHashSet();
        for (var i = 0; i < items.Rows.Count; i++)
            if (characterIds.Contains(items.Rows[i].int_key))
                context.Problem(
                    items.Source,
                    items.LineOf(i),
                    $"item {items.Rows[i].string_key} has int_key {items.Rows[i].int_key}, a character's id: characters and items share the card ids"
                );
    }

    private static void CheckCards(
        PackContext context,
        AuthoredTable<card_table_loader.card_table_data> cards,
        AuthoredTable<Card_Levelup_loader.Card_Levelup_data>? levels
    )
    {
        var characters = AuthoredTable<character_table_loader.character_table_data>.Open<character_table_loader>(
            context
        );
        // Null when the table does not open, which skips the range rule below. A table that opens
        // without rows gives 0, and then only apper_arena 0 passes.
        var arenas = AuthoredTable<arena_level_loader.arena_level_data>.Open<arena_level_loader>(context)?.Rows.Count;
        for (var i = 0; i < cards.Rows.Count; i++)
        {
            var card = cards.Rows[i];
            var line = cards.LineOf(i);
            // Both ends are valid: 0 and 10 pass, -1 and 11 are reported. The card still goes
            // through the remaining rules, so one card can yield several problems.
            if (card.type is < CharacterCard or > LastCardType)
                context.Problem(cards.Source, line, $"type {card.type} is no card type (0 to {LastCardType})");
            if (card.type == CharacterCard && characters is not null)
            {
                // The match is exact, so a difference in case counts as an unknown character. Only
                // the first row with the string_key is compared with attr_idx.
                var character = characters.Rows.FirstOrDefault(c => c.string_key == card.str_id);
                if (character is null)
                    context.Problem(
                        cards.Source,
                        line,
                        $"character card {card.str_id} names no character_table string_key"
                    );
                else if (character.int_key != card.attr_idx)
                    context.Problem(
                        cards.Source,
                        line,
                        $"character card {card.str_id} has attr_idx {card.attr_idx}, its character int_key {character.int_key}"
                    );
            }
            // The upper bound is the row count itself: with 12 arena rows, 0 to 12 pass and 13 is
            // reported.
            if (arenas is { } count && (card.apper_arena < 0 || card.apper_arena > count))
                context.Problem(cards.Source, line, $"apper_arena {card.apper_arena} is no arena level (0 to {count})");
            if (levels is not null)
                CheckLevelRows(context, cards, i, levels);
        }
    }

    private static void CheckLevelRows(
        PackContext context,
        AuthoredTable<card_table_loader.card_table_data> cards,
        int index,
        AuthoredTable<Card_Levelup_loader.Card_Levelup_data> levels
    )
    {
        var card = cards.Rows[index];
        // Both ends are included: start_level 1 and max_level 3 need rows for levels 1, 2 and 3,
        // and a card with equal ends still needs its one row.
        for (var level = card.start_level; level <= card.max_level; level++)
            if (!levels.Rows.Any(r => r.Grade == card.grade && r.rarity == card.rarity && r.Level == level))
            {
                context.Problem(
                    cards.Source,
                    cards.LineOf(index),
                    $"{card.str_id} reaches level {level} of grade {card.grade}, rarity {card.rarity}, which Card_Levelup lacks"
                );
                // Stops at the first missing level, so a card whose whole grade and rarity is
                // absent gives one problem instead of one for each level.
                return;
            }
    }

    private static void CheckLevelUps(PackContext context, AuthoredTable<Card_Levelup_loader.Card_Levelup_data> levels)
    {
        // Both maps hold the index of the latest row, not its value. Amounts are followed by
        // rarity across all grades, while levels start over for each pair of grade and rarity.
        var lastOfRarity = new Dictionary<int, int>();
        var lastOfGroup = new Dictionary<(int Grade, int Rarity), int>();
        for (var i = 0; i < levels.Rows.Count; i++)
        {
            var row = levels.Rows[i];
            var line = levels.LineOf(i);
            // An equal amount counts as not rising: amounts 0, 5, 5 of one rarity report the third
            // row. The first row of a rarity has nothing before it and passes, and rows of other
            // rarities in between do not matter.
            if (
                lastOfRarity.TryGetValue(row.rarity, out var before)
                && row.Levelup_Amount <= levels.Rows[before].Levelup_Amount
            )
                context.Problem(
                    levels.Source,
                    line,
                    $"Levelup_Amount {row.Levelup_Amount} of rarity {row.rarity} does not rise above the row before ({levels.Rows[before].Levelup_Amount}): the amounts count up"
                );
            // Only the order is tested here, so levels 1, 3 pass. The missing level 2 comes to
            // light in CheckLevelRows, if a card's range needs it.
            if (
                lastOfGroup.TryGetValue((row.Grade, row.rarity), out var previous)
                && row.Level <= levels.Rows[previous].Level
            )
                context.Problem(
                    levels.Source,
                    line,
                    $"Level {row.Level} of grade {row.Grade}, rarity {row.rarity} follows level {levels.Rows[previous].Level}"
                );
            // Stored after both comparisons, or a row would be compared with itself. Reported rows
            // are stored too, so amounts 10, 4, 6 give one problem, at 4, as 6 rises above 4.
            lastOfRarity[row.rarity] = i;
            lastOfGroup[(row.Grade, row.rarity)] = i;
        }
        foreach (var grade in levels.Rows.Select(r => r.Grade).Distinct())
        {
            // The index is paired with the row before the search by grade, so LineOf receives the
            // position in the whole table. Last finds a row for certain, since the grade was taken
            // from these rows.
            var last = levels.Rows.Select((r, i) => (r, i)).Last(p => p.r.Grade == grade);
            // The maximum runs over every rarity of the grade. If rarity 0 ends at level 10 and
            // rarity 1 follows and ends at 8, the last row has 8 against a top of 10 and is
            // reported, although both rarities rise.
            var top = levels.Rows.Where(r => r.Grade == grade).Max(r => r.Level);
            if (last.r.Level != top)
                context.Problem(
                    levels.Source,
                    levels.LineOf(last.i),
                    $"the last row of grade {grade} has level {last.r.Level}, but the grade's top level is {top}"
                );
        }
    }

    private static void CheckChains(
        PackContext context,
        AuthoredTable<card_upgrade_loader.card_upgrade_data> chains,
        AuthoredTable<card_table_loader.card_table_data>? cards
    )
    {
        if (cards is null)
            return;
        // Ordinal comparison makes a chain name match a str_id only when the case agrees as well.
        var keys = cards.Rows.Select(c => c.str_id).ToHashSet(StringComparer.Ordinal);
        for (var i = 0; i < chains.Rows.Count; i++)
        {
            var chain = chains.Rows[i];
            // An empty grade is skipped, so a chain may leave grades unfilled. The other names are
            // tested one by one, and a single row can yield up to six problems on the same line.
            foreach (
                var key in new[]
                {
                    chain.grade_0,
                    chain.grade_1,
                    chain.grade_2,
                    chain.grade_3,
                    chain.grade_4,
                    chain.grade_5,
                }
            )
                if (!string.IsNullOrEmpty(key) && !keys.Contains(key))
                    context.Problem(
                        chains.Source,
                        chains.LineOf(i),
                        $"chain {chain.idx} names {key}, which is no card's str_id"
                    );
        }
    }
}
