/*
 * Hands a MoveSyncCommandEvent to the CharacterManager instance, cast from the base record.
 */
namespace Velmorak.Battle;

public sealed class MoveSyncCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveMoveSyncUnitCommand((MoveSyncCommandEvent)record);
}
