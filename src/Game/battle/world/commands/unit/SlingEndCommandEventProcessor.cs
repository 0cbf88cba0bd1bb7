/*
 * Hands a SlingEndCommandEvent to the CharacterManager instance, cast from the base record.
 */
namespace Velmorak.Battle;

public sealed class SlingEndCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveSlingEndUnitCommand((SlingEndCommandEvent)record);
}
