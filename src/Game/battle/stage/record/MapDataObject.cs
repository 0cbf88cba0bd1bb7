namespace Velmorak.Battle;

/// <summary>A loaded stage template: the record it carries.</summary>
public sealed class MapDataObject(StageData mapData)
{
    public StageData MapData { get; } = mapData;
}
