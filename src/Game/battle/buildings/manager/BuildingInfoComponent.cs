namespace Velmorak.Battle;

/// <summary>Which bush group the stage gave a building, and its grid cell.</summary>
public sealed class BuildingInfoComponent : BaseComponent
{
    [Simulated]
    public uint GroupID { get; set; }

    [Simulated]
    public int Index { get; set; }
}
