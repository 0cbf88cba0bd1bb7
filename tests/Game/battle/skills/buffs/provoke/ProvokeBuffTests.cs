/*
 * Checks the two provoke buffs, which draw enemy shells to the unit that carries them. The
 * constructor fills the shell tables with one parabola row and one beam row, EnemyShell creates a
 * flying shell from a row, and Touch reports a collision through the event subject, so no shell
 * has to fly into the circle. The enhanced buff is touched through a separate entity that follows
 * the provoker, the plain one through the provoker itself. Results are read from the shell's
 * damage fields and homing target.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;
using Velmorak.Game.Tests.Shells;
using VX.Table;

namespace Velmorak.Game.Tests.BuffFamilies;

[Collection(BattleCollection.Name)]
public sealed class ProvokeBuffTests : IDisposable
{
    private const int ParabolaRow = 901;
    private const int BeamRow = 902;
    private const uint ShooterGUID = 5050;
    private readonly BuffWorld _world = new();

    public ProvokeBuffTests()
    {
        // The same records go to the manager twice, as the raw table and as the ShellInfo entries
        // built from it, so both views describe the same two rows.
        var loader = new shell_table_loader();
        loader.Infos.Add(ShellsFixture.Row(ParabolaRow, FlightType.parabola));
        loader.Infos.Add(ShellsFixture.Row(BeamRow, FlightType.beam));
        ShellManager.Instance.SetShellControlTable(loader);
        foreach (var record in loader.Infos)
            ShellManager.Instance.ShellControlTableData.Add(new ShellInfo(record));
        _world.Tick();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The shooter is created by the first call and reused by later ones, so a second shell does
    /// not register the same GUID again. The team argument shapes the shooter only on that first
    /// call, but it is written to the shell itself every time.
    /// </summary>
    private Shell EnemyShell(int row, TeamSector team = TeamSector.B)
    {
        var owner = BuffTargets.RegisteredUnit(ShooterGUID) ?? _world.Unit(ShooterGUID, new Point(900, 100), team);
        var ev = new CreateShellSubject().SetParams(
            row,
            1,
            1f,
            owner.GUID,
            EntityGuid.None,
            40f,
            45f,
            0f,
            InstanceDirection.Left,
            new Point(500, 200),
            0f,
            null,
            true,
            new Skill
            {
                Type = Skill.SkillType.shell,
                Id = row,
                SkillTableId = 900,
            },
            null,
            0f,
            0f,
            7,
            0,
            0,
            25f
        );
        var shell = (Shell)ShellManager.Instance.CreateShellEntity(ev)!;
        (shell.GetComponent<TeamInfoComponent>() ?? shell.AddComponent<TeamInfoComponent>()).Team = team;
        // Nonzero damage values let a test tell a caught shell, whose values are wiped, from one
        // left alone.
        shell.FixedAttackPower = 40;
        shell.BuffPlusDamage = 15f;
        return shell;
    }

    /// <summary>The detection circle the enhanced provoke opened round its provoker.</summary>
    private static uint Detector(uint provoker) =>
        EntityManager
            .Instance.GetAllEntities()
            .First(e => e.GetComponent<EntityFollowComponent>()?.FollowEntityGUID == provoker)
            .GUID;

    private static void Touch(uint detector, uint shell) =>
        GameEventManager
            .Instance.GetSubject<DetectCollisionSubject>()
            .SetParams(
                new ColliderTag { EntityGUID = detector, Type = ColliderType.Detect },
                new ColliderTag { EntityGUID = shell, Type = ColliderType.Hit }
            )
            .Notify();

    [Fact]
    public void An_enhanced_provoke_leaves_a_caught_shell_no_damage_of_any_kind_and_homes_it_in()
    {
        var provoker = _world.Unit(5001, new Point(520, 200), TeamSector.A);
        var buffs = BuffWorld.Buffs(provoker);
        buffs.AddBuff(
            provoker.GUID,
            _world.Option(1, SkillOptionFunction.entity_enhanced_provoke_shell, "[200][2][5000]", timeMs: 10000),
            1
        );
        var shell = EnemyShell(ParabolaRow);

        // The detector can be looked up only after the buff is added, because adding the buff is
        // what opens it.
        Touch(Detector(provoker.GUID), shell.GUID);

        // Both the rates and the fixed amounts must go, since any one left over would still deal
        // damage. The radius bonus of -1000 outweighs the blast radius as well.
        Assert.Equal(
            (0f, -1000, 0, 0f, 0f),
            (
                shell.BuffDamageRate,
                shell.AdditionalExplosionRadius,
                shell.FixedAttackPower,
                shell.BuffPlusDamage,
                shell.MultiplePlusDamage
            )
        );
        _world.Tick(30);
        Assert.Equal(provoker.GUID, shell.HomingTarget);
    }

    /// <summary>
    /// Each row breaks one condition of the caught case above: an enemy shell of the wrong flight
    /// type, then the right flight type from the provoker's own team.
    /// </summary>
    [Theory]
    [InlineData(BeamRow, TeamSector.B)]
    [InlineData(ParabolaRow, TeamSector.A)]
    public void A_beam_or_a_friendly_shell_is_never_caught(int row, TeamSector shellTeam)
    {
        var provoker = _world.Unit(5001, new Point(520, 200), TeamSector.A);
        BuffWorld
            .Buffs(provoker)
            .AddBuff(
                provoker.GUID,
                _world.Option(1, SkillOptionFunction.entity_enhanced_provoke_shell, "[200][2][5000]", timeMs: 10000),
                1
            );
        var shell = EnemyShell(row, shellTeam);

        Touch(Detector(provoker.GUID), shell.GUID);

        // A catch would have set this to 0, so 40 means that the touch was ignored.
        Assert.Equal(40, shell.FixedAttackPower);
    }

    [Fact]
    public void A_plain_provoke_pulls_one_shell_at_a_time_and_ends_when_that_shell_is_gone_and_its_count_spent()
    {
        var provoker = _world.Unit(5001, new Point(520, 200), TeamSector.A);
        var buffs = BuffWorld.Buffs(provoker);
        buffs.AddBuff(
            provoker.GUID,
            _world.Option(1, SkillOptionFunction.entity_provoke_shell, "[200][1]", timeMs: 10000),
            1
        );
        var first = EnemyShell(ParabolaRow);
        var second = EnemyShell(ParabolaRow);

        Touch(provoker.GUID, first.GUID);
        Touch(provoker.GUID, second.GUID);
        // The chain starts a few pixels from the shell, so it arrives in its first tick.
        _world.Tick();

        // The count in "[200][1]" is one, so the first touch spends it and the second shell keeps
        // no homing target. Unlike the enhanced buff, this one leaves the shell its damage of 40.
        Assert.Equal((provoker.GUID, EntityGuid.None), (first.HomingTarget, second.HomingTarget));
        Assert.Equal(40, first.FixedAttackPower);
        // The count is already spent, yet the buff stays for as long as the shell it pulls exists.
        Assert.Single(buffs.GetBuffs());

        ShellManager.Instance.ForcedDestroyShellEntity(first.GUID);
        _world.Tick(2);
        Assert.Empty(buffs.GetBuffs());
    }
}
