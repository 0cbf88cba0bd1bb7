/*
 * Hands a RemoveStorageItemSkillCommandEvent to the CharacterManager instance; another record type
 * fails the cast.
 */
namespace Velmorak.Battle;

public sealed class RemoveStorageItemSkillCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveRemoveStorageItemSkillCommand((RemoveStorageItemSkillCommandEvent)record);
}
