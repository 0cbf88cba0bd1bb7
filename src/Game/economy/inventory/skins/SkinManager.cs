using Velmorak.Battle;
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Economy;

/// <summary>
/// The looks that a unit's skin gives its options: effects and icons. An option that no skin changes is shown
/// as its own row says.
/// </summary>
public sealed class SkinManager
{
    private static SkinManager? _instance;

    private SkinManager() { }

    public static SkinManager Instance => _instance ??= new SkinManager();

    private readonly Dictionary<int, VX.Net.NetSkinInfo> _owned = [];

    /// <summary>The player's skins by skin id, each with the character wearing it.</summary>
    public IReadOnlyDictionary<int, VX.Net.NetSkinInfo> OwnedSkins => _owned;

    /// <summary>Adds an owned skin or replaces the held record of the same skin.</summary>
    public void UpdateSkinInfo(VX.Net.NetSkinInfo info) => _owned[info.skin_idx] = info;

    /// <summary>
    /// The option's look for the skin: the option's default record, built from its row; none when the row is
    /// missing too.
    /// </summary>
    public SkinSkillOptionInfo? GetSkinSkillOptionData(int skinIdx, int skillOptionId)
    {
        _ = skinIdx;
        var row = SkillManager.FindSkillOptionInfo(skillOptionId);
        if (row is null)
            return null;
        var effects = EffectEntityManager.Instance;
        return new SkinSkillOptionInfo(
            skillOptionId,
            effects.FindEffectMappingId(row.CastingEffectKey),
            effects.FindEffectMappingId(row.DurationEffectKey),
            effects.FindEffectMappingId(row.HitEffectKey),
            effects.FindEffectMappingId(row.VanishingEffectKey),
            row.BuffIconAtlasName,
            row.BuffIconImageName
        );
    }

    /// <summary>The look of one option: its effect ids and its icon.</summary>
    public sealed record SkinSkillOptionInfo(
        int idx,
        int buff_casting_effect,
        int buff_duration_effect,
        int buff_hit_effect,
        int buff_vanishing_effect,
        string buff_icon_atlas_name,
        string buff_icon_image_name
    );

    /// <summary>
    /// The prop's look for the skin: no skin changes a prop yet, so every skin gets the row's default look;
    /// none when the prop row is missing.
    /// </summary>
    public SkinPropInfo? GetSkinPropData(int skinIdx, int propId)
    {
        _ = skinIdx;
        var row = PropManager.Instance.FindPropInfo(propId);
        return row is null
            ? null
            : new SkinPropInfo(
                propId,
                row.ObjectPrefab,
                row.SpawnEffectDirection,
                row.EffectiverangeEffect,
                row.HitEffect
            );
    }

    /// <summary>The look of one prop: its object template and its effect ids.</summary>
    public sealed record SkinPropInfo(
        int idx,
        string object_prefab,
        int spawn_effect_direction,
        int effectiverange_effect,
        int hit_effect
    );

    /// <summary>
    /// The gear's look for the skin: no skin changes a gear yet, so every skin gets the row's default look;
    /// none when the gear row is missing.
    /// </summary>
    public SkinGearInfo? GetSkinGearData(int skinIdx, int gearId)
    {
        _ = skinIdx;
        var row = GearManager.Instance.FindGearInfo(gearId);
        return row is null
            ? null
            : new SkinGearInfo(
                gearId,
                row.ObjectPrefab,
                row.SpawnEffectDirection,
                row.DespawnEffectDirection,
                row.GearRangeEffect,
                row.OpeEffectiverangeEffect,
                row.OpeHitEffect,
                row.UseableStateEffect,
                row.DisableStateEffect
            );
    }

    /// <summary>The look of one gear: its object, its range effect and its effect ids.</summary>
    public sealed record SkinGearInfo(
        int idx,
        string object_prefab,
        int spawn_effect_direction,
        int despawn_effect_direction,
        string gear_range_effect_prefab,
        int ope_effectiverange_effect,
        int ope_hit_effect,
        int useable_state_effect,
        int disable_state_effect
    );

    /// <summary>The shield's look for the skin: the row's default look; none when the shield row is missing.</summary>
    public SkinShieldInfo? GetSkinShieldData(int skinIdx, int shieldId)
    {
        _ = skinIdx;
        var row = ShieldManager.Instance.FindShieldInfo(shieldId);
        return row is null
            ? null
            : new SkinShieldInfo(
                shieldId,
                [shieldId],
                row.ObjectPrefab,
                row.SpawnEffectDirection,
                row.DespawnEffectDirection,
                row.ShieldPassEffect,
                row.ShieldHitEffect
            );
    }

    /// <summary>The look of one shield: its object and its effect ids.</summary>
    public sealed record SkinShieldInfo(
        int idx,
        int[] change_idxs,
        string object_prefab,
        int spawn_effect_direction,
        int despawn_effect_direction,
        int shield_pass_effect,
        int shield_hit_effect
    );

