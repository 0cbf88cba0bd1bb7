/*
 * Provides the character look rows of skins to the inherited table reading: a prefab, icon and
 * effect, then a set of voices.
 */
namespace VX.Table;

/// <summary>The table skin_character_table: a skin's character look and voices.</summary>
public sealed class skin_character_table_loader : TableLoader<skin_character_table_loader.skin_character_table_data>
{
    public sealed class skin_character_table_data
    {
        [TableKey]
        public int idx;
        /// <summary>
        /// Nullable text, while the row's own key idx is an integer, so the two cannot be compared
        /// without conversion.
        /// </summary>
        public string? change_idx;
        public string? character_prefab;
        public string? character_icon_atlas_name;
        public string? character_icon_name;
        public string? character_fx;
        public int character_grade;
        /// <summary>
        /// Voices are text names and may be null, so a skin row can leave any of them unset.
        /// </summary>
        public string? game_win_voice;
        public string? game_draw_voice;
        public string? game_lose_voice;
        public string? room_entrance_voice;
        public string? level_up_voice;
        public string? grade_up_voice;
        public string? death_voice;
        public string? special_skill_voice;
    }
}
