namespace VX.Table;

/// <summary>The table skin_skill_option: skill option looks of skins; its asset is found under "skin_skill_option".</summary>
[TableAssetName("skin_skill_option")]
public sealed class skin_skill_option_table_loader
    : TableLoader<skin_skill_option_table_loader.skin_skill_option_table_data>
{
    public sealed class skin_skill_option_table_data
    {
        [TableKey]
        public int idx;
        public string? change_idx;
        public string? buff_casting_effect;
        public string? buff_duration_effect;
        public string? buff_hit_effect;
        public string? buff_vanishing_effect;
        public string? buff_icon_atlas_name;
        public string? buff_icon_image_name;
    }
}
