/*
 * Finds the look that a gear, prop, shell, shield, skill, skill option or character has under a
 * given skin. Except for characters, a lookup takes the look ids the skin row lists, lets Variant
 * match them against that kind's record map, and falls back to a look built from the base row. A
 * character look skips that match: its map is asked for the skin id directly. The record maps are
 * filled on first access, from loader property through SetTableData method, and stay in nullable
 * fields where null means not read yet or table not found. Look records therefore keep the effect
 * ids found when their map was built, while base looks are put together on each call.
 */
using Velmorak.Battle;
using Velmorak.Data;
using VX.Card;
using VX.Table;

namespace Velmorak.Economy;

/// <summary>
/// The skins' look rows by kind, read from their tables on first use, and the rule that picks one: the first
/// look row a skin lists whose change list holds the base id, else the base row's own look.
/// </summary>
public sealed partial class SkinManager
{
    // ---- Loaders: a held loader is used again; a missing table is looked for again on the next call ----

    private skin_table_loader? _skinLoader;
    private skin_character_table_loader? _skinCharacterLoader;
    private skin_gear_table_loader? _skinGearLoader;
    private skin_prop_table_loader? _skinPropLoader;
    private skin_shell_table_loader? _skinShellLoader;
    private skin_shield_table_loader? _skinShieldLoader;
    private skin_skill_table_loader? _skinSkillLoader;
    private skin_skill_option_table_loader? _skinSkillOptionLoader;

    /// <summary>
    /// Both SetTableData_Skin and GetEquipableSkinIdxs go through this property, so they work on
    /// the rows of one held loader.
    /// </summary>
    public skin_table_loader? SkinLoader => _skinLoader ??= Find<skin_table_loader>(TableName.skin_table);

    public skin_character_table_loader? SkinLoader_character =>
        _skinCharacterLoader ??= Find<skin_character_table_loader>(TableName.skin_character_table);

    public skin_gear_table_loader? SkinGearLoader =>
        _skinGearLoader ??= Find<skin_gear_table_loader>(TableName.skin_gear_table);

    public skin_prop_table_loader? SkinPropLoader =>
        _skinPropLoader ??= Find<skin_prop_table_loader>(TableName.skin_prop_table);

    public skin_shell_table_loader? SkinLoader_shell =>
        _skinShellLoader ??= Find<skin_shell_table_loader>(TableName.skin_shell_table);

    public skin_shield_table_loader? SkinLoader_shield =>
        _skinShieldLoader ??= Find<skin_shield_table_loader>(TableName.skin_shield_table);

    public skin_skill_table_loader? SkinLoader_skill =>
        _skinSkillLoader ??= Find<skin_skill_table_loader>(TableName.skin_skill_table);

    /// <summary>
    /// The table name here carries no "_table" ending, unlike the other names in this group; the
    /// enum member's spelling is what the lookup uses.
    /// </summary>
    public skin_skill_option_table_loader? SkinLoader_skill_option =>
        _skinSkillOptionLoader ??= Find<skin_skill_option_table_loader>(TableName.skin_skill_option);

    /// <summary>
    /// The enum member's own name is the lookup text, so renaming a TableName member changes which
    /// table is asked for. A table of another loader type comes back as null through the cast, the
    /// same as a missing one.
    /// </summary>
    private static T? Find<T>(TableName name)
        where T : class => TableManager.GetTableByScriptableObject(name.ToString()) as T;

    // ---- Record maps ----

    private Dictionary<int, SkinCharacterInfo>? _skinCharacterInfos;
    private Dictionary<int, SkinGearInfo>? _skinGearInfos;
    private Dictionary<int, SkinPropInfo>? _skinPropInfos;
    private Dictionary<int, SkinShellInfo>? _skinShellInfos;
    private Dictionary<int, SkinShieldInfo>? _skinShieldInfos;
    private Dictionary<int, SkinSkillInfo>? _skinSkillInfos;
    private Dictionary<int, SkinSkillOptionInfo>? _skinSkillOptionInfos;

    /// <summary>
    /// When the table is missing the build returns null, nothing is kept, and the next access tries
    /// again. An empty table gives an empty map, which is kept and not read again.
    /// </summary>
    public IReadOnlyDictionary<int, SkinCharacterInfo>? SkinCharacterInfos =>
        _skinCharacterInfos ??= SetTableData_Character();

    public IReadOnlyDictionary<int, SkinGearInfo>? SkinGearInfos => _skinGearInfos ??= SetTableData_Gear();

