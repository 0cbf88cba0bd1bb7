namespace Velmorak.Battle;

/// <summary>Which bush group the stage gave a building, and its grid cell.</summary>
public sealed class BuildingInfoComponent : BaseComponent
{
    public uint GroupID { get; set; }

    public int Index { get; set; }
}
