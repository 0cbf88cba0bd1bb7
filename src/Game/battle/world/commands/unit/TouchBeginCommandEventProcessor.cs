/*
 * Hands a TouchBeginCommandEvent to the CharacterManager instance, cast from the base record.
 */
namespace Velmorak.Battle;

public sealed class TouchBeginCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveTouchBeginUnitCommand((TouchBeginCommandEvent)record);
}
