/*
 * Hands the walk-start record to the CharacterManager instance; a MoveEndCommandEvent would fail
 * the cast.
 */
namespace Velmorak.Battle;

public sealed class MoveBeginCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveMoveBeginUnitCommand((MoveBeginCommandEvent)record);
}
