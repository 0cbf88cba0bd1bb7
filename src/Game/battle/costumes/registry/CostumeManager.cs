using Velmorak;
using Velmorak.Battle;
using Velmorak.Data;
using VX.Table;

namespace VX.Costume;

/// <summary>
/// The costume rows, read on first use, and the skeletons of the built-in parts: the flag and the two
/// parachutes are no rows, so their skeletons are named here for the skeleton pool.
/// </summary>
public sealed class CostumeManager : MonoSingleton<CostumeManager>
{
    public const string FlagSkeleton = "costume_flag";
    public const string ParachuteSkeleton = "costume_parachute";
    public const string BoxParachuteSkeleton = "costume_box_parachute";
    public const int StandEquipType = 3;

    private readonly Dictionary<int, Costume> _costumes = [];
    private readonly Dictionary<int, VX.Net.NetCostumeInfo> _owned = [];

    /// <summary>The player's costumes by costume id, each with the characters wearing it.</summary>
    public IReadOnlyDictionary<int, VX.Net.NetCostumeInfo> OwnedCostumes => _owned;

    /// <summary>Adds an owned costume or replaces the held record of the same costume.</summary>
    public void UpdateCostumeInfo(VX.Net.NetCostumeInfo info) => _owned[info.costume_idx] = info;

    private Dictionary<int, character_costume_table_loader.character_costume_table_data>? _rows;

    /// <summary>The skeleton of a costume id: a built-in part's own, else its row's template.</summary>
    public static string? PrefabName(int costumeIdx) =>
        costumeIdx switch
        {
            CostumeEntityManager.FlagId => FlagSkeleton,
            CostumeEntityManager.UnitParachuteId => ParachuteSkeleton,
            CostumeEntityManager.BoxParachuteId => BoxParachuteSkeleton,
            _ => Instance.GetCostumeData(costumeIdx)?.costume_prefab,
        };

    public character_costume_table_loader.character_costume_table_data? GetCostumeData(int costume_idx)
    {
        if (_rows is null)
        {
            _rows = [];
            if (
                TableManager.GetTableByScriptableObject(nameof(TableName.character_costume_table))
                is character_costume_table_loader loader
            )
                foreach (var row in loader.Infos)
                    _rows[row.idx] = row;
        }
        return _rows.GetValueOrDefault(costume_idx);
    }

    /// <summary>The equipped costumes that hang on the unit in battle: every one but the stand costumes.</summary>
    public int[] GetCostumeIdxsWithoutStand(IEnumerable<int> costumes) =>
        [.. costumes.Where(id => GetCostumeData(id) is not { equip_type: StandEquipType })];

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
