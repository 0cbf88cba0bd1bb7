/*
 * Holds the clan settings as columns of a single row. No field is marked as a key, so there is
 * nothing to look a row up by, and values must be changed in the first row, as later ones have no
 * effect.
 */
namespace VX.Table;

/// <summary>The table ClanSettingTable: clan settings; only the first row is used.</summary>
public sealed class ClanSettingTable_loader : TableLoader<ClanSettingTable_loader.ClanSettingTable_data>
{
    public sealed class ClanSettingTable_data
    {
        /// <summary>
        /// Each rarity is a column of its own, so a further rarity would need new fields here.
        /// </summary>
        public int donation_count_normal;
        public int donation_count_rare;
        public int donation_count_heroic;
        public int donation_count_legend;
        public int reward_cling_common;
        public int reward_exp_common;
        public int reward_cling_rare;
        public int reward_exp_rare;
        public int reward_cling_heroic;
        public int reward_exp_heroic;
        public int reward_cling_legend;
        public int reward_exp_legend;
        public int clan_create_point_increase;
        public int clan_create_point_max;
    }
}
