using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;
using VX.Table;

namespace Velmorak.Dev.MetaTables;

/// <summary>
/// Group rules of the clan and box tables. The clan join score chooser steps from 0 to the maximum by the
/// first ClanSettingTable row's step, so the step must be above 0. A clan mark number is a shield times
/// 10000 plus an emblem: shields are numbered 1 to 999 and emblems 1000 to 9999. A shop box fills at most
/// four sure-card slots from its card group, so a box_card_group group holds at most four cards.
/// </summary>
public sealed class RewardGroupsCheck : IContentCheck
{
    private const int LastShield = 999;
    private const int LastEmblem = 9999;
    private const int SureCardSlots = 4;

    public string Name => "reward and clan groups";

    public void Check(PackContext context)
    {
        CheckClanSetting(context);
        CheckClanIcons(context);
        CheckCardGroups(context);
    }

    private static void CheckClanSetting(PackContext context)
    {
        var table = AuthoredTable<ClanSettingTable_loader.ClanSettingTable_data>.Open<ClanSettingTable_loader>(context);
        if (table is null)
            return;
        if (table.Rows.Count == 0)
            context.Problem(table.Source, 1, "the clan settings need a row: only the first is used");
        else if (table.Rows[0].clan_create_point_increase <= 0)
            context.Problem(
                table.Source,
                table.LineOf(0),
                $"clan_create_point_increase {table.Rows[0].clan_create_point_increase} must be above 0: it is the step of the join scores offered"
            );
    }

    private static void CheckClanIcons(PackContext context)
    {
        if (AuthoredTable<Clan_Icon_loader.Clan_Icon_data>.Open<Clan_Icon_loader>(context) is not { } table)
            return;
        for (var i = 0; i < table.Rows.Count; i++)
            if (table.Rows[i].ID is < 1 or > LastEmblem)
                context.Problem(
                    table.Source,
                    table.LineOf(i),
                    $"ID {table.Rows[i].ID} is neither a shield (1 to {LastShield}) nor an emblem ({LastShield + 1} to {LastEmblem})"
                );
    }

    private static void CheckCardGroups(PackContext context)
    {
        if (
            AuthoredTable<box_card_group_loader.box_card_group_data>.Open<box_card_group_loader>(context)
            is not { } table
        )
            return;
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < table.Rows.Count; i++)
        {
            var group = table.Rows[i].group_id;
            counts[group] = counts.GetValueOrDefault(group) + 1;
            if (counts[group] == SureCardSlots + 1)
                context.Problem(
                    table.Source,
                    table.LineOf(i),
                    $"card group {group} has more than {SureCardSlots} cards: a box has {SureCardSlots} sure-card slots"
                );
        }
    }
}
