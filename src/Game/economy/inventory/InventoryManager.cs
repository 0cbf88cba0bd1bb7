using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// What the inventory keeps beside the player's record: the kind on screen, each kind's sort order (kept across
/// runs), the arena mode whose score the unit cards show, the items each unit wears as the server last said,
/// and the lists the inventories show.
/// </summary>
public sealed partial class InventoryManager : MonoSingleton<InventoryManager>
{
    public enum InvenType
    {
        Character = 0,
        Item = 1,
        Costume = 2,
        Emoticon = 3,
        Skin = 4,
        AchieveCardSelectReward = 5,
        Count = 6,
    }

    public enum SortType
    {
        Level = 0,
        Rare = 1,
        AP = 2,
        Arena = 3,
        Grade = 4,
        Count = 5,
        New = 6,
        Equip = 7,
        FrequencyOfUse = 8,
        Have = 9,
    }

    /// <summary>The orders the inventory lists can be sorted in, as the sort button steps through them.</summary>
    public enum SortOrder
    {
        LevelAscend = 0,
        LevelDescend = 1,
        RareAscend = 2,
        RareDescend = 3,
        ArenaAscend = 4,
        ArenaDescend = 5,
        GradeAscend = 6,
        GradeDescend = 7,
        Count = 8,
    }

    /// <summary>One half of a unit's eight equipment slots.</summary>
    public enum eType_Iventory_Item
    {
        All = -1,
        Active = 0,
        Passive = 1,
    }

    /// <summary>A unit's eight slots in the order the server lists them: the passive half, then the active one.</summary>
    public enum eType_Inventory_Slot
    {
        Passive_1 = 0,
        Passive_2 = 1,
        Passive_3 = 2,
        Passive_4 = 3,
        Active_1 = 4,
        Active_2 = 5,
        Active_3 = 6,
        Active_4 = 7,
    }

    /// <summary>The prefix of a kind's stored sort order; the kind's number follows it.</summary>
    public static readonly string SortKey = "InventorySortKey";

    public const int HalfSlots = 4;
    public const int KindsSorted = 6;

    /// <summary>What an empty active slot of a unit's equipment shows.</summary>
    public List<int> BaseDeckActive { get; } = [10011, 10021, 10031, 10071];

    /// <summary>What an empty passive slot shows: nothing.</summary>
    public List<int> BaseDeckPassive { get; } = [0, 0, 0, 0];

    private readonly Dictionary<long, NetCharacterInventory> _netCharacterInventory = [];
    private readonly SortOrder[] _sortOrder = new SortOrder[KindsSorted];

    /// <summary>The inventory kind on screen.</summary>
    public InvenType _InventoryType = InvenType.Character;

    /// <summary>The arena mode whose score and order the unit lists use.</summary>
    public ArenaMode ScoreType { get; set; } = ArenaMode.None;

    public InvenType GetInventoryType() => _InventoryType;

    public void ChangeInventoryType(InvenType type) => _InventoryType = type;

    public SortOrder GetSortOrder() => GetSortOrder(_InventoryType);

    public SortOrder GetSortOrder(InvenType type) => IsSorted(type) ? _sortOrder[(int)type] : SortOrder.LevelAscend;

    public void SetSortOrder(SortOrder order) => SetSortOrder(_InventoryType, order);

    /// <summary>Keeps the order of a kind, and stores it for the next run.</summary>
    public void SetSortOrder(InvenType itype, SortOrder stype)
    {
        if (!IsSorted(itype))
            return;
        _sortOrder[(int)itype] = stype;
        if (Runtime.HasCurrent)
            Runtime.Current.Host.Preferences.SetInt(SortKeyOf(itype), (int)stype);
    }

    public SortOrder GetSortNextOrder() => GetSortNextOrder(_InventoryType);

    /// <summary>Steps a kind's order on, from the last back to the first, and keeps it.</summary>
    public SortOrder GetSortNextOrder(InvenType type)
    {
        var next = GetSortOrder(type) == SortOrder.GradeDescend ? SortOrder.LevelAscend : GetSortOrder(type) + 1;
        SetSortOrder(type, next);
        return next;
    }

    /// <summary>Reads back every kind's stored order; a missing or unset one sorts by level.</summary>
    public void LoadSortOrders()
    {
        var preferences = Runtime.HasCurrent ? Runtime.Current.Host.Preferences : null;
        for (var kind = 0; kind < KindsSorted; kind++)
        {
            var stored = preferences?.GetInt(SortKeyOf((InvenType)kind), -1) ?? -1;
            var order = stored is >= 0 and < (int)SortOrder.Count ? (SortOrder)stored : SortOrder.LevelAscend;
            SetSortOrder((InvenType)kind, order);
        }
    }

    public static string SortKeyOf(InvenType kind) =>
        SortKey + ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The window's own step: nothing changes with it.</summary>
    public void ChangeWinow() { }

    /// <summary>Steps the score the unit cards show through the ladders: none, real-time, team survival, survival, signature.</summary>
    public InventoryManager ChangeScoreType()
    {
        ScoreType = ScoreType switch
        {
            ArenaMode.None => ArenaMode.RealMode,
            ArenaMode.RealMode => ArenaMode.SurvivalTeamMode,
            ArenaMode.SurvivalTeamMode => ArenaMode.SurvivalMode,
            ArenaMode.SurvivalMode => ArenaMode.SignatureClassicMode,
            ArenaMode.SignatureClassicMode => ArenaMode.None,
            _ => ScoreType,
        };
        return this;
    }

    public int GetScore(NetCharacterInfo character) =>
        ScoreType switch
        {
            ArenaMode.RealMode => character.score_realtime,
            ArenaMode.SignatureClassicMode => character.score_signature,
            ArenaMode.SurvivalMode => character.score_survival,
            ArenaMode.SurvivalTeamMode => character.score_survival_team,
            _ => 0,
        };

    /// <summary>The text number of the score the unit cards show now.</summary>
    public int GetScoreTypeStringNum() =>
        (int)ScoreType switch
        {
            0 => 20034,
            1 => 207,
            3 => 220000,
            5 => 11364,
            7 => 11365,
            _ => 0,
        };

    private static bool IsSorted(InvenType type) => type is >= 0 and < InvenType.Count;
}
