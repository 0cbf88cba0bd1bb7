/*
 * Passes the record to the CharacterManager, throwing if it is another command type.
 */
namespace Velmorak.Battle;

public sealed class ChangeItemSkillCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveChangeItemSkillCommand((ChangeItemSkillCommandEvent)record);
}
