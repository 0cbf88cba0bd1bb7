namespace Velmorak.Economy;

/// <summary>A look row of a skin: the base ids it replaces (none for a base row's own look).</summary>
public interface ISkinVariant
{
    int[]? change_idxs { get; }
}

public sealed partial class SkinManager
{
    /// <summary>
    /// The character look of a skin: its skeleton template, icon, unit-state effect, voices and grade mark.
    /// </summary>
    public sealed record SkinCharacterInfo(int idx, string character_prefab) : ISkinVariant
    {
        public int[]? change_idxs { get; init; }
        public string character_icon_atlas_name { get; init; } = string.Empty;
        public string character_icon_name { get; init; } = string.Empty;
        public int character_fx { get; init; }
        public string game_win_voice { get; init; } = string.Empty;
        public string game_lose_voice { get; init; } = string.Empty;
        public string game_draw_voice { get; init; } = string.Empty;
        public string room_entrance_voice { get; init; } = string.Empty;
        public string level_up_voice { get; init; } = string.Empty;
        public string grade_up_voice { get; init; } = string.Empty;
        public string death_voice { get; init; } = string.Empty;

        /// <summary>Always three names, empty when the row gave another count.</summary>
        public string[] special_skill_voice { get; init; } = [string.Empty, string.Empty, string.Empty];
        public int character_grade { get; init; }

        /// <summary>One of the three special-skill voices, chosen by the engine's plain random source (never the battle's).</summary>
        public string GetSpecialSkillVoice() =>
            special_skill_voice is { Length: 3 } voices ? voices[Random.Shared.Next(3)] : string.Empty;
    }

    /// <summary>The look of one gear: its object, its range effect and its effect ids.</summary>
    public sealed record SkinGearInfo(
        int idx,
        int[]? change_idxs,
        string object_prefab,
        int spawn_effect_direction,
        int despawn_effect_direction,
        string gear_range_effect_prefab,
        int ope_effectiverange_effect,
        int ope_hit_effect,
        int useable_state_effect,
        int disable_state_effect
    ) : ISkinVariant;

    /// <summary>The look of one prop: its object template and its effect ids.</summary>
    public sealed record SkinPropInfo(
        int idx,
        int[]? change_idxs,
        string object_prefab,
        int spawn_effect_direction,
        int effectiverange_effect,
        int hit_effect
    ) : ISkinVariant;

    /// <summary>The look of one shell: the templates of a shot's shells, its effect ids and its scale.</summary>
    public sealed record SkinShellInfo(
        int int_key,
        int[]? change_idxs,
        string[] shell_prefabs,
        int ope_effectiverange_effect,
        string ope_effectiverange_terrain_effect,
        int ope_hit_effect,
        int ope_death_effect,
        int[] prefix_effect,
        int[] cenfix_effect,
        int[] aftfix_effect,
        int trail_effect,
        int reflect_effect,
        float scale
    ) : ISkinVariant
    {
        /// <summary>
        /// The template of a shot's index-th shell: the one name when there is one, the names in turn when the
        /// shot has more shells than names; the empty name when there are none.
        /// </summary>
        public string GetShellPrefab(int index) =>
            shell_prefabs switch
            {
                { Length: 0 } => string.Empty,
                { Length: 1 } => shell_prefabs[0],
                _ => shell_prefabs[Math.Abs(index) % shell_prefabs.Length],
            };
    }

    /// <summary>The look of one shield: its object and its effect ids.</summary>
    public sealed record SkinShieldInfo(
        int idx,
        int[]? change_idxs,
        string object_prefab,
        int spawn_effect_direction,
        int despawn_effect_direction,
        int shield_pass_effect,
        int shield_hit_effect
    ) : ISkinVariant;

    /// <summary>The look of one skill under a skin: its look row (0 for the skill's own look), icon and effects.</summary>
    public sealed record SkinSkillInfo(
        int int_key,
        int[]? change_idxs,
        string icon_atlas_name,
        string icon_image_name,
        int skill_casting_effect,
        int skill_update_effect
    ) : ISkinVariant;

    /// <summary>The look of one option (a buff): its effect ids and its icon.</summary>
    public sealed record SkinSkillOptionInfo(
        int idx,
        int[]? change_idxs,
        int buff_casting_effect,
        int buff_duration_effect,
        int buff_hit_effect,
        int buff_vanishing_effect,
        string buff_icon_atlas_name,
        string buff_icon_image_name
    ) : ISkinVariant;
}
