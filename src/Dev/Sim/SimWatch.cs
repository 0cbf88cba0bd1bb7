using Velmorak.Battle;

namespace Velmorak.Dev.Sim;

/// <summary>
/// Watches one battle tick by tick from inside the world: folds each tick of the battle's own world into the
/// simulation hash, counts the shots fired and those that hurt an enemy unit, the walks begun, the health that
/// units and objects lose and the item uses that units gain and spend, and keeps the rules' winners. The end-of-game highlight replays part of the battle
/// in a world of its own, which it ignores; so is the tick that ends the game, after which a replay has
/// already torn its world down.
/// </summary>
public sealed class SimWatch : IDisposable
{
    private readonly SimulationHash _hash = new() { Trace = new SimulationTrace() };
    private readonly List<(int Tick, ulong Hash)> _tickHashes = [];
    private readonly Dictionary<uint, int> _health = [];
    private readonly Dictionary<(uint Unit, int Slot, int Skill), int> _itemUses = [];
    private readonly Dictionary<uint, bool> _shotOpen = [];
    private readonly HashSet<uint> _walking = [];
    private EntityWorld? _world;
    private TeamSector[]? _winners;

    public SimWatch()
    {
        EntityWorld.TickSimulated = OnTick;
        // Code outside the tick that writes simulated state fails the battle, naming what it wrote.
        SimulationGuard.Enabled = true;
    }

    /// <summary>A recording's own hash of each tick, which a replay must meet tick by tick; none to check against.</summary>
    public IReadOnlyDictionary<int, ulong>? Expected { get; set; }

    /// <summary>The first tick whose hash was not the expected one, caught as it was simulated.</summary>
    public int? PartedAt { get; private set; }

    /// <summary>The trace of the parted tick, or of <see cref="Pin"/>.</summary>
    public SimulationTrace.Tick? Traced { get; private set; }

    /// <summary>A tick whose trace is kept as it passes: a recording played again to a replay's parting.</summary>
    public int? Pin { get; set; }

    /// <summary>Each tick's own hash, in the order simulated.</summary>
    public IReadOnlyList<(int Tick, ulong Hash)> TickHashes => _tickHashes;

    /// <summary>The ticks that the battle's world has simulated.</summary>
    public int Ticks { get; private set; }

    /// <summary>The rules ended the battle during one of its ticks.</summary>
    public bool Finished { get; private set; }

    public int Shots { get; private set; }

    /// <summary>Shots whose blast hurt at least one unit of another team.</summary>
    public int Hits { get; private set; }

    /// <summary>Shots of the computer's own players, not the local player's unit on auto play.</summary>
    public int ComputerShots { get; private set; }

    public int ComputerHits { get; private set; }

    public long Damage { get; private set; }

    /// <summary>Item uses that units picked up: from boxes, from fallen units, or given at the start.</summary>
    public int ItemsPicked { get; private set; }

    /// <summary>Item uses that units spent.</summary>
    public int ItemsUsed { get; private set; }

    /// <summary>Walks that units began: each time a unit's state turns to walking.</summary>
    public int Walks { get; private set; }

    public int ComputerWalks { get; private set; }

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
        SimulationGuard.Enabled = false;
    }

    private void OnTick(EntityWorld world)
    {
        if (_world is null)
        {
            if (!IsBattleController(IngameUtil.GameController))
                return;
            _world = world;
            GameEventManager.Instance.AddObserver<FireWeaponSubject>(OnFire);
            GameEventManager.Instance.AddObserver<DamageSubject>(OnDamage);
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
        var tick = world.GetCurrentTick();
        _hash.AddTick(tick);
        _tickHashes.Add((tick, _hash.LastTick));
        if (
            PartedAt is null
            && Expected is not null
            && Expected.TryGetValue(tick, out var expected)
            && expected != _hash.LastTick
        )
        {
            PartedAt = tick;
            Traced = _hash.Trace!.Find(tick)?.Copy();
        }
        if (tick == Pin)
            Traced = _hash.Trace!.Find(tick)?.Copy();
        CountDamage();
        CountItems();
        CountWalks();
        _winners = GameModeManager.Instance.GetWinners();
    }

    /// <summary>A shot opens: until its blast hurts an enemy, or the unit fires again, it counts as a miss.</summary>
    private void OnFire(FireWeaponSubject fire)
    {
        if (!ReferenceEquals(IngameUtil.World, _world))
            return;
        Shots++;
        if (IsComputer(fire.EntityGUID))
            ComputerShots++;
        _shotOpen[fire.EntityGUID] = true;
    }

    /// <summary>The first blast of an open shot that hurts a unit of another team makes it a hit.</summary>
    private void OnDamage(DamageSubject damage)
    {
        if (!ReferenceEquals(IngameUtil.World, _world) || !damage.IsFireHit)
            return;
        if (!_shotOpen.GetValueOrDefault(damage.AttackGUID) || damage.AttackDamage + damage.FixedDamage <= 0)
            return;
        var manager = EntityManager.Instance;
        var attacker = manager.FindEntity(damage.AttackGUID)?.GetComponent<TeamInfoComponent>();
        var target = manager.FindEntity(damage.TargetGUID);
        if (attacker is null || target is not Character || target.GetComponent<TeamInfoComponent>() is not { } team)
            return;
        if (team.Team == attacker.Team)
            return;
        _shotOpen[damage.AttackGUID] = false;
        Hits++;
        if (IsComputer(damage.AttackGUID))
            ComputerHits++;
    }

    private static bool IsComputer(uint unit) =>
        EntityManager.Instance.FindEntity(unit) is { } entity && !AIUnits.IsRealPlayer(entity);

    /// <summary>The live game's controller or a replay's; never the highlight's.</summary>
    private static bool IsBattleController(BaseGameController? controller) =>
        controller is SingleGameController || controller?.GetType() == typeof(ReplayGameController);

    /// <summary>Each item slot's uses left, against the last tick's: a rise is a pick-up, a fall a use.</summary>
    private void CountItems()
    {
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            if (unit.GetComponent<SkillComponent>() is not { } skills)
                continue;
            foreach (var slot in skills.SkillList)
            {
                if (slot.Category != SkillCategory.Item)
                    continue;
                var key = (unit.GUID, slot.SlotNumber, slot.Id);
                var before = _itemUses.GetValueOrDefault(key);
                if (slot.RemainCount > before)
                    ItemsPicked += slot.RemainCount - before;
                else
                    ItemsUsed += before - slot.RemainCount;
                _itemUses[key] = slot.RemainCount;
            }
        }
    }

    /// <summary>A unit that walks now and did not on the last tick has begun a walk.</summary>
    private void CountWalks()
    {
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            var walking = unit.GetComponent<CharacterStateComponent>()?.Current == CharacterState.Move;
            if (walking && _walking.Add(unit.GUID))
            {
                Walks++;
                if (!AIUnits.IsRealPlayer(unit))
                    ComputerWalks++;
            }
            else if (!walking)
                _walking.Remove(unit.GUID);
        }
    }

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
