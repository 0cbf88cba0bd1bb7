/*
 * Fires the prop_explosion option and compares the explosion event it raises with an expected
 * record. The constructor resets the skill tables and registers an observer that turns each
 * ExplosionWeaponSkillSubject into a Blast in _blasts. A test then installs one option row,
 * triggers it on an enemy and expects a single captured blast. One test triggers it through a
 * mine's own ActiveSkillOption, the other calls SkillManager directly with a plain unit as caster.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleProps;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;

namespace Velmorak.Game.Tests.Units;

/// <summary>
/// A minelayer's mine goes off with a prop explosion: the blast is centred on the mine, carves the mine row's
/// terrain radius and is as wide as the option's second entry says; a caster that is no prop carves nothing.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class MineBlastTests : IDisposable
{
    /// <summary>
    /// Shared by the installed row and the link to it; the link finds its row only while both use
    /// this id.
    /// </summary>
    private const int BlastOption = 77;
    private const int TerrainRadius = 40;
    private const int MineCommandKey = 7;
    private const int NoCommandKey = -1;

    /// <summary>
    /// Field initialisers run before the constructor body, so the prop world already exists when
    /// the skill tables are reset and the observer is added.
    /// </summary>
    private readonly PropWorld _world = new();
    private readonly List<Blast> _blasts = [];

    public MineBlastTests()
    {
        SkillManager.Reset();
        GameEventManager.Instance.AddObserver<ExplosionWeaponSkillSubject>(ev =>
            _blasts.Add(
                new(
                    ev.OwnerGUID,
                    ev.ExplosionDamage,
                    ev.ExplosionPoint,
                    ev.ExplosionTerrainRadiusHeight,
                    ev.ExplosionTerrainRadiusWidth,
                    ev.ExplosionObjectRadiusHeight,
                    ev.ExplosionObjectRadiusWidth,
                    ev.SkillTableId,
                    ev.CommandKey
                )
            )
        );
    }

    /// <summary>
    /// A record compares by value, so one Assert.Equal checks the whole blast. Height comes before
    /// width in both pairs, and as all four are ints a swap would still compile.
    /// </summary>
    private sealed record Blast(
        uint Owner,
        float Damage,
        Point At,
        int TerrainHeight,
        int TerrainWidth,
        int ObjectHeight,
        int ObjectWidth,
        int SkillTableId,
        int CommandKey
    );

    /// <summary>
    /// Call this before triggering the option: it installs the row the returned link points to. The
    /// target is set on the row before SetTables receives it.
    /// </summary>
    private static Skill BlastOptionOf(string values)
    {
        var row = BuffWorld.Row(BlastOption, SkillOptionFunction.prop_explosion, values);
        row.skill_target = SkillOptionTarget.target.ToString();
        SkillManager.SetTables([row], []);
        return BuffWorld.Link(BlastOption);
    }

    /// <summary>
    /// Serves as the caster too; it starts on team B, so a test that needs opposing sides must
    /// change the team.
    /// </summary>
    private static Entity Enemy(Point at)
    {
        var unit = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        unit.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Character);
        unit.AddComponent<TransformComponent>().Initialize(at, InstanceDirection.Right);
        unit.AddComponent<TeamInfoComponent>().Team = TeamSector.B;
        unit.AddComponent<BuffComponent>();
        return unit;
    }

    /// <summary>
    /// With a terrain radius of 40, the single entry expects a width of 60, and a second entry of
    /// 20000 expects 80.
    /// </summary>
    [Theory]
    [InlineData("[120/6/plus]", 60)]
    [InlineData("[120/6/plus][20000]", 80)]
    public void A_mine_blows_up_where_it_lies_with_its_rows_terrain_radius(string values, int width)
    {
        var option = BlastOptionOf(values);
        var mine = PropWorld.Create(
            _world.AddRow(PropCategory.mine, terrainRadius: TerrainRadius),
            new Point(640, PropWorld.Ground),
            addSkills: option
        );
        // Stands 20 to the right of the mine, so a blast centred on the target would be at 660 and
        // fail the comparison with 640.
        var enemy = Enemy(new Point(660, PropWorld.Ground));

        mine.ActiveSkillOption(enemy);

        var blast = Assert.Single(_blasts);
        // The damage is read from the installed row, so the test checks that the blast carries
        // that value without repeating the level arithmetic.
        var expected = SkillManager.FindSkillOptionInfo(BlastOption)!.FunctionValue.GetLevelStatusToInt(0, 1);
        Assert.Equal(
            new Blast(
                mine.GUID,
                expected,
                new Point(640, PropWorld.Ground),
                TerrainRadius,
                width,
                TerrainRadius,
                width,
                mine.SkillLink!.SkillTableId,
                MineCommandKey
            ),
            blast
        );
    }

    [Fact]
    public void A_caster_that_is_no_prop_explodes_without_carving()
    {
        var option = BlastOptionOf("[90]");
        var caster = Enemy(new Point(300, PropWorld.Ground));
        caster.GetComponent<TeamInfoComponent>()!.Team = TeamSector.A;
        var enemy = Enemy(new Point(320, PropWorld.Ground));

        // The target's GUID goes first and the caster's second; the expected owner and the point
        // at 300 are the caster's.
        SkillManager.Instance.ActiveSkillOptionToTarget(enemy.GUID, caster.GUID, option, 1, false);

        var blast = Assert.Single(_blasts);
        Assert.Equal(
            new Blast(
                caster.GUID,
                90f,
                new Point(300, PropWorld.Ground),
                0,
                0,
                0,
                0,
                PropExplosionBuff.NoSkillTableId,
                NoCommandKey
            ),
            blast
        );
    }

    public void Dispose()
    {
        _world.Dispose();
        SkillManager.Reset();
    }
}
