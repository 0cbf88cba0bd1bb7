namespace Velmorak.Battle;

/// <summary>Switches and updates every entity's state machine once a tick, in the order the entities joined.</summary>
public sealed class StateMachineSystem : BaseSystem
{
    public override EntitySystemIds GetSystemId() => EntitySystemIds.StateMachine;

    public override void Initialize() => CheckTypes = EntityUtil.StateComponentTypes;

    public override void Execute()
    {
        // By index with the count read each time: a state may add or remove entities while it runs.
        for (var i = 0; i < Entities.Count; i++)
        {
            var machine = EntityUtil.GetStateComponentByAll(Entities[i]);
            if (machine is null)
                continue;
            if (machine.CurrentState != machine.NextState)
            {
                if (machine.CurrentState != StateComponent.NoneState)
                    machine.GetState(machine.CurrentState)?.EndState();
                machine.PrevState = machine.CurrentState;
                machine.GetState(machine.NextState)?.BeginState();
                // A state that asked for another from its begin hands over at once.
                machine.CurrentState = machine.NextState;
            }
            machine.GetState(machine.CurrentState)?.UpdateState();
        }
    }
}
