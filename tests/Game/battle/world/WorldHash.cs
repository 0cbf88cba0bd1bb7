using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleWorld;

/// <summary>The world's simulation hash now, for tests that compare two runs at the same tick.</summary>
public static class WorldHash
{
    public static ulong Fold() => SimulationHash.Of();
}
