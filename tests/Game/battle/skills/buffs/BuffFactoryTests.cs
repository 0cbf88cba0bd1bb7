/*
 * Checks which option codes the buff factory turns into buffs, and how its pooled instances come
 * back. The tests ask BuffFactory directly, by code or by class name, and hold no buff on a unit.
 * A BuffWorld is still built and torn down around each test, because the factory draws on battle
 * singletons.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Buffs;

[Collection(BattleCollection.Name)]
public sealed class BuffFactoryTests : IDisposable
{
    private readonly BuffWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The first nine values are the codes inside the table that have no class; -1 and 177 lie just
    /// outside its range of 0 to 176.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(65)]
    [InlineData(113)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(127)]
    [InlineData(146)]
    [InlineData(160)]
    [InlineData(161)]
    [InlineData(-1)]
    [InlineData(177)]
    public void Codes_without_a_class_and_values_outside_the_table_make_nothing(int code) =>
        Assert.Null(BuffFactory.CreateBuffInstance((SkillOptionFunction)code));

    [Fact]
    public void The_child_option_code_makes_the_parent_base_itself_and_pools_reuse_the_oldest_free_instance()
    {
        var parent = BuffFactory.CreateBuffInstance(SkillOptionFunction.entity_active_child_option)!;
        Assert.Equal(typeof(ParentClampBuff), parent.GetType());

        var first = BuffFactory.CreateBuffInstance(SkillOptionFunction.shell_power_up)!;
        var second = BuffFactory.CreateBuffInstance(SkillOptionFunction.shell_power_up)!;
        // The order of these two returns decides the result below: the pool hands instances out
        // first in, first out.
        InstancePoolManager.Instance.Despawn(first);
        InstancePoolManager.Instance.Despawn(second);

        Assert.Same(first, BuffFactory.CreateBuffInstance(SkillOptionFunction.shell_power_up));
        Assert.Same(second, BuffFactory.CreateBuffInstance(SkillOptionFunction.shell_power_up));
    }

    [Fact]
    public void Every_code_names_a_class_but_the_nine_that_make_no_buff()
    {
        // Code 0 is left out of the range, so 176 codes are asked and 8 have no name, which leaves
        // 168; code 0 is the ninth.
        var named = Enumerable
            .Range(1, BuffFactory.CodeCount - 1)
            .Count(c => BuffFactory.ClassName((SkillOptionFunction)c) is not null);
        Assert.Equal(168, named);
        Assert.Equal(177, BuffFactory.CodeCount);
    }

    [Fact]
    public void Every_named_class_is_built_so_no_row_of_a_named_code_is_silently_dropped()
    {
        var unbuilt = Enumerable
            .Range(1, BuffFactory.CodeCount - 1)
            .Select(c => (SkillOptionFunction)c)
            .Where(f => BuffFactory.ClassName(f) is not null && BuffFactory.CreateBuffInstance(f) is null)
            .Select(f => BuffFactory.ClassName(f))
            .ToList();
        Assert.Empty(unbuilt);
    }
}
