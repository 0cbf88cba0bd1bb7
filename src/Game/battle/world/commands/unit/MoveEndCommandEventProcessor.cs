/*
 * Hands the walk-stop record to the CharacterManager instance; a MoveBeginCommandEvent would fail
 * the cast.
 */
namespace Velmorak.Battle;

public sealed class MoveEndCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveMoveEndUnitCommand((MoveEndCommandEvent)record);
}
