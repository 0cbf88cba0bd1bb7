/*
 * Hands a TargetSelectEndCommandEvent to the CharacterManager instance; another record type fails
 * the cast.
 */
namespace Velmorak.Battle;

public sealed class TargetSelectEndCommandProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveTargetSelectEndCommand((TargetSelectEndCommandEvent)record);
}
