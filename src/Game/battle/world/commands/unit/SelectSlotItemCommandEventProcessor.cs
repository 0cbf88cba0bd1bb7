/*
 * Hands a SelectSlotItemCommandEvent to the CharacterManager instance; another record type fails
 * the cast.
 */
namespace Velmorak.Battle;

public sealed class SelectSlotItemCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveSlotSelectItemCommand((SelectSlotItemCommandEvent)record);
}
