using System.Globalization;
using Velmorak;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using VX.Table;
using CostumeRow = VX.Table.character_costume_table_loader.character_costume_table_data;

namespace VX.Costume;

/// <summary>
/// The costume rows, the costumes the player owns and, for every owned character by serial, the costumes it
/// wears, at most one of each kind. It answers the lobby's windows and the battle, and names where each kind
/// of part hangs and how it sorts; the built-in parts (the flag and the two parachutes) are no rows, so their
/// skeletons are named here for the skeleton pool.
/// </summary>
public sealed class CostumeManager : MonoSingleton<CostumeManager>
{
    public const string FlagSkeleton = "costume_flag";
    public const string ParachuteSkeleton = "costume_parachute";
    public const string BoxParachuteSkeleton = "costume_box_parachute";
    public const int StandEquipType = (int)eType_Equip.Stand;
    public const string IconAtlas = "ui_inven_atlas";

    /// <summary>The kinds of costume; a character wears one of each at most.</summary>
    public enum eType_Equip
    {
        Back = 1,
        Pet = 2,
        Stand = 3,
        Special = 4,
        Count = 4,
    }

    /// <summary>The built-in parts, which the battle hangs like costumes.</summary>
    public enum SpecialAttachment
    {
        costume_flag = CostumeEntityManager.FlagId,
        costume_parachute = CostumeEntityManager.UnitParachuteId,
        costume_parachute_box = CostumeEntityManager.BoxParachuteId,
    }

    private readonly Dictionary<int, Costume> _costumes = [];
    private readonly Dictionary<int, NetCostumeInfo> _netCostumeInfos = [];
    private readonly Dictionary<long, List<int>> _equipInfos = [];
    private Dictionary<int, CostumeRow>? _costumeDatas;
    private character_costume_table_loader? _costume_loader;

    /// <summary>The player's costumes by costume id, each with the characters wearing it.</summary>
    public IReadOnlyDictionary<int, NetCostumeInfo> OwnedCostumes => _netCostumeInfos;

    /// <summary>The costume rows by idx, read when first asked.</summary>
    public IReadOnlyDictionary<int, CostumeRow>? CostomDatas
    {
        get
        {
            if (_costumeDatas is null)
                SetTableData();
            return _costumeDatas;
        }
    }

    /// <summary>The costume rows in table order, read when first asked.</summary>
    public IReadOnlyList<CostumeRow>? CostumeRows
    {
        get
        {
            if (_costume_loader is null)
                SetTableData();
            return _costume_loader?.Infos;
        }
    }

    /// <summary>Reads the costume table into the map; a missing table leaves it unset.</summary>
    public void SetTableData()
    {
        _costume_loader ??=
            TableManager.GetTableByScriptableObject(nameof(TableName.character_costume_table))
            as character_costume_table_loader;
        if (_costume_loader is null)
            return;
        var map = new Dictionary<int, CostumeRow>();
        foreach (var row in _costume_loader.Infos)
            map[row.idx] = row;
        _costumeDatas = map;
    }

    // ---- owned costumes and what each character wears

    /// <summary>Adds an owned costume or replaces the held record of the same costume, then the equip lists.</summary>
    public void UpdateCostumeInfo(NetCostumeInfo info)
    {
        _netCostumeInfos[info.costume_idx] = info;
        UpdateEquipInfo(info);
    }

    /// <summary>Every character the record names wears the costume; nothing is taken away here.</summary>
    public void UpdateEquipInfo(NetCostumeInfo info)
    {
        foreach (var serial in info.equip ?? [])
        {
            if (!_equipInfos.TryGetValue(serial, out var list))
                _equipInfos[serial] = list = [];
            if (!list.Contains(info.costume_idx))
                list.Add(info.costume_idx);
        }
    }

    /// <summary>The owned records are replaced by the list; the equip lists keep what they held and gain its own.</summary>
    public void SetCostumeInfos(List<NetCostumeInfo> infos)
    {
        _netCostumeInfos.Clear();
        foreach (var info in infos)
            UpdateCostumeInfo(info);
    }

    public void RemoveCostumeInfo(NetCostumeInfo info)
    {
        _netCostumeInfos.Remove(info.costume_idx);
        foreach (var serial in info.equip ?? [])
            RemoveEquipInfo(serial, info.costume_idx);
    }

    public void RemoveEquipInfo(long serial_code, int costume_idx)
    {
        if (_equipInfos.TryGetValue(serial_code, out var list))
            list.Remove(costume_idx);
    }

