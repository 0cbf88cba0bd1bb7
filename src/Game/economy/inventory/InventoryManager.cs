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
}
