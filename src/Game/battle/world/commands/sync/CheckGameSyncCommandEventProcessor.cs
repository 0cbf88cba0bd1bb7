namespace Velmorak.Battle;

/// <summary>Hands a snapshot to the game sync check system; a battle without one ignores it.</summary>
public sealed class CheckGameSyncCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record)
    {
        if (EntitySystemManager.IsNull())
            return;
        EntitySystemManager
            .Instance.GetSystem<IGameSyncChecker>(EntitySystemIds.CheckGameSync)
            ?.ReceiveCheckGameSyncCommand((CheckGameSyncCommandEvent)record);
    }
}