    /// <summary>The same for the owned character of that attribute id; nothing when it is not owned.</summary>
    public void RemoveEquipInfo(int character_id, int costume_idx)
    {
        if (PlayerManager.Instance.GetCharacterByIndex(character_id) is { } character)
            RemoveEquipInfo(character.serial_code, costume_idx);
    }

    public bool IsEquipedCostume(long serial_code, int costume_idx) =>
        _equipInfos.TryGetValue(serial_code, out var list) && list.Contains(costume_idx);

    /// <summary>Owned and worn by someone.</summary>
    public bool IsEquipedCostume(int costume_idx) =>
        _netCostumeInfos.TryGetValue(costume_idx, out var info) && info.equip is { Count: > 0 };

    /// <summary>Owned; a costume is owned once for every character, so the serial is not asked.</summary>
    public bool IsHaveCostume(long serial_code, int costume_idx) => _netCostumeInfos.ContainsKey(costume_idx);

    public NetCostumeInfo? GetCostumeInfo(int costume_idx) => _netCostumeInfos.GetValueOrDefault(costume_idx);

    /// <summary>A copy of what the character wears; unless asked, the first stand in it is left out. None without a list.</summary>
    public List<int>? GetEquipCostumeIdxs(long serial_code, bool bContainStand)
    {
        if (!_equipInfos.TryGetValue(serial_code, out var list))
            return null;
        var copy = new List<int>(list);
        if (!bContainStand)
        {
            var stand = copy.FindIndex(id => GetCostumeData(id) is { equip_type: StandEquipType });
            if (stand >= 0)
                copy.RemoveAt(stand);
        }
        return copy;
    }

    /// <summary>The first worn costume whose row is of the kind; 0 when none.</summary>
    public int GetEquipCostumeIdx(long serial_code, eType_Equip type) =>
        _equipInfos.TryGetValue(serial_code, out var list)
            ? list.FirstOrDefault(id => GetCostumeData(id)?.equip_type == (int)type)
            : 0;

    public List<NetCostumeInfo>? GetEquipCostumeInfos(long serial_code) =>
        _equipInfos.TryGetValue(serial_code, out var list) && list.Count > 0
            ? [.. list.Select(GetCostumeInfo).OfType<NetCostumeInfo>()]
            : null;

    public NetCostumeInfo? GetEquipCostumeInfo(long serial_code, eType_Equip type) =>
        GetEquipCostumeIdx(serial_code, type) is var idx and not 0 ? GetCostumeInfo(idx) : null;

    public List<CostumeRow>? GetEquipCostumeDatas(long serial_code) =>
        _equipInfos.TryGetValue(serial_code, out var list) && list.Count > 0
            ? [.. list.Select(GetCostumeData).OfType<CostumeRow>()]
            : null;

    public CostumeRow? GetEquipCostumeData(long serial_code, eType_Equip type) =>
        GetEquipCostumeIdx(serial_code, type) is var idx and not 0 ? GetCostumeData(idx) : null;

    // ---- rows and lists

    public CostumeRow? GetCostumeData(int costume_idx) => CostomDatas?.GetValueOrDefault(costume_idx);

    /// <summary>The costumes, in table order, that the character may wear: its card group's and everyone's.</summary>
    public List<int>? GetEquipableCostumeIdxs(int character_idx)
    {
        if (CostomDatas is not { } rows)
            return null;
        var group = VX.Card.CardManager.Instance.GetUpgradeGroupIdx(character_idx);
        var idxs = rows.Values.Where(r => r.use_character == 0 || r.use_character == group).Select(r => r.idx).ToList();
        return idxs.Count == 0 ? null : idxs;
    }

    public List<NetCostumeInfo>? GetEquipableCostumeInfos(int character_idx)
    {
        var owned = GetEquipableCostumeIdxs(character_idx)?.Select(GetCostumeInfo).OfType<NetCostumeInfo>().ToList();
        return owned is { Count: > 0 } ? owned : null;
    }

    public List<CostumeRow>? GetEquipableCostumeDatas(int character_idx) =>
        GetEquipableCostumeIdxs(character_idx)?.Select(GetCostumeData).OfType<CostumeRow>().ToList();

    /// <summary>The skill ids the costume brings; a single id without a comma reads as none, as in every list text.</summary>
    public List<int>? GetCostumeSkillIdxs(int costume_idx)
    {
        if (GetCostumeData(costume_idx)?.passive_skill_id is not { } text)
            return null;
        var rest = text.Trim('[', ']');
        if (!rest.Contains(','))
            return null;
        var ids = new List<int>();
        foreach (var piece in rest.Split(','))
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                ids.Add(id);
        return ids;
    }

