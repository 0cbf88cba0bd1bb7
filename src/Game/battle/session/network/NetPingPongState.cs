namespace Velmorak.Battle;

/// <summary>How the battle pings stand: answered in time, a reply overdue, or so late that the game must stop.</summary>
public enum NetPingPongState
{
    Idle = 0,
    Delay = 1,
    Bad = 2,
}
