using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.UI;
using Velmorak.Social;
using VX.Card;
using VX.Net;
using VX.Table;

namespace Velmorak.Economy;

/// <summary>
/// Everything about skins on the client: the skin rows, the looks a skin gives a unit's character, shells,
/// gears, props, shields, skills and buffs, the skins the player owns and which unit wears which. Every look a
/// battle asks for gets an answer: the base look when the skin changes nothing.
/// </summary>
public sealed partial class SkinManager
{
    private static SkinManager? _instance;

    private SkinManager() { }

    public static SkinManager Instance => _instance ??= new SkinManager();

    /// <summary>The atlas and sprite of the skin mark.</summary>
    public const string SkinIconAtlas = "ui_inven_atlas";
    public const string SkinIconSprite = "icon_skin";

    private readonly Dictionary<int, NetSkinInfo> _netSkinInfos = [];
    private readonly Dictionary<long, int> _equipInfos = [];

    /// <summary>The player's skins by skin id, each with the character wearing it.</summary>
    public IReadOnlyDictionary<int, NetSkinInfo> OwnedSkins => _netSkinInfos;

    // ---- Owned skins and the equip map ----

    /// <summary>Adds an owned skin or replaces the held record of the same skin, then notes who wears it.</summary>
    public void UpdateSkinInfo(NetSkinInfo info)
    {
        _netSkinInfos[info.skin_idx] = info;
        UpdateEquipInfo(info);
    }

    /// <summary>Maps the wearing character's serial to the skin; a record worn by nobody changes no entry.</summary>
    public void UpdateEquipInfo(NetSkinInfo info)
    {
        if (info.equip_character != 0)
            _equipInfos[info.equip_character] = info.skin_idx;
    }

    /// <summary>Replaces the owned records (the equip map is kept) and notes who wears each.</summary>
    public void SetSkinInfos(List<NetSkinInfo> infos)
    {
        _netSkinInfos.Clear();
        foreach (var info in infos)
            UpdateSkinInfo(info);
    }

    public void RemoveSkinInfo(NetSkinInfo info)
    {
        _netSkinInfos.Remove(info.skin_idx);
        _equipInfos.Remove(info.equip_character);
    }

    public void RemoveEquipInfo(long serial_code) => _equipInfos.Remove(serial_code);

    /// <summary>Takes the skin off the owned unit of the character; nothing when that unit is not owned.</summary>
    public void RemoveEquipInfo(int character_id)
    {
        if (PlayerManager.Instance.GetCharacterByIndex(character_id) is { } character)
            _equipInfos.Remove(character.serial_code);
    }

    public bool IsEquipedSkin(long serial_code, int skin_idx) =>
        _equipInfos.TryGetValue(serial_code, out var worn) && worn == skin_idx;

    public bool IsEquipedSkin(long serial_code) => _equipInfos.ContainsKey(serial_code);

    public bool IsEquipedSkin(int skin_idx) =>
        _netSkinInfos.TryGetValue(skin_idx, out var info) && info.equip_character != 0;

    /// <summary>Whether the skin is owned; a skin is owned once, whoever wears it.</summary>
    public bool IsHaveSkin(long serial_code, int skin_idx)
    {
        _ = serial_code;
        return _netSkinInfos.ContainsKey(skin_idx);
    }

    public NetSkinInfo? GetSkinInfo(int skin_idx) => _netSkinInfos.GetValueOrDefault(skin_idx);

    public int GetEquipSkinIdx(long serial_code) => _equipInfos.GetValueOrDefault(serial_code);

    public NetSkinInfo? GetEquipSkinInfo(long serial_code) =>
        _equipInfos.TryGetValue(serial_code, out var skin) ? GetSkinInfo(skin) : null;

    public skin_table_loader.skin_table_data? GetEquipSkinData(long serial_code) =>
        _equipInfos.TryGetValue(serial_code, out var skin) ? GetSkinData(skin) : null;

    // ---- Skin rows and lists ----

    private Dictionary<int, skin_table_loader.skin_table_data>? _skinDatas;

    /// <summary>The skin rows by skin id, read on first use.</summary>
    public IReadOnlyDictionary<int, skin_table_loader.skin_table_data> SkinDatas =>
        (IReadOnlyDictionary<int, skin_table_loader.skin_table_data>?)(_skinDatas ??= SetTableData_Skin())
        ?? new Dictionary<int, skin_table_loader.skin_table_data>();

    public skin_table_loader.skin_table_data? GetSkinData(int skin_idx) => SkinDatas.GetValueOrDefault(skin_idx);