    public IReadOnlyDictionary<int, SkinPropInfo>? SkinPropInfos => _skinPropInfos ??= SetTableData_Prop();

    public IReadOnlyDictionary<int, SkinShellInfo>? SkinShellInfos => _skinShellInfos ??= SetTableData_Shell();

    public IReadOnlyDictionary<int, SkinShieldInfo>? SkinShieldInfos => _skinShieldInfos ??= SetTableData_Shield();

    public IReadOnlyDictionary<int, SkinSkillInfo>? SkinSkillInfos => _skinSkillInfos ??= SetTableData_Skill();

    public IReadOnlyDictionary<int, SkinSkillOptionInfo>? SkinSkillOptionInfos =>
        _skinSkillOptionInfos ??= SetTableData_SkillOption();

    /// <summary>
    /// Shared builder for the look maps: the key function picks the id column and the record
    /// function turns a row into its look. It makes a new map on every call and stores nothing
    /// itself; keeping the result is up to the properties above.
    /// </summary>
    private static Dictionary<int, TRecord>? Map<TRow, TRecord>(
        TableLoader<TRow>? loader,
        Func<TRow, int> key,
        Func<TRow, TRecord> record
    )
        where TRow : class, new()
    {
        // Null, not an empty map, tells the caching properties that there was no table to read.
        if (loader is null)
            return null;
        var map = new Dictionary<int, TRecord>();
        // Assigning by index lets a later row with the same key replace the earlier one, where Add
        // would throw.
        foreach (var row in loader.Infos)
            map[key(row)] = record(row);
        return map;
    }

    /// <summary>
    /// The skin rows; a portrait left as "none" shows the picture of the card of the units the skin is for.
    /// </summary>
    public Dictionary<int, skin_table_loader.skin_table_data>? SetTableData_Skin()
    {
        // SkinDatas turns this null into an empty dictionary it does not keep, so a table that
        // turns up later is still read.
        if (SkinLoader is not { } loader)
            return null;
        var map = new Dictionary<int, skin_table_loader.skin_table_data>();
        foreach (var row in loader.Infos)
        {
            // A row whose use_character has no card keeps its portrait texts as they are, "none"
            // included.
            if (CardManager.Instance.GetCardInfo(row.use_character) is { } card)
            {
                // The card's picture is written into the loader's own row, not a copy, so other
                // readers of the loader see it too. Atlas and name are tested separately: a row
                // that names its own atlas keeps it even if only its sprite name is filled from
                // the card.
                if (row.portrait_atlas == GlobalDefine.NoneText)
                    row.portrait_atlas = card.Atlas;
                if (row.portrait_name == GlobalDefine.NoneText)
                    row.portrait_name = card.Thumb;
            }
            // Outside the card check, so that a skin without a card still gets its entry.
            map[row.skin_idx] = row;
        }
        return map;
    }

    /// <summary>
    /// Turns an effect key from a table into the id the look records carry. Being a plain
    /// one-argument method, it can also be handed straight to Select, as the base shell look does.
    /// </summary>
    private static int Effect(string? key) => EffectEntityManager.Instance.FindEffectMappingId(key);

    /// <summary>
    /// Only here is the change list set as a property; the other kinds pass it to the constructor.
    /// The state effect is resolved through FindUnitStateEffectMappingId instead of Effect, and
    /// special_skill_voice ends up with three entries even when the text does not hold three names.
    /// </summary>
    public Dictionary<int, SkinCharacterInfo>? SetTableData_Character() =>
        Map(
            SkinLoader_character,
            r => r.idx,
            r => new SkinCharacterInfo(r.idx, r.character_prefab ?? string.Empty)
            {
                change_idxs = GetIntKeyList(r.change_idx),
                character_icon_atlas_name = r.character_icon_atlas_name ?? string.Empty,
                character_icon_name = r.character_icon_name ?? string.Empty,
                character_fx = EffectEntityManager.Instance.FindUnitStateEffectMappingId(r.character_fx),
                game_win_voice = r.game_win_voice ?? string.Empty,
                game_lose_voice = r.game_lose_voice ?? string.Empty,
                game_draw_voice = r.game_draw_voice ?? string.Empty,
                room_entrance_voice = r.room_entrance_voice ?? string.Empty,
                level_up_voice = r.level_up_voice ?? string.Empty,
                grade_up_voice = r.grade_up_voice ?? string.Empty,
                death_voice = r.death_voice ?? string.Empty,
                special_skill_voice = GetSpecialSkillVoice(r.special_skill_voice),
                character_grade = r.character_grade,
            }
        );

