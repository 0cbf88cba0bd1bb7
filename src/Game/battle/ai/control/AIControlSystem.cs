namespace Velmorak.Battle;

/// <summary>Advances every computer player once a tick, in the order the players joined.</summary>
public sealed class AIControlSystem : BaseSystem
{
    public override EntitySystemIds GetSystemId() => EntitySystemIds.AIControl;

    public override void Initialize() => CheckTypes = [typeof(AIControlComponent)];

    public override void Execute()
    {
        // By index, with the count read each time: a decision may detach a unit's control while we walk.
        for (var i = 0; i < Entities.Count; i++)
            Entities[i].GetComponent<AIControlComponent>()?.UpdateController();
    }
}
