/*
 * Hands an InstantEndCommandEvent to the CharacterManager instance, cast from the base record.
 */
namespace Velmorak.Battle;

public sealed class InstantEndCommandProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveInstantEndCommand((InstantEndCommandEvent)record);
}
