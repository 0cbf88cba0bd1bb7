/*
 * Hands a SelectSpawnGroupCommandEvent to a static CharacterManager method, so no instance is
 * looked up.
 */
namespace Velmorak.Battle;

public sealed class SelectSpawnGroupCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.ReceiveSelectSpawnGroupCommand((SelectSpawnGroupCommandEvent)record);
}
