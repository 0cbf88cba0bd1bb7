/*
 * Hands a SlingBeginCommandEvent to the CharacterManager instance, cast from the base record.
 */
namespace Velmorak.Battle;

public sealed class SlingBeginCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveSlingBeginUnitCommand((SlingBeginCommandEvent)record);
}
