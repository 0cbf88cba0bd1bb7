/*
 * Checks the survival experience buffs and the polymorph buff on units built from the authored
 * tables. The constructor sets up two players on team 0 and one on team 1, gives each a unit and a
 * point component, and only then fills in the option rows the tests use. Apply casts one of those
 * options by a unit on itself; the tests read the players' points or the unit's own data. _units
 * and _points are both keyed by player id.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.NamedBuffs;

/// <summary>The survival experience buffs and the borrowed look, on real units of the authored tables.</summary>
[Collection(BattleCollection.Name)]
public sealed class SurvivalAndLookBuffTests : IDisposable
{
    private const uint Me = 10;
    private const uint Ally = 11;
    private const uint Enemy = 12;
    private const int UpOption = 880001;
    private const int DownOption = 880002;
    private const int LookOption = 880003;

    private readonly CharacterWorld _world = new(ArenaMode.SurvivalTeamMode);
    private readonly Dictionary<uint, SurvivalBattlePointComponent> _points = [];
    private readonly Dictionary<uint, Character> _units = [];

    public SurvivalAndLookBuffTests()
    {
        _world.Player(Me, PlayerCategory.ClientPlayer, 0);
        _world.Player(Ally, PlayerCategory.NetworkPlayer, 0);
        _world.Player(Enemy, PlayerCategory.NetworkPlayer, 1);
        var x = CharacterWorld.SpawnX;
        foreach (var player in (uint[])[Me, Ally, Enemy])
        {
            // Unit GUIDs are the player ids plus 30, so 40 to 42, which keeps them apart from the
            // ids of the player entities.
            _units[player] = _world.Unit(player + 30, CharacterWorld.BoltId, player, x: x);
            x += 200;
            // Experience belongs to the player entity, not to the unit, so the component is added
            // there.
            _points[player] = GamePlayerManager
                .Instance.FindPlayerEntity(player)!
                .AddComponent<SurvivalBattlePointComponent>();
        }
        // The units are made from the authored rows; the buffs read these rows of their own.
        SkillManager.SkillOptionTableData.Fill(
            [
                BuffWorld.Row(UpOption, SkillOptionFunction.character_battle_point_up, "[40]"),
                BuffWorld.Row(DownOption, SkillOptionFunction.character_battle_point_down, "[15]"),
                BuffWorld.Row(
                    LookOption,
                    SkillOptionFunction.character_polymorph,
                    $"[{CharacterWorld.MossyId}]",
                    timeMs: 1000
                ),
            ]
        );
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Caster and holder are the same unit. The option id has to be one of the rows filled in by
    /// the constructor.
    /// </summary>
    private BaseBuff? Apply(uint player, int option) =>
        _units[player].GetComponent<BuffComponent>()!.AddBuff(_units[player].GUID, BuffWorld.Link(option), 1);

    [Fact]
    public void Experience_up_gives_the_target_all_its_living_team_mates_half_and_the_enemy_nothing()
    {
        Apply(Me, UpOption);

        Assert.Equal(40, _points[Me].SurvivalExp);
        // A living team mate gets half of the 40, so 20.
        Assert.Equal(20, _points[Ally].SurvivalExp);
        Assert.Equal(0, _points[Enemy].SurvivalExp);
        // The buff acts once, as it is made: nothing stays on the unit to give again.
        _world.Tick(5);
        Assert.Equal(40, _points[Me].SurvivalExp);
    }

    [Fact]
    public void Experience_down_takes_from_the_target_alone_and_never_below_nothing()
    {
        Apply(Me, UpOption);
        Apply(Ally, DownOption);

        Assert.Equal(40, _points[Me].SurvivalExp);
        // The ally held 20 from the shared gain and loses 15, leaving 5. The 40 of its team mate
        // stays whole, so a loss is not shared as a gain is.
        Assert.Equal(5, _points[Ally].SurvivalExp);
        Apply(Ally, DownOption);
        // 5 - 15 would be -10; the result stops at 0.
        Assert.Equal(0, _points[Ally].SurvivalExp);
    }

    [Fact]
    public void A_dead_team_mate_shares_nothing()
    {
        // Set before the buff is applied, since the share is handed out at that moment.
        _units[Ally].IsAlive = false;

        Apply(Me, UpOption);

        Assert.Equal(40, _points[Me].SurvivalExp);
        Assert.Equal(0, _points[Ally].SurvivalExp);
    }

    [Fact]
    public void A_borrowed_look_keeps_the_units_own_row_and_skills_and_goes_when_the_buff_ends()
    {
        var unit = _units[Me];
        // ToList takes the ids now. Left as a lazy query, it would be read after the look has
        // changed and would compare the skills with themselves.
        var skills = unit.GetComponent<SkillComponent>()!.SkillList.Select(s => s.Id).ToList();
        var buff = Apply(Me, LookOption);
        Assert.NotNull(buff);

        Assert.Equal(CharacterWorld.BoltId, unit.TableId);
        Assert.Equal(skills, unit.GetComponent<SkillComponent>()!.SkillList.Select(s => s.Id));

        // Sixty ticks run past the 1000 ms life of the look, so the buff ends on its own here
        // without RemoveBuff.
        _world.Tick(60);
        Assert.DoesNotContain(buff, unit.GetComponent<BuffComponent>()!.GetBuffs());
        Assert.Equal(CharacterWorld.BoltId, unit.TableId);
        Assert.True(unit.IsAlive);
    }
}
