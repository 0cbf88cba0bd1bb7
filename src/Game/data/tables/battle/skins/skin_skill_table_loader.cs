/*
 * Skill looks for skins, limited to the icon and two effects, whose column names match those in
 * skill_table.
 */
namespace VX.Table;

/// <summary>The table skin_skill_table: skill looks of skins.</summary>
public sealed class skin_skill_table_loader : TableLoader<skin_skill_table_loader.skin_skill_table_data>
{
    public sealed class skin_skill_table_data
    {
        [TableKey]
        public int int_key;
        public string? change_idx;
        public string? icon_atlas_name;
        public string? icon_image_name;
        public string? skill_casting_effect;
        public string? skill_update_effect;
    }
}
