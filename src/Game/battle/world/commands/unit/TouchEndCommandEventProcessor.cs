/*
 * Hands a touch-end command to the character manager; an event of another type fails the cast.
 */
namespace Velmorak.Battle;

public sealed class TouchEndCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveTouchEndUnitCommand((TouchEndCommandEvent)record);
}
