/*
 * Hands a FallMoveCommand to the CharacterManager instance, cast from the base record.
 */
namespace Velmorak.Battle;

public sealed class FallMoveEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveFallMovetCommand((FallMoveCommand)record);
}
