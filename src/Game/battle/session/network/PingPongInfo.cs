namespace Velmorak.Battle;

/// <summary>The server's last reply to a battle ping.</summary>
public readonly record struct PingPongInfo(int Tick, int RandomSeed, int CommandCount, int Order);
