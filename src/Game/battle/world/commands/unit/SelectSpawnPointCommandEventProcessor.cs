/*
 * Hands a SelectSpawnPointCommandEvent to the CharacterManager instance; another record type fails
 * the cast.
 */
namespace Velmorak.Battle;

public sealed class SelectSpawnPointCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveSelectSpawnPointCommand((SelectSpawnPointCommandEvent)record);
}
