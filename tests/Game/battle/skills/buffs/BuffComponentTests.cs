/*
 * Tests how BuffComponent adds, replaces, refuses, finds and removes buffs on a unit. xUnit makes
 * a new instance of the class for each case, so each starts with its own BuffWorld and ProbeCodes,
 * which Dispose takes down. The tests make options through the world, add them and compare the
 * buffs held; probe buffs and the free count of the instance pool show what was run, destroyed or
 * given back. The last test stands apart and checks BuffIcon alone.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Buffs;

[Collection(BattleCollection.Name)]
public sealed class BuffComponentTests : IDisposable
{
    private const SkillOptionFunction Power = SkillOptionFunction.shell_power_up;
    private const SkillOptionFunction Other = SkillOptionFunction.shell_power_down;

    private readonly ProbeCodes _codes = new();
    private readonly BuffWorld _world = new();
    private readonly TestUnit _unit;

    public BuffComponentTests() => _unit = _world.Unit(1, new Point(100, 100));

    public void Dispose()
    {
        // The world goes first, while the probe codes are still in place. One test disposes the
        // codes itself, so a second dispose has to work.
        _world.Dispose();
        _codes.Dispose();
    }

    private BuffComponent Buffs => BuffWorld.Buffs(_unit);

    /// <summary>
    /// Passes the unit's own GUID. The result is null when an immunity refuses the option or its
    /// function has no class.
    /// </summary>
    private BaseBuff? Add(Skill link, int level = 1) => Buffs.AddBuff(_unit.GUID, link, level);

    /// <summary>
    /// Both options share function and group 7. With no overlap the newer one replaces the older,
    /// leaving id 2; overlap on either row keeps both, in the order they were added.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 2)]
    public void A_buff_replaces_its_function_and_group_unless_either_row_overlaps(
        bool firstOverlaps,
        bool secondOverlaps,
        int held
    )
    {
        Add(_world.Option(1, Power, group: 7, overlap: firstOverlaps));
        Add(_world.Option(2, Power, group: 7, overlap: secondOverlaps));

        Assert.Equal(held == 2 ? [1, 2] : [2], Buffs.GetBuffs().Select(b => b.GetBuffSkillLink().Id));
    }

    [Fact]
    public void Buffs_of_another_function_or_group_are_kept()
    {
        Add(_world.Option(1, Power, group: 7));
        Add(_world.Option(2, Other, group: 7));
        Add(_world.Option(3, Power, group: 8));

        Assert.Equal(3, Buffs.GetBuffs().Count);
        Assert.Equal(2, Buffs.FindBuffs(Power)!.Length);
    }

    [Fact]
    public void A_passive_buff_is_never_replaced_by_an_ordinary_one_and_refuses_plain_removal()
    {
        // Function and group match the plain buff added next, yet both stay because this one is
        // passive. RemoveBuff returns false for it and leaves it held.
        var passive = Buffs.AddPassiveBuff(_unit.GUID, _world.Option(1, Power, group: 7), 1)!;
        var plain = Add(_world.Option(2, Power, group: 7))!;

        Assert.Equal([passive, plain], Buffs.GetBuffs());
        Assert.False(Buffs.RemoveBuff(passive));
        Assert.True(Buffs.RemovePassiveBuff(passive));
        Assert.Equal([plain], Buffs.GetBuffs());
    }

    /// <summary>
    /// A passive of 200 followed by one of 300 is replaced, leaving 1; followed by an equal 200,
    /// both are held. In either case the later one is last in the list.
    /// </summary>
    [Theory]
    [InlineData("[300]", 1)]
    [InlineData("[200]", 2)]
    public void A_stronger_passive_replaces_a_weaker_one_and_an_equal_one_is_held_beside_it(string value, int held)
    {
        Buffs.AddPassiveBuff(_unit.GUID, _world.Option(1, Power, "[200]", group: 7), 1);
        Buffs.AddPassiveBuff(_unit.GUID, _world.Option(2, Power, value, group: 7), 1);

        Assert.Equal(held, Buffs.GetBuffs().Count);
        Assert.Equal(2, Buffs.GetBuffs()[^1].GetBuffSkillLink().Id);
    }

    [Fact]
    public void An_immunity_refuses_its_option_type_without_replacing_anything_until_each_grant_is_lifted()
    {
        var held = Add(_world.Option(1, Power, group: 7, type: SkillOptionType.debuff));
        var link = _world.Option(2, Power, group: 7, type: SkillOptionType.debuff);
        Buffs.AddImunityType(SkillOptionType.debuff);
        // Grants are counted: after two of them, lifting one still refuses the option. The refusal
        // comes before any replacement, which is why the buff of the same group survives.
        Buffs.AddImunityType(SkillOptionType.debuff);

        Assert.Null(Add(link));
        Buffs.RemoveImunityType(SkillOptionType.debuff);
        Assert.Null(Add(link));
        Assert.Equal([held!], Buffs.GetBuffs());

        Buffs.RemoveImunityType(SkillOptionType.debuff);
        Assert.NotNull(Add(link));
    }

    [Fact]
    public void A_code_without_a_class_still_replaces_its_group_then_adds_nothing()
    {
        Add(_world.Option(1, SkillOptionFunction.gear_power_up_rate, group: 7));
        var before = Add(_world.Option(2, ProbeCodes.Action, group: 7));
        // Takes the class away from the probe code while a buff made from it is still held. The
        // next add ends that buff first and only then finds no class, so it returns null with the
        // old buff gone.
        _codes.Dispose();

        Assert.Null(Add(_world.Option(3, ProbeCodes.Action, group: 7)));
        Assert.DoesNotContain(before!, Buffs.GetBuffs());
        Assert.True(_world.Battle.Logged(BuffComponent.UndevelopedSkillLog));
    }

    [Fact]
    public void A_function_whose_buffs_are_all_gone_finds_none_though_its_entry_stays()
    {
        var buff = Add(_world.Option(1, Power))!;
        Assert.True(Buffs.RemoveBuff(buff));

        // The lookup gives null, not an empty array, when no buff of the function is left.
        Assert.Null(Buffs.FindBuffs(Power));
        Assert.False(Buffs.HasBuff(Power));
    }

    [Fact]
    public void Removing_a_buff_twice_destroys_and_pools_it_once()
    {
        var first = Add(_world.Option(1, Power, group: 1))!;
        Add(_world.Option(2, Power, group: 2));
        var pooled = InstancePoolManager.Instance.FreeCount(typeof(ShellPowerUpBuff));

        Assert.True(Buffs.RemoveBuff(first));
        Assert.False(Buffs.RemoveBuff(first));

        Assert.Equal(pooled + 1, InstancePoolManager.Instance.FreeCount(typeof(ShellPowerUpBuff)));
        Assert.Single(Buffs.GetBuffs());
    }

    [Fact]
    public void A_buff_that_asks_for_its_own_removal_while_ending_is_destroyed_once()
    {
        var buff = Add(_world.Option(1, ProbeCodes.Reentrant))!;
        var pooled = InstancePoolManager.Instance.FreeCount(typeof(ReentrantProbeBuff));

        // Ending this buff asks for its removal again from inside the first call. That nested
        // request must find nothing left to do, or the buff would be destroyed and pooled twice.
        Assert.True(Buffs.RemoveBuff(buff));

        Assert.Equal(1, ReentrantProbeBuff.Destroys);
        Assert.Equal(pooled + 1, InstancePoolManager.Instance.FreeCount(typeof(ReentrantProbeBuff)));
    }

    [Fact]
    public void Clearing_all_but_passives_leaves_the_passives_held_indexed_and_removable()
    {
        var passives = new[]
        {
            Buffs.AddPassiveBuff(_unit.GUID, _world.Option(1, Power, group: 1), 1)!,
            Buffs.AddPassiveBuff(_unit.GUID, _world.Option(2, Other, group: 1), 1)!,
        };
        Add(_world.Option(3, Power, group: 2));
        Add(_world.Option(4, Power, group: 3));
        Add(_world.Option(5, Other, group: 2));

        Buffs.ClearBuffWhthoutPassive();

        Assert.Equal(passives, Buffs.GetBuffs());
        // The lookup by function is checked apart from the list, because both have to lose the
        // cleared buffs and keep the passives.
        Assert.Equal([passives[0]], Buffs.FindBuffs(Power)!);
        Assert.True(Buffs.RemovePassiveBuff(passives[1]));
        Assert.True(Buffs.RemovePassiveBuff(1));
        Assert.Empty(Buffs.GetBuffs());
    }

    [Fact]
    public void A_parent_holds_its_children_as_passive_buffs_and_they_end_with_it()
    {
        var child = _world.Option(2, Power, group: 4);
        var parent = Add(_world.Option(1, SkillOptionFunction.entity_active_child_option, children: [child]))!;

        Assert.IsType<ParentClampBuff>(parent);
        Assert.Equal(2, Buffs.GetBuffs().Count);
        // The child arrives while its parent is being created, so it is listed first.
        Assert.True(Buffs.IsPassiveBuff(Buffs.GetBuffs()[0]));
        // Shares function and group with the child but does not replace it, since the child is
        // passive. Removing the parent then takes the child along and leaves id 3.
        Add(_world.Option(3, Power, group: 4));
        Assert.Equal(3, Buffs.GetBuffs().Count);

        Assert.True(Buffs.RemoveBuff(parent));
        Assert.Equal([3], Buffs.GetBuffs().Select(b => b.GetBuffSkillLink().Id));
    }

    [Fact]
    public void The_buff_system_drives_every_holder_and_the_component_clears_on_removal()
    {
        var link = _world.Option(1, ProbeCodes.Action, timeMs: 1000, tickMs: 100);
        var other = _world.Unit(2, new Point(200, 100));
        Add(link);
        BuffWorld.Buffs(other).AddBuff(other.GUID, link, 1);

        _world.Tick(3);
        // 100 ms is 3 ticks, so each of the two holders has acted once. After one loses its
        // component, the next 3 ticks add a single action, giving 3.
        Assert.Equal(2, ActionProbeBuff.Actions.Count);

        other.RemoveComponent<BuffComponent>();
        _world.Tick(3);
        Assert.Equal(3, ActionProbeBuff.Actions.Count);
    }

    [Fact]
    public void A_buff_icon_stacks_its_count_and_fills_what_is_spent()
    {
        var fill = new Engine.Objects.SceneObject("cool").AddBehaviour<Engine.UI.UISprite>();
        var icon = new BuffIcon().SetCoolTimeSprite(fill).SetID(5);

        icon.SetAccrueCount(1).SetAccrueCount(1).SetCoolTime(0.25f);

        Assert.Equal(2, icon.GetAccrueCount());
        // The cool time of 0.25 counts as the share still left, so the fill is 1 - 0.25.
        Assert.Equal(0.75f, fill.FillAmount);
        Assert.True(icon.EqualID(5));
        Assert.Equal(0, icon.ResetAccrueCount().GetAccrueCount());
    }
}
