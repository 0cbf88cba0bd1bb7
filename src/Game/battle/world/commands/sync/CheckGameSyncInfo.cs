namespace Velmorak.Battle;

/// <summary>A snapshot of every character's health and position at a tick.</summary>
public sealed class CheckGameSyncInfo
{
    public int Tick { get; set; }

    public CheckGameSyncCharacterInfo[] CharacterInfos { get; set; } = [];
}

/// <summary>One character of a snapshot.</summary>
public sealed class CheckGameSyncCharacterInfo
{
    public int HealthPoint { get; set; }

    public Point Position { get; set; }
}
