using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using VX.Table;

namespace Velmorak.Game.Tests.Buffs;

/// <summary>
/// Forced moves on units the game made, over the rolling ground: whatever moved the unit, it comes down on the
/// ground, stands idle and may use its skills again; pushed into the shaft, it falls out and the pusher is
/// credited with the kill.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class ForcedMoveBattleTests : IDisposable
{
    private const uint OwnPlayerGUID = 10;
    private const uint EnemyPlayerGUID = 11;
    private const uint EnemyGUID = 41;
    private const int MoveOption = 9001;

    // Long enough for the slowest of these moves to end and the unit to settle.
    private const int SettleTicks = 300;

    private readonly CharacterWorld _world = new();

    public ForcedMoveBattleTests()
    {
        _world.Player(OwnPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(EnemyPlayerGUID, PlayerCategory.NetworkPlayer, 1);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The authored option rows and one more, the move under test.</summary>
    private static Skill MoveLink(SkillOptionFunction function, string values, int timeMs)
    {
        var rows = TableRows
            .Read(CharacterWorld.Packed("skill_option_table"), nameof(TableName.skill_option_table))
            .Select(r => r.ToRecord<skill_option_table_loader.skill_option_table_data>())
            .ToList();
        rows.Add(BuffWorld.Row(MoveOption, function, values, timeMs: timeMs));
        SkillManager.SkillOptionTableData.Fill(rows);
        return BuffWorld.Link(MoveOption);
    }

    private (Character Own, Character Enemy) Units(int ownX, int enemyX)
    {
        var own = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, OwnPlayerGUID, x: ownX);
        var enemy = _world.Unit(EnemyGUID, CharacterWorld.MossyId, EnemyPlayerGUID, x: enemyX);
        UnitSkeleton.Attach(own);
        UnitSkeleton.Attach(enemy);
        // Down from the spawn height onto the ground, and at rest.
        _world.Tick(60);
        Assert.Equal(CharacterState.Idle, own.GetComponent<CharacterStateComponent>()!.Current);
        return (own, enemy);
    }

    private void Settle(Character unit)
    {
        var machine = unit.GetComponent<CharacterStateComponent>()!;
        var buffs = unit.GetComponent<BuffComponent>()!;
        for (var i = 0; i < SettleTicks && (buffs.GetBuffs().Count > 0 || machine.Current != CharacterState.Idle); i++)
            _world.Tick();
        // A few more: a unit that only looked settled would start to fall now.
        _world.Tick(10);
    }

    [Theory]
    // On the slope (the ground climbs from 100 at x 300 to 150 at x 500), from below it and from above it. A
    // teleport comes down beside its caster, landing within the band under a falling unit.
    [InlineData(SkillOptionFunction.character_knockback, "[60]", 0, 400, 300)]
    [InlineData(SkillOptionFunction.character_terrain_knockback, "[60]", 0, 420, 520)]
    [InlineData(SkillOptionFunction.character_black_hole, "[1]", 0, 340, 470)]
    [InlineData(SkillOptionFunction.entity_grab_character, "[20][40]", 10000, 460, 320)]
    [InlineData(SkillOptionFunction.character_teleport, "[30][300][30][300]", 0, 360, 450)]
    public void A_unit_moved_over_the_slope_comes_down_on_the_ground_and_can_act_again(
        SkillOptionFunction function,
        string values,
        int timeMs,
        int ownX,
        int enemyX
    )
    {
        var (own, enemy) = Units(ownX, enemyX);
        var start = CharacterWorld.Position(own);
        var buffs = own.GetComponent<BuffComponent>()!;

        Assert.NotNull(buffs.AddBuff(enemy.GUID, MoveLink(function, values, timeMs), 1));
        Settle(own);

        var at = CharacterWorld.Position(own);
        Assert.NotEqual(start, at);
        Assert.InRange(at.x, 300, 520);
        // A grab ends where its pull reached, level with the caster's body: on the slope that may lie a pixel in.
        var surface = TerrainEntityManager.Instance.GetTerrainSurfaceHeight(at.x, 300);
        Assert.InRange(at.y, surface - (function == SkillOptionFunction.entity_grab_character ? 1 : 0), surface);
        Assert.Empty(buffs.GetBuffs());
        Assert.Equal(CharacterState.Idle, own.GetComponent<CharacterStateComponent>()!.Current);
        Assert.True(own.IsAlive);
        Assert.False(own.IsStun);
        Assert.True(own.EnableChangeFallingState);
        Assert.True(own.IsControllableSkill(true), function + " left the unit unable to act");
        // Whoever moved another unit is its attacker should it now fall; a teleport carries the unit, not a blow.
        if (function != SkillOptionFunction.character_teleport)
            Assert.Equal(enemy.GUID, own.FallingAttackerGUID);
    }

    [Theory]
    [InlineData(SkillOptionFunction.character_knockback)]
    [InlineData(SkillOptionFunction.character_terrain_knockback)]
    public void A_unit_pushed_into_the_shaft_falls_out_and_the_pusher_gets_the_kill(SkillOptionFunction function)
    {
        // The shaft is 40 pixels wide at x 1100; the pusher stands on its far side.
        var (own, enemy) = Units(1150, 1190);
        var deaths = new List<(uint Attacker, uint Target)>();
        var kills = new List<(uint Killer, uint Dead)>();
        GameEventManager.Instance.AddObserver<DeathSubject>(ev =>
            deaths.Add((ev.AttackerEntityGUID, ev.TargetEntityGUID))
        );
        GameEventManager.Instance.AddObserver<KillSubject>(ev => kills.Add((ev.KillEntityGUID, ev.DeathEntityGUID)));

        own.GetComponent<BuffComponent>()!.AddBuff(enemy.GUID, MoveLink(function, "[60]", 0), 1);
        for (var i = 0; i < SettleTicks && own.IsAlive; i++)
            _world.Tick();

        Assert.False(own.IsAlive);
        Assert.Equal([(enemy.GUID, own.GUID)], deaths);
        Assert.Equal([(enemy.GUID, own.GUID)], kills);
        Assert.True(enemy.IsAlive);
    }
}