    /// <summary>
    /// A change list is read only if it has a comma: "[12,15]" gives 12 and 15, "[12,]" gives just
    /// 12, but "[12]" gives null and the row can then never be matched by Variant. The range effect
    /// stays a prefab name, while the other effects become ids.
    /// </summary>
    public Dictionary<int, SkinGearInfo>? SetTableData_Gear() =>
        Map(
            SkinGearLoader,
            r => r.idx,
            r => new SkinGearInfo(
                r.idx,
                GetIntKeyList(r.change_idx),
                r.object_prefab ?? string.Empty,
                Effect(r.spawn_effect_direction),
                Effect(r.despawn_effect_direction),
                r.gear_range_effect_prefab ?? string.Empty,
                Effect(r.ope_effectiverange_effect),
                Effect(r.ope_hit_effect),
                Effect(r.useable_state_effect),
                Effect(r.disable_state_effect)
            )
        );

    /// <summary>
    /// Same reading as for gears, with the shorter set of prop columns; empty text columns become
    /// empty strings, so the prefab name is not null.
    /// </summary>
    public Dictionary<int, SkinPropInfo>? SetTableData_Prop() =>
        Map(
            SkinPropLoader,
            r => r.idx,
            r => new SkinPropInfo(
                r.idx,
                GetIntKeyList(r.change_idx),
                r.object_prefab ?? string.Empty,
                Effect(r.spawn_effect_direction),
                Effect(r.effectiverange_effect),
                Effect(r.hit_effect)
            )
        );

    /// <summary>
    /// Keyed by int_key rather than idx. The numbered columns become arrays of three, three and
    /// four ids in column order, so an entry's position is its column number. A shell_prefab of
    /// "none" gives an empty array, and several names are split at commas without trimming. The
    /// terrain effect remains text.
    /// </summary>
    public Dictionary<int, SkinShellInfo>? SetTableData_Shell() =>
        Map(
            SkinLoader_shell,
            r => r.int_key,
            r => new SkinShellInfo(
                r.int_key,
                GetIntKeyList(r.change_idx),
                GetStringList(r.shell_prefab),
                Effect(r.ope_effectiverange_effect),
                r.ope_effectiverange_terrain_effect ?? string.Empty,
                Effect(r.ope_hit_effect),
                Effect(r.ope_death_effect),
                [Effect(r.prefix_effect_0), Effect(r.prefix_effect_1), Effect(r.prefix_effect_2)],
                [Effect(r.cenfix_effect_0), Effect(r.cenfix_effect_1), Effect(r.cenfix_effect_2)],
                [
                    Effect(r.aftfix_effect_0),
                    Effect(r.aftfix_effect_1),
                    Effect(r.aftfix_effect_2),
                    Effect(r.aftfix_effect_3),
                ],
                Effect(r.trail_effect),
                Effect(r.reflect_effect),
                r.scale
            )
        );

    public Dictionary<int, SkinShieldInfo>? SetTableData_Shield() =>
        Map(
            SkinLoader_shield,
            r => r.idx,
            r => new SkinShieldInfo(
                r.idx,
                GetIntKeyList(r.change_idx),
                r.object_prefab ?? string.Empty,
                Effect(r.spawn_effect_direction),
                Effect(r.despawn_effect_direction),
                Effect(r.shield_pass_effect),
                Effect(r.shield_hit_effect)
            )
        );

    /// <summary>
    /// Keyed by int_key, as shells are; the ids in a skin's change_skill_idx are looked up against
    /// this key.
    /// </summary>
    public Dictionary<int, SkinSkillInfo>? SetTableData_Skill() =>
        Map(
            SkinLoader_skill,
            r => r.int_key,
            r => new SkinSkillInfo(
                r.int_key,
                GetIntKeyList(r.change_idx),
                r.icon_atlas_name ?? string.Empty,
                r.icon_image_name ?? string.Empty,
                Effect(r.skill_casting_effect),
                Effect(r.skill_update_effect)
            )
        );

    public Dictionary<int, SkinSkillOptionInfo>? SetTableData_SkillOption() =>
        Map(
            SkinLoader_skill_option,
            r => r.idx,
            r => new SkinSkillOptionInfo(
                r.idx,
                GetIntKeyList(r.change_idx),
                Effect(r.buff_casting_effect),
                Effect(r.buff_duration_effect),
                Effect(r.buff_hit_effect),
                Effect(r.buff_vanishing_effect),
                r.buff_icon_atlas_name ?? string.Empty,
                r.buff_icon_image_name ?? string.Empty
            )
        );

