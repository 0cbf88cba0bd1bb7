/*
 * Hands a SelectSkillCommandEvent to the CharacterManager instance, cast from the base record.
 */
namespace Velmorak.Battle;

public sealed class SelectSkillCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveSelectSkillCommand((SelectSkillCommandEvent)record);
}
