namespace Velmorak.Battle;

/// <summary>A gear placed on the field.</summary>
public class Gear : Entity
{
    public int GearTableId { get; set; }
}