    // ---- The variant rule ----

    /// <summary>The first look row the skin lists, for a kind, whose change list holds the base id; none otherwise.</summary>
    private static T? Variant<T>(int[]? listed, IReadOnlyDictionary<int, T>? records, int baseId)
        where T : class, ISkinVariant
    {
        // A null list means the skin is unknown or lists nothing readable; null records mean the
        // table is missing. Either way the caller goes on to the base look.
        if (listed is null || records is null)
            return null;
        // The skin's own list order decides, not table order. With a list of 31, 32, where row 31
        // changes 5 and 6 and row 32 changes 6 and 7, base id 6 gets row 31, 7 gets row 32 and 9
        // gets none. Ids without a record, and records without a change list, are passed over.
        foreach (var idx in listed)
            if (records.GetValueOrDefault(idx) is { change_idxs: { } changes } record && changes.Contains(baseId))
                return record;
        return null;
    }

    /// <summary>The skin's character look by its idx; none for an unknown skin.</summary>
    public SkinCharacterInfo? GetSkinCharacterInfo(int skin_idx) => SkinCharacterInfos?.GetValueOrDefault(skin_idx);

    /// <summary>The skin's character look, else the character's default skin's, else the character row's own.</summary>
    public SkinCharacterInfo GetSkinCharacterInfo(int skin_idx, int character_table_id) =>
        GetSkinCharacterInfo(skin_idx)
        ?? (
            CharacterManager.Instance.CharacterData.FindCharacterInfo(character_table_id) is { } row
                ? GetSkinCharacterInfo(row.DefaultSkinId)
                : null
        )
        ?? GetDefaultSkinCharacterInfo(character_table_id);

    /// <summary>
    /// A unit without a skin can pass the 0 that GetEquipSkinIdx returns: with no skin row 0 there
    /// is no list, and the base look answers. The result is null only when no look row matches and
    /// the gear id itself is unknown. The five lookups below follow the same pattern.
    /// </summary>
    public SkinGearInfo? GetSkinGearData(int skin_idx, int gear_id) =>
        Variant(GetSkinGearIdxs(skin_idx), SkinGearInfos, gear_id) ?? GetDefaultSkinGearData(gear_id);

    public SkinPropInfo? GetSkinPropData(int skin_idx, int prop_id) =>
        Variant(GetSkinPropIdxs(skin_idx), SkinPropInfos, prop_id) ?? GetDefaultSkinPropData(prop_id);

    public SkinShellInfo? GetSkinShellData(int skin_idx, int shell_id) =>
        Variant(GetSkinShellIdxs(skin_idx), SkinShellInfos, shell_id) ?? GetDefaultSkinShellData(shell_id);

    public SkinShieldInfo? GetSkinShieldData(int skin_idx, int shield_id) =>
        Variant(GetSkinShieldIdxs(skin_idx), SkinShieldInfos, shield_id) ?? GetDefaultSkinShieldData(shield_id);

    public SkinSkillInfo? GetSkinSkillData(int skin_idx, int skill_id) =>
        Variant(GetSkinSkillIdxs(skin_idx), SkinSkillInfos, skill_id) ?? GetDefaultSkinSkillData(skill_id);

    /// <summary>
    /// Buff looks are matched by skill option id, from the skin's change_option_idx list,
    /// independently of the skill look chosen for the same skin.
    /// </summary>
    public SkinSkillOptionInfo? GetSkinSkillOptionData(int skin_idx, int skill_option_id) =>
        Variant(GetSkinSkillOptionIdxs(skin_idx), SkinSkillOptionInfos, skill_option_id)
        ?? GetDefaultSkinSkillOptionData(skill_option_id);

    // ---- Default records: the base row's own look, key 0 and no change list, made anew on every call ----

