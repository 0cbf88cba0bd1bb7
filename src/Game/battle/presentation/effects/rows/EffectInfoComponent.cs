namespace Velmorak.Battle;

/// <summary>Ties an effect item entity to its row and to the direction it belongs to.</summary>
[Local("an effect's own data: effects are drawn only and differ between clients")]
public sealed class EffectInfoComponent : BaseComponent
{
    /// <summary>The item's row, shared and owned by the table.</summary>
    public EffectItemInfo? ItemTable { get; set; }

    public uint DirectionGUID { get; set; } = EntityGuid.None;

    /// <summary>The order the visual's renderer had in its template; it gets it back on its way to the pool.</summary>
    public int SortingOrder { get; set; }
}
