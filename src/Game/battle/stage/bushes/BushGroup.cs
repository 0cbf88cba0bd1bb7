namespace Velmorak.Battle;

/// <summary>Bushes that hide and show together, with the span of cells they cover.</summary>
public sealed class BushGroup(uint groupId)
{
    public uint GroupId { get; } = groupId;

    public List<Entity> Bushs { get; } = [];

    public int MaxIndex { get; set; } = int.MinValue;

    public int MinIndex { get; set; } = int.MaxValue;
}
