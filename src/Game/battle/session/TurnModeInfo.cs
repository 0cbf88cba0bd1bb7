namespace Velmorak.Battle;

/// <summary>A turn change as the HUD shows it; copied into the turn subjects.</summary>
public struct TurnModeInfo
{
    public uint turnGUID;
    public List<uint>? unitGUIDList;
    public int globalTurn;
    public int localTurn;
    public int maxTurn;
}
