using Velmorak.Battle;

namespace Velmorak.Dev.Sim;

/// <summary>
/// Watches one battle tick by tick from inside the world: folds each tick of the battle's own world into the
/// simulation hash, counts the shots fired and the health that units and objects lose, and keeps the rules'
/// winners. The end-of-game highlight replays part of the battle in a world of its own, which it ignores; so
/// is the tick that ends the game, after which a replay has already torn its world down.
/// </summary>
public sealed class SimWatch : IDisposable
{
    private readonly SimulationHash _hash = new();
    private readonly Dictionary<uint, int> _health = [];
    private EntityWorld? _world;
    private TeamSector[]? _winners;

    public SimWatch() => EntityWorld.TickSimulated = OnTick;

    /// <summary>The ticks that the battle's world has simulated.</summary>
    public int Ticks { get; private set; }

    /// <summary>The rules ended the battle during one of its ticks.</summary>
    public bool Finished { get; private set; }

    public int Shots { get; private set; }

    public long Damage { get; private set; }

    public ulong Hash => _hash.Value;

    /// <summary>The battle's world has run at least one tick.</summary>
    public bool HasWorld => _world is not null;

    /// <summary>The winning team's name, <see cref="SimResult.Draw"/> when none or several share the win.</summary>
    public string Winner => _winners is { Length: 1 } winners ? winners[0].ToString() : SimResult.Draw;

    /// <summary>Reads the rules' winners once more, while the battle's world still stands.</summary>
    public void ReadWinners()
    {
        if (_world is not null && ReferenceEquals(IngameUtil.World, _world))
            _winners = GameModeManager.Instance.GetWinners();
    }

    public void Dispose()
    {
        if (EntityWorld.TickSimulated == OnTick)
            EntityWorld.TickSimulated = null;
    }

    private void OnTick(EntityWorld world)
    {
        if (_world is null)
        {
            if (!IsBattleController(IngameUtil.GameController))
                return;
            _world = world;
            GameEventManager.Instance.AddObserver<FireWeaponSubject>(_ => Shots++);
        }
        if (!ReferenceEquals(world, _world))
            return;
        Ticks = world.GetCurrentTick() + 1;
        var controller = IngameUtil.GameController;
        if (controller is { IsFinish: true })
        {
            Finished = true;
            return;
        }
        if (controller is null || !ReferenceEquals(controller.World, world))
            return;
        _hash.AddTick(world.GetCurrentTick());
        CountDamage();
        _winners = GameModeManager.Instance.GetWinners();
    }

    /// <summary>The live game's controller or a replay's; never the highlight's.</summary>
    private static bool IsBattleController(BaseGameController? controller) =>
        controller is SingleGameController || controller?.GetType() == typeof(ReplayGameController);

    private void CountDamage()
    {
        foreach (var entity in EntityManager.Instance.GetAllEntities())
        {
            if (entity.GUID >= EntityGuid.FirstEffect || entity.GetComponent<HealthComponent>() is not { } health)
                continue;
            if (_health.TryGetValue(entity.GUID, out var before) && health.HealthPoint < before)
                Damage += before - health.HealthPoint;
            _health[entity.GUID] = health.HealthPoint;
        }
    }
}
