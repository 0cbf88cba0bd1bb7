/*
 * Hands a RevivalCommand to the CharacterManager instance, cast from the base record.
 */
namespace Velmorak.Battle;

public sealed class RevivalEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) => CharacterManager.Instance.ReceiveRevivalCommand((RevivalCommand)record);
}
