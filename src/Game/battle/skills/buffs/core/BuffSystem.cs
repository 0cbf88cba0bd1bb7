/*
 * Forwards the tick and both kinds of turn change to the BuffComponent of each entity in Entities,
 * skipping entities without one; the components do the actual buff work.
 */
namespace Velmorak.Battle;

/// <summary>Drives every held buff once a tick, and at every local and global turn change.</summary>
public sealed class BuffSystem : BaseSystem, ITurnSystem
{
    public override EntitySystemIds GetSystemId() => EntitySystemIds.Buff;

    public override void Initialize() => CheckTypes = [typeof(BuffComponent)];

    public override void Execute()
    {
        // Count is read again on each pass, so the bound follows any change an update makes to
        // Entities.
        for (var i = 0; i < Entities.Count; i++)
            Entities[i].GetComponent<BuffComponent>()?.UpdateBuff();
    }

    public void OnNextLocalTurn()
    {
        for (var i = 0; i < Entities.Count; i++)
            Entities[i].GetComponent<BuffComponent>()?.OnNextTurnBuff();
    }

    /// <summary>
    /// A global turn reaches the buffs as a set change, a local one as a turn change.
    /// </summary>
    public void OnNextGlobalTurn()
    {
        for (var i = 0; i < Entities.Count; i++)
            Entities[i].GetComponent<BuffComponent>()?.OnNextSetBuff();
    }
}