    /// <summary>The character row's own look; an empty look when the row is missing.</summary>
    public SkinCharacterInfo GetDefaultSkinCharacterInfo(int character_table_id)
    {
        // Returning an empty look instead of null is what lets the two-argument
        // GetSkinCharacterInfo promise a result that is never null.
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(character_table_id) is not { } row)
            return new SkinCharacterInfo(0, string.Empty);
        // The character row has a single special-skill voice, so it is repeated three times to
        // keep the three-entry shape that GetSpecialSkillVoice gives to skin rows.
        return new SkinCharacterInfo(0, row.PrefabName)
        {
            character_icon_atlas_name = row.CharacterIconAtlasName,
            character_icon_name = row.CharacterIconName,
            character_fx = EffectEntityManager.Instance.FindUnitStateEffectMappingId(row.CharacterFXKey),
            game_win_voice = row.GameWinVoice,
            game_lose_voice = row.GameLoseVoice,
            room_entrance_voice = row.RoomEntranceVoice,
            level_up_voice = row.LevelUpVoice,
            grade_up_voice = row.GradeUpVoice,
            death_voice = row.DeathVoice,
            special_skill_voice = [row.SpecialSkillVoice, row.SpecialSkillVoice, row.SpecialSkillVoice],
            character_grade = (int)row.Grade,
        };
    }

    /// <summary>
    /// The gear row's effect values go in as they stand, without Effect, since they already have
    /// the form the record takes; props and shields do the same.
    /// </summary>
    public SkinGearInfo? GetDefaultSkinGearData(int gear_id) =>
        GearManager.Instance.FindGearInfo(gear_id) is { } row
            ? new SkinGearInfo(
                0,
                null,
                row.ObjectPrefab,
                row.SpawnEffectDirection,
                row.DespawnEffectDirection,
                row.GearRangeEffect,
                row.OpeEffectiverangeEffect,
                row.OpeHitEffect,
                row.UseableStateEffect,
                row.DisableStateEffect
            )
            : null;

    public SkinPropInfo? GetDefaultSkinPropData(int prop_id) =>
        PropManager.Instance.FindPropInfo(prop_id) is { } row
            ? new SkinPropInfo(
                0,
                null,
                row.ObjectPrefab,
                row.SpawnEffectDirection,
                row.EffectiverangeEffect,
                row.HitEffect
            )
            : null;

    /// <summary>
    /// Shell rows hold effect keys, so they are mapped here on each call. The three effect arrays
    /// are as long as the row's own lists, not fixed at three, three and four as for skin rows.
    /// Missing prefabs become an empty array.
    /// </summary>
    public SkinShellInfo? GetDefaultSkinShellData(int shell_id) =>
        ShellManager.Instance.FindShellControlInfo(shell_id) is { } row
            ? new SkinShellInfo(
                0,
                null,
                row.ShellPrefabs ?? [],
                Effect(row.OpeEffectiverangeEffect),
                row.OpeEffectiverangeTerrainEffect,
                Effect(row.OpeHitEffect),
                Effect(row.OpeDeathEffect),
                [.. row.PrefixEffect.Select(Effect)],
                [.. row.CenfixEffect.Select(Effect)],
                [.. row.AftfixEffect.Select(Effect)],
                Effect(row.TrailEffect),
                Effect(row.ReflectEffect),
                row.Scale
            )
            : null;

    public SkinShieldInfo? GetDefaultSkinShieldData(int shield_id) =>
        ShieldManager.Instance.FindShieldInfo(shield_id) is { } row
            ? new SkinShieldInfo(
                0,
                null,
                row.ObjectPrefab,
                row.SpawnEffectDirection,
                row.DespawnEffectDirection,
                row.ShieldPassEffect,
                row.ShieldHitEffect
            )
            : null;

    /// <summary>
    /// Skill rows also hold effect keys, hence the mapping through Effect; an unknown skill id
    /// gives null, which GetSkinSkillData passes on.
    /// </summary>
    public SkinSkillInfo? GetDefaultSkinSkillData(int skill_id) =>
        SkillManager.FindSkillInfo(skill_id) is { } row
            ? new SkinSkillInfo(
                0,
                null,
                row.IconAtlasName,
                row.IconImageName,
                Effect(row.SkillCastingEffectKey),
                Effect(row.SkillUpdateEffectKey)
            )
            : null;

    /// <summary>
    /// The four buff effects must stay in the order casting, duration, hit, vanishing, matching
    /// SetTableData_SkillOption: they are passed by position with the same type, so a swap would
    /// still compile.
    /// </summary>
    public SkinSkillOptionInfo? GetDefaultSkinSkillOptionData(int skill_option_id) =>
        SkillManager.FindSkillOptionInfo(skill_option_id) is { } row
            ? new SkinSkillOptionInfo(
                0,
                null,
                Effect(row.CastingEffectKey),
                Effect(row.DurationEffectKey),
                Effect(row.HitEffectKey),
                Effect(row.VanishingEffectKey),
                row.BuffIconAtlasName,
                row.BuffIconImageName
            )
            : null;
}