    /// <summary>The skin row, or a new empty row; the character is not consulted.</summary>
    public skin_table_loader.skin_table_data GetSkinData(int character_idx, int skin_idx)
    {
        _ = character_idx;
        return GetSkinData(skin_idx) ?? new skin_table_loader.skin_table_data();
    }

    /// <summary>The skins, in table order, that the character's units may wear; none when there is no such skin.</summary>
    public List<int>? GetEquipableSkinIdxs(int character_idx)
    {
        var group = CardManager.Instance.GetUpgradeGroupIdx(character_idx);
        var idxs = SkinLoader
            ?.Infos.Where(row => row.use_character == 0 || row.use_character == group)
            .Select(row => row.skin_idx)
            .ToList();
        return idxs is { Count: > 0 } ? idxs : null;
    }

    public List<NetSkinInfo>? GetEquipableSkinInfos(int character_idx)
    {
        var owned = GetEquipableSkinIdxs(character_idx)?.Select(idx => GetSkinInfo(idx)).OfType<NetSkinInfo>().ToList();
        return owned is { Count: > 0 } ? owned : null;
    }

    public List<skin_table_loader.skin_table_data>? GetEquipableSkinDatas(int character_idx)
    {
        var rows = GetEquipableSkinIdxs(character_idx)
            ?.Select(idx => GetSkinData(idx))
            .OfType<skin_table_loader.skin_table_data>()
            .ToList();
        return rows is { Count: > 0 } ? rows : null;
    }

    /// <summary>The skill ids of the skin's passive skills; keys the skill table lacks are dropped.</summary>
    public List<int>? GetSkinPassiveSkillIdxs(int skin_idx)
    {
        if (GetSkinData(skin_idx) is not { } row)
            return null;
        var ids = GetStringList(row.passive_skill_id)
            .Select(key => SkillManager.FindSkillMappingId(key.Trim()))
            .Where(id => id != NoMapping)
            .ToList();
        return ids.Count > 0 ? ids : null;
    }

    public List<SkillInfo>? GetSkinPassiveSkillInfos(int skin_idx)
    {
        var rows = GetSkinPassiveSkillIdxs(skin_idx)?.Select(SkillManager.FindSkillInfo).OfType<SkillInfo>().ToList();
        return rows is { Count: > 0 } ? rows : null;
    }

    public int[]? GetSkinSkillIdxs(int skin_idx) => ListOf(skin_idx, row => row.change_skill_idx);

    public int[]? GetSkinShellIdxs(int skin_idx) => ListOf(skin_idx, row => row.change_shell_idx);

    public int[]? GetSkinGearIdxs(int skin_idx) => ListOf(skin_idx, row => row.change_gear_idx);

    public int[]? GetSkinPropIdxs(int skin_idx) => ListOf(skin_idx, row => row.change_prop_idx);

    public int[]? GetSkinShieldIdxs(int skin_idx) => ListOf(skin_idx, row => row.change_shield_idx);

    public int[]? GetSkinSkillOptionIdxs(int skin_idx) => ListOf(skin_idx, row => row.change_option_idx);

    private int[]? ListOf(int skin_idx, Func<skin_table_loader.skin_table_data, string?> column) =>
        GetSkinData(skin_idx) is { } row ? GetIntKeyList(column(row)) : null;

    /// <summary>Gives the sprite the skin mark; false without a sprite.</summary>
    public static bool SetSkinIcon(UISprite? sprite)
    {
        if (sprite is null)
            return false;
        sprite.AtlasName = SkinIconAtlas;
        sprite.SpriteName = SkinIconSprite;
        return true;
    }

    // ---- Text readers ----

    /// <summary>An effect key the effect mapping does not know.</summary>
    public const int NoMapping = int.MaxValue;

    /// <summary>The numbers of a "[a,b,...]" list; a list of one entry, "none" or text that is no list reads as none.</summary>
    public static int[]? GetIntKeyList(string? list)
    {
        if (string.IsNullOrWhiteSpace(list))
            return null;
        var text = list.Trim().Trim('[', ']');
        if (!text.Contains(','))
            return null;
        var ids = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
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

    /// <summary>The list's numbers, or none: <see cref="GetIntKeyList"/> without the null.</summary>
    public static int[] Ids(string? list) => GetIntKeyList(list) ?? [];

    /// <summary>The pieces of a comma-separated text, unchanged; none for no text.</summary>
    public static string[] GetStringList(string? text) =>
        string.IsNullOrEmpty(text) || text == GlobalDefine.NoneText ? [] : text.Split(',');

    /// <summary>The three special-skill voices of a text of three names; three empty names otherwise.</summary>
    public static string[] GetSpecialSkillVoice(string? text) =>
        text?.Split(',') is { Length: 3 } voices ? voices : [string.Empty, string.Empty, string.Empty];
}
