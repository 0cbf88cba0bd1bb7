/*
 * Hands a DirectionChangeCommandEvent to the CharacterManager instance; another record type fails
 * the cast.
 */
namespace Velmorak.Battle;

public sealed class DirectionChangeCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record) =>
        CharacterManager.Instance.ReceiveDirectionChange((DirectionChangeCommandEvent)record);
}
