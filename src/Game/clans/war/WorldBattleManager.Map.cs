namespace Velmorak.Clans;

/// <summary>What the war's windows need of the world map that opened them.</summary>
public interface IWorldBattleMap
{
    /// <summary>The area the map shows.</summary>
    int WorldMapID { get; }

    /// <summary>Whether the map's camera is running a timed zoom.</summary>
    bool IsZooming { get; }

    /// <summary>Leaves the focused zone.</summary>
    void OnDefocusArea();
}

public sealed partial class WorldBattleManager
{
    /// <summary>The world map while it is open; the map sets it on opening and clears it on closing.</summary>
    public IWorldBattleMap? Map { get; set; }

    /// <summary>The area the map shows, else the area the player entered last.</summary>
    public int ShownAreaIdx => Map?.WorldMapID ?? AreaInfo.areaIdx;
}
