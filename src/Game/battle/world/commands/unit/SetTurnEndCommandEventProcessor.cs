/*
 * Hands a SetTurnEndCommandEvent to GameModeManager, not to CharacterManager as its siblings do.
 */
namespace Velmorak.Battle;

public sealed class SetTurnEndCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        GameModeManager.Instance.RevieveSetTurnEnd((SetTurnEndCommandEvent)record);
}
