/*
 * Ties the clan war tables together: a zone belongs to an area through the repeating area_idx and
 * takes its rules from the group named by game_rule_group_idx. The rest of the row holds one
 * reward and what is needed to draw the zone on the map.
 */
namespace VX.Table;

/// <summary>The table clan_battle_zone: the zones of an area, with their rewards and their places on the world map.</summary>
public sealed class clan_battle_zone_loader : TableLoader<clan_battle_zone_loader.clan_battle_zone_data>
{
    public sealed class clan_battle_zone_data
    {
        [TableKey]
        public int zone_idx;

        [TableKey(unique: false)]
        public int area_idx;
        public int game_rule_group_idx;
        public int round_idx;
        public int occupation_point;
        public int reward_category;
        public int reward_idx;
        public int reward_count;
        public int mailbox_duration;
        public int mailbox_message;
        public int zone_name;
        public string? zone_atlas_name;
        public string? zone_sprite_name;
        /// <summary>
        /// The zone sprite, the zoom, the area sprite and the line sprite each have their own
        /// position, so changing only this pair leaves the other three where they were.
        /// </summary>
        public float sprite_pos_x;
        public float sprite_pos_y;
        public float zoom_pos_x;
        public float zoom_pos_y;
        public float zoom_size;
        public string? zone_area_atlas_name;
        public string? zone_area_sprite_name;
        public float area_sprite_pos_x;
        public float area_sprite_pos_y;
        public string? zone_line_atlas_name;
        public string? zone_line_sprite_name;
        public float line_sprite_pos_x;
        public float line_sprite_pos_y;
    }
}
