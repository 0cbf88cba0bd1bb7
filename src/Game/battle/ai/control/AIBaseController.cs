namespace Velmorak.Battle;

/// <summary>The base of the five controllers: the unit, the controller's own state, and the state it asks for next.</summary>
public abstract class AIBaseController
{
    protected Entity? _entity;
    protected AIControlState _aiControlState;

    public AIControlState NextState { get; protected set; } = AIControlState.Max;

    public virtual void Initialize(Entity? entity, AIControlInfo? info, AIControlState aiControlState)
    {
        _entity = entity;
        _aiControlState = aiControlState;
        NextState = AIControlState.Max;
    }

    public virtual void BeginController() { }

    public virtual void UpdateController() { }

    public virtual void EndController() { }

    protected Character? Unit => _entity as Character;

    protected AIControlComponent? Component => _entity?.GetComponent<AIControlComponent>();

    /// <summary>What the unit is seen through: its pilot avatar when it has one, else itself.</summary>
    protected Entity? Me => Character.GetAnimationTargetEntity(_entity);

    protected TransformComponent? MyTransform => Me?.GetComponent<TransformComponent>();
}
