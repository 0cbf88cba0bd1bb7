/*
 * Checks how item box strings are parsed into weighted skills and where the aircraft of an
 * environment event start. The constructor loads three boxes into the shared PropManager: a
 * well-formed one, one whose weights are zero and an empty one. The box tests look these up by id,
 * while the aircraft test builds its own entity and asks its components for a position.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using VX.Table;

namespace Velmorak.Game.Tests.BattleEnvironment;

/// <summary>
/// The tests work on shared managers, and xUnit runs the classes of one collection one after
/// another.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class ItemBoxTests : IDisposable
{
    private readonly EnvironmentWorld _world = new();

    public ItemBoxTests()
    {
        var loader = new itembox_table_loader();
        // The stray x between the entries is skipped, and the inner [c] does not end the second
        // entry, so two entries with weights 30 and 70 remain.
        loader.Infos.Add(new() { itembox_id = "box", ref_skill_id = "[a/30]x[b[c]/70]" });
        loader.Infos.Add(new() { itembox_id = "weightless", ref_skill_id = "[a/0][b/0]" });
        loader.Infos.Add(new() { itembox_id = "empty", ref_skill_id = "" });
        PropManager.Instance.SetItemboxTable(loader);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EntriesRunToTheirMatchingBracketAndKeepTheirOrder()
    {
        var box = PropManager.Instance.FindItemBoxInfo("box")!;
        Assert.Equal(2, box.ItemTableSkillCount);
        Assert.Equal([30, 70], box.Percents);
        Assert.Equal(100, box.TotalPercent);
        Assert.Equal(0, PropManager.Instance.FindItemBoxInfo("empty")!.ItemTableSkillCount);
    }

    [Fact]
    public void ABoxWhoseWeightsSumToNothingIsRefusedAndChoosesNothing()
    {
        // Zero weights make the lookup give null and log the box id, while a box without entries
        // is still found and merely has no skill to give.
        Assert.Null(PropManager.Instance.FindItemBoxInfo("weightless"));
        Assert.True(_world.Battle.Logged(ItemBoxTableData.NoWeightLog + "weightless"));
        Assert.Null(EnvironmentWorld.Manager.GetItemBoxSkill("empty", 5));
    }

    [Fact]
    public void AHelicopterStartsAboveTheDropPointOnceAndACargoPlaneAtTheOrigin()
    {
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Environment);
        entity.AddComponent<EnvironmentInfoComponent>().RandomValue = 1000;
        var helicopter = entity.AddComponent<EnvironmentHelicopterComponent>();
        // No living unit: the drop point is the origin, spread by 1000 mod 300 less half the width.
        Assert.Equal(new Point(100 - 150, 300), helicopter.GetSpawnPosition());
        // A known value is put into the generator so the check below can prove that asking again
        // draws nothing from it: the position stays the same and the value is still 3.
        GameRandomManager.Instance.SetRandomSeed(3);
        Assert.Equal(new Point(-50, 300), helicopter.GetSpawnPosition());
        Assert.Equal(3, GameRandomManager.Instance.GetCurrentRandomValue_Test());
        Assert.Equal(Point.zero, entity.AddComponent<EnvironmentCargoPlaneComponent>().GetSpawnPosition());
    }
}