    public List<SkillInfo>? GetCostumeSkillInfos(int costume_idx)
    {
        var skills = GetCostumeSkillIdxs(costume_idx)?.Select(SkillManager.FindSkillInfo).OfType<SkillInfo>().ToList();
        return skills is { Count: > 0 } ? skills : null;
    }

    /// <summary>The equipped costumes that hang on the unit in battle: every one but the stand costumes.</summary>
    public int[] GetCostumeIdxsWithoutStand(IEnumerable<int> costumes) =>
        [.. costumes.Where(id => GetCostumeData(id) is not { equip_type: StandEquipType })];

    /// <summary>The same as a list; none for none.</summary>
    public List<int>? GetCostumeIdxsWithoutStand(List<int>? idxs) =>
        idxs is null ? null : [.. GetCostumeIdxsWithoutStand((IEnumerable<int>)idxs)];

    /// <summary>The part's skeleton: the row's template, else a built-in part's name, else the idx itself.</summary>
    public string GetCostumePrefabName(int costume_idx) =>
        GetCostumeData(costume_idx)?.costume_prefab
        ?? (
            Enum.IsDefined(typeof(SpecialAttachment), costume_idx)
                ? ((SpecialAttachment)costume_idx).ToString()
                : costume_idx.ToString(CultureInfo.InvariantCulture)
        );

    /// <summary>The skeleton of a costume id for the skeleton pool: a built-in part's own, else its row's template.</summary>
    public static string? PrefabName(int costumeIdx) =>
        costumeIdx switch
        {
            CostumeEntityManager.FlagId => FlagSkeleton,
            CostumeEntityManager.UnitParachuteId => ParachuteSkeleton,
            CostumeEntityManager.BoxParachuteId => BoxParachuteSkeleton,
            _ => Instance.GetCostumeData(costumeIdx)?.costume_prefab,
        };

    // ---- placement

    public int GetSortOrder(int costume_id) => GetCostumeData(costume_id)?.depth ?? 0;

    public static int GetSortOrder(eType_Equip type) =>
        type switch
        {
            eType_Equip.Back => -1,
            eType_Equip.Pet => 1,
            eType_Equip.Stand => -2,
            eType_Equip.Special => 2,
            _ => 0,
        };

    public static int GetSortOrder(SpecialAttachment type) =>
        Enum.IsDefined(type) ? CostumeEntityManager.BuiltInSortOrder : 0;

    public static CostumeAttachPoint GetAttachPoint(eType_Equip type) =>
        type == eType_Equip.Back ? CostumeAttachPoint.c_wing : CostumeAttachPoint.root;

    public static CostumeAttachPoint GetAttachPoint(SpecialAttachment type) =>
        type == SpecialAttachment.costume_flag ? CostumeAttachPoint.c_wing : CostumeAttachPoint.root;

    /// <summary>The kind's icon in the inventory's atlas; false without a sprite.</summary>
    public static bool SetCostumeIcon(UISprite? sprite, eType_Equip type)
    {
        if (sprite is null)
            return false;
        sprite.AtlasName = IconAtlas;
        sprite.SpriteName = type switch
        {
            eType_Equip.Back => "icon_balloon",
            eType_Equip.Pet => "icon_pet",
            eType_Equip.Stand => "icon_stand",
            eType_Equip.Special => "icon_special",
            _ => string.Empty,
        };
        return true;
    }

    /// <summary>Hangs the listed costumes on the character's figure, replacing those it showed.</summary>
    public static void SetCostumeCharacter(SceneObject? root, List<int>? costume_idxs, bool bHideStand)
    {
        if (root is null)
            return;
        var costumes = root.GetBehaviour<CostumeCharacter>() ?? root.AddBehaviour<CostumeCharacter>();
        costumes.SetCostume(root, costume_idxs, bHideStand);
    }

    // ---- the battle's pool of parts

    public void Add(int tableId)
    {
        if (!_costumes.ContainsKey(tableId))
            _costumes[tableId] = CreateCostume(tableId);
    }

    /// <summary>Loads the part once through the skeleton pool, which keeps it for the next spawn.</summary>
    public Costume CreateCostume(int costume_idx)
    {
        var instance = GameObjectPoolManager.Instance.SpawnCostumePrefab(
            costume_idx,
            System.Numerics.Vector3.Zero,
            null,
            false
        );
        if (instance != null)
            GameObjectPoolManager.Instance.DespawnCostumePrefab(instance, null);
        return new Costume();
    }
}
