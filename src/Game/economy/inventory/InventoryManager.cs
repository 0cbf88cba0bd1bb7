namespace Velmorak.Economy;

/// <summary>The player's inventory; for now the sort terms that the sort weights and the sort menus name.</summary>
public sealed class InventoryManager : MonoSingleton<InventoryManager>
{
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
}
