/*
 * Checks how bushes hide and reveal units and how neighbouring bushes are grouped. The tests build
 * bush entities by hand, put units straight into a bush's target list, and read either the calls
 * made to the display callback or the system's group list. Grouping reacts as soon as a component
 * is added or removed, while visibility waits for a battle tick.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleStage;

[Collection(BattleCollection.Name)]
public sealed class BushTests : IDisposable
{
    private readonly StageWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static BushSystem System => EntitySystemManager.Instance.GetSystem<BushSystem>()!;

    private static Entity Bush(uint group, int cell)
    {
        var bush = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        // Group and cell are set before the component is attached, because the system files the
        // bush under them at that moment.
        var component = new BushComponent { GroupID = group, Index = cell };
        bush.AddComponent(component);
        return bush;
    }

    private static Entity Unit(TeamSector team)
    {
        var unit = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        unit.AddComponent<TeamInfoComponent>().Team = team;
        return unit;
    }

    [Fact]
    public void AFriendRevealsTheWholeGroupAndAnEnemyAloneIsHidden()
    {
        _world.Build(600, 300);
        var shown = new List<bool>();
        BushSystem.DisplayCharacters = (units, state) =>
        {
            // Calls with no units are left out, so the list holds only real changes of visibility.
            if (units.Count > 0)
                shown.Add(state);
        };
        BushSystem.MyTeam = () => TeamSector.A;
        var left = Bush(1, 10);
        var right = Bush(1, 11);
        var enemy = Unit(TeamSector.B);
        var bush = left.GetComponent<BushComponent>()!;
        bush.Targets.Add(enemy);
        // Writing to Targets directly does not flag the bush, and the tick would pass over it
        // without this.
        bush.Changed = true;
        _world.Battle.Tick();
        Assert.Equal([false], shown);
        right.GetComponent<BushComponent>()!.Targets.Add(Unit(TeamSector.A));
        right.GetComponent<BushComponent>()!.Changed = true;
        _world.Battle.Tick();
        // The friend is in the right bush and the enemy in the left, yet both are now shown: one
        // friend opens the whole group.
        Assert.Equal([false, true, true], shown);
    }

    [Fact]
    public void RemovingAMiddleBushSplitsTheGroupWithTheNextIdAndAnEndBushDoesNot()
    {
        _world.Build(600, 300);
        var bushes = Enumerable.Range(10, 4).Select(cell => Bush(3, cell)).ToList();
        Bush(7, 30);
        // The next id is one above the highest in use, 7.
        Assert.Equal(8u, System.NextGroupGUID);
        // Of cells 10 to 13, cell 12 goes. Cells 10 and 11 keep group 3, and cell 13 moves to a
        // new group 8 at the end of the list.
        bushes[2].RemoveComponent<BushComponent>();
        Assert.Equal(3, System.Groups.Count);
        Assert.Equal(2, System.Groups[0].Bushs.Count);
        Assert.Equal(8u, System.Groups[2].GroupId);
        Assert.Equal(bushes[3], System.Groups[2].Bushs.Single());
        // Cell 13 was alone in its group, so the group goes with it.
        bushes[3].RemoveComponent<BushComponent>();
        Assert.Equal(2, System.Groups.Count);
        bushes[1].RemoveComponent<BushComponent>();
        Assert.Single(System.Groups[0].Bushs);
    }
}
