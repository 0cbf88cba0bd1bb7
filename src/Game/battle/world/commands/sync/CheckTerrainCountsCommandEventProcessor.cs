namespace Velmorak.Battle;

/// <summary>The developer terrain record is compared by reading the log; executing it changes nothing.</summary>
public sealed class CheckTerrainCountsCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) => record.ToJson();
}
