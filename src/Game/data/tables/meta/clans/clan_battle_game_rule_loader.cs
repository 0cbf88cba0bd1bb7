/*
 * Gathers rules into groups: idx is unique while group_idx may repeat, and a zone in
 * clan_battle_zone names a group through game_rule_group_idx, so one zone can have several rules
 * to play by.
 */
namespace VX.Table;

/// <summary>The table clan_battle_game_rule: how a zone of the clan territory war is played.</summary>
public sealed class clan_battle_game_rule_loader : TableLoader<clan_battle_game_rule_loader.clan_battle_game_rule_data>
{
    public sealed class clan_battle_game_rule_data
    {
        [TableKey]
        public int idx;

        [TableKey(unique: false)]
        public int group_idx;
        public int description;
        public int game_mode;
        public int player_count;
        public int max_play;
        public int matching_option;
        public int win_score;
        public int lose_score;
        public int win_cring;
        public int lose_cring;
        public int arena_level;
        /// <summary>
        /// The use_ columns are ints, not bools, so C# needs an explicit comparison with a number.
        /// </summary>
        public int use_ai;
        public int card_adjust_type;
        public int card_grade;
        public int card_level;
        public int use_random_character;
        public int use_player_deck;
        public int limit_use_same_character;
        /// <summary>
        /// Kept as one raw text cell, possibly null; this type does not split or parse it.
        /// </summary>
        public string? allow_characters;
        public string? map;
    }
}
