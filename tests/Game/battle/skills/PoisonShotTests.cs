/*
 * Checks one poison-carrying shot from launch to the last effect of its poison. Start builds the
 * battle, shortens the skill's script and subscribes OnIcon and OnDamage; Shoot then fires and
 * runs the world until the blast is over. What happened is read back from the two event lists,
 * which PoisonIcons and PoisonHits narrow down to the enemy. Each test must call Start before
 * anything else, because it creates the world that Shoot ticks and Dispose tears down.
 */
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using VX.Table;

namespace Velmorak.Game.Tests.Skills;

/// <summary>
/// Fume's poison shell fired the way a player fires it, its script cut to the shell and its poison (the cloud
/// it also leaves would poison again): the blast hands the poison to the unit it hits, whose icon shows, which
/// ticks its count of times in real time or at each of its turns, and whose icon then goes.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class PoisonShotTests : IDisposable
{
    private const uint OwnPlayerGUID = 10;
    private const uint EnemyPlayerGUID = 11;
    private const uint EnemyGUID = 41;
    private const int FumeId = 32;
    /// <summary>
    /// The option sits inside the shell's brackets, so the script has one top-level item, the
    /// shell, which carries the poison. Written after the closing bracket it would be a second item
    /// of the skill itself.
    /// </summary>
    private const string PoisonShell = "[shell/shell_fume[option/opt_poison]]";

    private CharacterWorld _world = null!;
    private readonly List<(uint Target, uint Option, bool Shown)> _icons = [];
    /// <summary>
    /// Attack and Fixed are kept apart because they tell the two sources of damage from each other:
    /// the blast has Attack above zero, a poison tick has only Fixed. Tick is the battle tick at
    /// which the event was raised.
    /// </summary>
    private readonly List<(uint Target, int Attack, int Fixed, int Tick)> _hits = [];

    public void Dispose()
    {
        // GameEventManager is a shared instance that outlives this test object, so the observers
        // have to come off here or they would go on filling the lists of a finished test.
        GameEventManager.Instance.RemoveObserver<SetBuffIconSubject>(OnIcon);
        GameEventManager.Instance.RemoveObserver<DamageSubject>(OnDamage);
        _world.Dispose();
    }

    private void OnIcon(SetBuffIconSubject s) => _icons.Add((s.GUID, s.BuffID, s.IsShow));

    private void OnDamage(DamageSubject ev) =>
        _hits.Add((ev.TargetGUID, ev.AttackDamage, ev.FixedDamage, IngameUtil.GetCurrentTick()));

    /// <summary>
    /// Returns both units ready for the shot. The order matters: tables are in place before units
    /// are created from them, and the observers are added before the units, so no event of theirs
    /// is missed.
    /// </summary>
    private (Character Own, Character Enemy) Start(ArenaMode mode, int enemyX)
    {
        _world = new CharacterWorld(mode);
        ShellManager.Instance.ShellControlTableData.ParseData(CharacterWorld.Packed("shell_table"));
        SkillScriptKeys.Reset();
        SkillManager.Reset();
        CharacterWorld.InstallAuthoredTables();
        var skills = TableRows
            .Read(CharacterWorld.Packed("skill_table"), nameof(TableName.skill_table))
            .Select(r => r.ToRecord<skill_table_loader.skill_table_data>())
            .ToList();
        // Single throws unless exactly one row has this key, so a renamed or doubled skill row
        // stops the test here instead of letting it fire the uncut script.
        skills.Single(r => r.string_key == "skill_fume").skill_script = PoisonShell;
        // Filled after InstallAuthoredTables, so that the rows holding the shortened script are
        // the last ones put in.
        SkillManager.SkillTableData.Fill(skills);
        _world.Player(OwnPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(EnemyPlayerGUID, PlayerCategory.NetworkPlayer, 1);
        GameEventManager.Instance.AddObserver<SetBuffIconSubject>(OnIcon);
        GameEventManager.Instance.AddObserver<DamageSubject>(OnDamage);
        var own = _world.Unit(CharacterWorld.UnitGUID, FumeId, OwnPlayerGUID);
        var enemy = _world.Unit(EnemyGUID, CharacterWorld.MossyId, EnemyPlayerGUID, x: enemyX);
        UnitSkeleton.Attach(own);
        UnitSkeleton.Attach(enemy);
        _world.Tick(5);
        // Only the shooter gets points, so that the cost of the shot cannot stop it.
        own.GetComponent<ActionPointComponent>()?.AddActionPoint(1000);
        return (own, enemy);
    }

    // Where the shell, lobbed at 30 and 45 degrees from the spawn, comes down.
    private const int LandingX = 640;
    private const float Power = 30f;
    private const float Angle = 45f;

    // The poison row: 30 a tick at level 1, every 2 of its 6 seconds, or at each of its 3 turns.
    private const int PoisonDamage = 30;
    private const int PoisonTicks = 3;
    /// <summary>
    /// The two seconds between poison ticks, counted in battle ticks.
    /// </summary>
    private const int TickSpacing = 2 * TickController.BaseFPS;

    // Long enough for the shot to land and its blast to hit.
    private const int FlightTicks = 150;

    private const int ImmunityOption = 9101;
    private const int PurgeOption = 9102;

    /// <summary>
    /// Looked up by key on each read rather than stored, so it is usable only once Start has
    /// installed the option table.
    /// </summary>
    private uint Poison => (uint)SkillManager.FindSkillOptionMappingId("opt_poison");

    /// <summary>
    /// Takes the damage events that carry fixed damage alone, which leaves out the blast because
    /// its Attack is above zero.
    /// </summary>
    private List<(uint Target, int Attack, int Fixed, int Tick)> PoisonHits(Character enemy) =>
        _hits.Where(h => h.Target == enemy.GUID && h.Attack == 0 && h.Fixed > 0).ToList();

    private (uint, uint, bool)[] PoisonIcons(Character enemy) =>
        _icons
            .Where(i => i.Target == enemy.GUID && i.Option == Poison)
            .Select(i => (i.Target, i.Option, i.Shown))
            .ToArray();

    /// <summary>The authored option rows and the two the test casts: an immunity to poison and a purge of it.</summary>
    private static void AddCureRows()
    {
        var rows = TableRows
            .Read(CharacterWorld.Packed("skill_option_table"), nameof(TableName.skill_option_table))
            .Select(r => r.ToRecord<skill_option_table_loader.skill_option_table_data>())
            .ToList();
        // Thirty seconds outlasts the six seconds of poison the test watches, so the immunity
        // cannot run out midway and let a tick through.
        rows.Add(
            Buffs.BuffWorld.Row(ImmunityOption, SkillOptionFunction.entity_option_type_immunity, "[dot]", timeMs: 30000)
        );
        rows.Add(Buffs.BuffWorld.Row(PurgeOption, SkillOptionFunction.entity_option_type_remove, "[dot]"));
        SkillManager.SkillOptionTableData.Fill(rows);
    }

    /// <summary>
    /// On return the shell has landed and its blast has been recorded, so callers can check _hits
    /// and _icons straight away.
    /// </summary>
    private void Shoot(Character own)
    {
        CharacterWorld.Sling(own, "skill_fume", Power, Angle);
        _world.Tick(FlightTicks);
    }

    [Fact]
    public void In_real_time_the_poison_ticks_its_count_of_times_apart_by_its_period_and_its_icon_comes_and_goes()
    {
        var (own, enemy) = Start(ArenaMode.RealMode, LandingX);
        Shoot(own);
        // Single also proves that the blast hit only once. Its tick is the zero point from which
        // the poison ticks are measured below.
        var blast = Assert.Single(_hits, h => h.Target == enemy.GUID && h.Attack > 0);
        Assert.Equal([(enemy.GUID, Poison, true)], PoisonIcons(enemy));

        // The time since the blast already counts towards the poison, so three spacings reach the
        // last tick, and the 10 extra leave room for the icon to go.
        _world.Tick(PoisonTicks * TickSpacing + 10);

        var ticks = PoisonHits(enemy);
        Assert.Equal(PoisonTicks, ticks.Count);
        Assert.All(ticks, t => Assert.Equal(PoisonDamage, t.Fixed));
        // The match is exact: with the blast at tick T the hits must come at T + 1, T + 2 and T +
        // 3 spacings, so a poison that starts or drifts by a single tick fails.
        Assert.Equal(
            Enumerable.Range(1, PoisonTicks).Select(n => blast.Tick + n * TickSpacing),
            ticks.Select(t => t.Tick)
        );
        Assert.Equal([(enemy.GUID, Poison, true), (enemy.GUID, Poison, false)], PoisonIcons(enemy));
        Assert.DoesNotContain(
            enemy.GetComponent<BuffComponent>()!.GetBuffs(),
            b => b.GetSkillFunction() == SkillOptionFunction.character_dot_damage
        );
        // Another full poison's worth of time, to show that the count stays at three.
        _world.Tick(3 * TickSpacing);
        Assert.Equal(PoisonTicks, PoisonHits(enemy).Count);
    }

    [Fact]
    public void In_a_turn_game_the_poison_ticks_once_at_each_of_its_turns_and_not_in_between()
    {
        var (own, enemy) = Start(ArenaMode.SignatureClassicMode, LandingX);
        // The shooter's turn, as the turn system gives it.
        own.SetControlTurn(true);
        Shoot(own);
        Assert.Equal([(enemy.GUID, Poison, true)], PoisonIcons(enemy));

        // As long as a whole poison lasts in real time, yet nothing may tick, which shows that
        // time alone does not drive it in this mode.
        _world.Tick(PoisonTicks * TickSpacing);
        Assert.Empty(PoisonHits(enemy));
        // Goes one turn past the poison's end: the expected totals are 1, 2, 3 and again 3, so the
        // fourth turn proves that it has stopped.
        for (var turn = 1; turn <= PoisonTicks + 1; turn++)
        {
            GameModeManager.Instance.OnNextLocalTurn();
            _world.Tick(2);
            Assert.Equal(Math.Min(turn, PoisonTicks), PoisonHits(enemy).Count);
        }
        Assert.Equal([(enemy.GUID, Poison, true), (enemy.GUID, Poison, false)], PoisonIcons(enemy));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_immune_unit_takes_the_blast_but_not_the_poison_and_a_purge_lifts_a_poison_taken(bool immune)
    {
        var (own, enemy) = Start(ArenaMode.RealMode, LandingX);
        AddCureRows();
        var buffs = enemy.GetComponent<BuffComponent>()!;
        // The immunity has to be on the unit before the shot lands. NotNull makes sure it was
        // really taken, since otherwise the checks below would not be testing immunity.
        if (immune)
            Assert.NotNull(buffs.AddBuff(enemy.GUID, Buffs.BuffWorld.Link(ImmunityOption), 1));
        Shoot(own);
        Assert.Single(_hits, h => h.Target == enemy.GUID && h.Attack > 0);
        if (immune)
        {
            Assert.Empty(PoisonIcons(enemy));
            _world.Tick(PoisonTicks * TickSpacing);
            Assert.Empty(PoisonHits(enemy));
            return;
        }

        // One spacing plus what was left of the flight wait reaches the first poison tick but not
        // the second, so the purge comes with two ticks still due.
        _world.Tick(TickSpacing);
        Assert.Single(PoisonHits(enemy));
        buffs.AddBuff(enemy.GUID, Buffs.BuffWorld.Link(PurgeOption), 1);
        // No tick runs between the purge and this check, so the icon must go during AddBuff
        // itself.
        Assert.Equal([(enemy.GUID, Poison, true), (enemy.GUID, Poison, false)], PoisonIcons(enemy));
        // Covers the time in which the two remaining ticks would have come.
        _world.Tick(PoisonTicks * TickSpacing);
        Assert.Single(PoisonHits(enemy));
    }
}