    private Dictionary<int, int[]>? _skinSkillRows;
    private Dictionary<int, skin_skill_table_loader.skin_skill_table_data>? _skillLooks;

    /// <summary>
    /// The skill's look for the skin: the skin's own look row whose skills hold the skill, else the skill row's
    /// own icon; none when the skill row is missing too.
    /// </summary>
    public SkinSkillInfo? GetSkinSkillData(int skinIdx, int skillId)
    {
        _skinSkillRows ??= ReadSkinSkillRows();
        _skillLooks ??= ReadSkillLooks();
        if (_skinSkillRows?.GetValueOrDefault(skinIdx) is { } rows && _skillLooks is { } looks)
            foreach (var key in rows)
                if (looks.GetValueOrDefault(key) is { } look && Ids(look.change_idx).Contains(skillId))
                    return new SkinSkillInfo(
                        key,
                        skillId,
                        look.icon_atlas_name ?? string.Empty,
                        look.icon_image_name ?? string.Empty
                    );
        var row = SkillManager.FindSkillInfo(skillId);
        return row is null ? null : new SkinSkillInfo(0, skillId, row.IconAtlasName, row.IconImageName);
    }

    /// <summary>The look of one skill under a skin: its look row (0 for the skill's own look) and its icon.</summary>
    public sealed record SkinSkillInfo(int int_key, int skill_id, string icon_atlas_name, string icon_image_name);

    // Not kept while a table is missing, so that a later call reads it once it is there.
    private static Dictionary<int, int[]>? ReadSkinSkillRows()
    {
        if (TableManager.GetTableByScriptableObject(nameof(TableName.skin_table)) is not skin_table_loader loader)
            return null;
        var rows = new Dictionary<int, int[]>();
        foreach (var record in loader.Infos)
            rows[record.skin_idx] = Ids(record.change_skill_idx);
        return rows;
    }

    private static Dictionary<int, skin_skill_table_loader.skin_skill_table_data>? ReadSkillLooks()
    {
        if (
            TableManager.GetTableByScriptableObject(nameof(TableName.skin_skill_table))
            is not skin_skill_table_loader loader
        )
            return null;
        var looks = new Dictionary<int, skin_skill_table_loader.skin_skill_table_data>();
        foreach (var record in loader.Infos)
            looks[record.int_key] = record;
        return looks;
    }

    /// <summary>The numbers of a "[a,b,...]" list; a list of one entry, "none" or text that is no list reads as none.</summary>
    public static int[] Ids(string? list)
    {
        if (string.IsNullOrWhiteSpace(list))
            return [];
        var parts = list.Trim().TrimStart('[').TrimEnd(']').Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length < 2)
            return [];
        var ids = new List<int>(parts.Length);
        foreach (var part in parts)
            if (
                int.TryParse(
                    part,
                    System.Globalization.NumberStyles.Integer,
                    System.Globalization.CultureInfo.InvariantCulture,
                    out var id
                )
            )
                ids.Add(id);
        return [.. ids];
    }

    private Dictionary<int, skin_table_loader.skin_table_data>? _skins;

    /// <summary>The skin's own row (name, portrait, price), from the skin table read on first use; none for an unknown skin.</summary>
    public skin_table_loader.skin_table_data? GetSkinData(int skinId)
    {
        _skins ??= ReadSkins();
        return _skins?.GetValueOrDefault(skinId);
    }

    // Not kept while the table is missing, so that a later call reads it once it is there.
    private static Dictionary<int, skin_table_loader.skin_table_data>? ReadSkins()
    {
        if (TableManager.GetTableByScriptableObject(nameof(TableName.skin_table)) is not skin_table_loader loader)
            return null;
        var rows = new Dictionary<int, skin_table_loader.skin_table_data>();
        foreach (var record in loader.Infos)
            rows[record.skin_idx] = record;
        return rows;
    }

    private Dictionary<int, SkinCharacterInfo>? _skinCharacters;

    /// <summary>
    /// The character look of a skin, from the skin character table read on first use; when rows share a
    /// skin number the last one wins. None for an unknown skin.
    /// </summary>
    public SkinCharacterInfo? GetSkinCharacterInfo(int skin_idx)
    {
        _skinCharacters ??= ReadSkinCharacters();
        return _skinCharacters?.GetValueOrDefault(skin_idx);
    }

    // Not kept while the table is missing, so that a later call reads it once it is there.
    private static Dictionary<int, SkinCharacterInfo>? ReadSkinCharacters()
    {
        if (
            TableManager.GetTableByScriptableObject(nameof(TableName.skin_character_table))
            is not skin_character_table_loader loader
        )
            return null;
        var rows = new Dictionary<int, SkinCharacterInfo>();
        foreach (var record in loader.Infos)
            rows[record.idx] = new SkinCharacterInfo(record.idx, record.character_prefab ?? string.Empty);
        return rows;
    }

    /// <summary>The character look of one skin: the skeleton template of its character.</summary>
    public sealed record SkinCharacterInfo(int idx, string character_prefab);
}
