namespace Velmorak.Battle;

/// <summary>
/// The base of every turn system. It owns the world's turn slot, so a battle holds one turn system; each
/// keeps a table of phase lengths and, when it runs on one, a phase machine.
/// </summary>
public abstract class BaseTurnSystem : BaseSystem
{
    public enum State
    {
        Init = 0,
        SelectSpawnPoint = 1,
        GameReady = 2,
        GameStart = 3,
        MainGame = 4,
        SecondHalf = 5,
        Extend = 6,
        GameFinish = 7,
        MAX = 8,
    }

    /// <summary>Phase lengths in seconds, indexed by <see cref="State"/>.</summary>
    public float[] StateTimes { get; } = new float[(int)State.MAX];

    /// <summary>The phase machine, or none when the system counts its phases itself.</summary>
    public ModeStateManager<ModeBundleData>? Machine { get; protected set; }

    /// <summary>The units the system took in, in the order they joined.</summary>
    public IReadOnlyList<Entity> TurnEntities => Entities;

    public override EntitySystemIds GetSystemId() => EntitySystemIds.TurnMode;

    public override void Execute() { }

    /// <summary>The game starts; each turn system begins its own sequence.</summary>
    public virtual void SetStartGame() { }

    /// <summary>Fills the phase machine of a system that runs on one.</summary>
    public virtual void InjectState() { }

    /// <summary>Takes a unit in holding its turn for good: in the real-time modes every unit acts at once.</summary>
    protected Entity? AddHoldingTurn(BaseComponent component)
    {
        var entity = base.Add(component);
        if (entity is not Character character)
            return null;
        character.SetControlTurn(true);
        return entity;
    }

    /// <summary>Lets a unit go, taking back the turn it held.</summary>
    protected Entity? RemoveHoldingTurn(BaseComponent component)
    {
        var entity = base.Remove(component);
        if (entity is Character character)
            character.SetControlTurn(false);
        return entity;
    }
}
