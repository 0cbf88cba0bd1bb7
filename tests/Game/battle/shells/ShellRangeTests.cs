/*
 * Fires one shot for each pair of flight type and mid-flight change and checks that it leaves the
 * shell list within a tick limit. Shots builds the pairs; the test loads two option rows, fires
 * over flat ground, waits for the shell, lets Apply change it and ticks on until no shell is left.
 * The skill tables are shared static state, so they are set before Apply links a buff to them and
 * reset when the test leaves.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;

namespace Velmorak.Game.Tests.Shells;

/// <summary>
/// Every flight type, plain and with each thing that changes a flight on the way: boring through the ground,
/// bouncing off it, passing a whirlwind and turning back at a reflecting wall. Each shot ends.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class ShellRangeTests
{
    /// <summary>
    /// Pixels below this height are solid; the firing unit stands at y 300, so the ground lies 200
    /// pixels under it.
    /// </summary>
    private const int GroundY = 100;
    /// <summary>
    /// The option ids tie the rows loaded in the test to the buffs Apply adds, so both places must
    /// use the same ones.
    /// </summary>
    private const int PierceOption = 1;
    private const int BounceOption = 2;

    // Far more than the longest of these flights: a shell that has not ended by then never will.
    private const int FlightLimit = 3000;

    public enum Change
    {
        None,
        Pierce,
        Bounce,
        Tornado,
        Reflect,
    }

    public static TheoryData<FlightType, Change> Shots()
    {
        var data = new TheoryData<FlightType, Change>();
        foreach (var flight in Enum.GetValues<FlightType>())
        foreach (var change in Enum.GetValues<Change>())
            data.Add(flight, change);
        return data;
    }

    /// <summary>
    /// The shell is handed only the GUID, so the kind and the position must be on the entity before
    /// the collision is reported.
    /// </summary>
    private static Entity Pillar(EnvironmentKind kind, int x)
    {
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        entity.AddComponent<EnvironmentInfoComponent>().Kind = kind;
        entity.AddComponent<TransformComponent>().Initialize(new Point(x, 0), InstanceDirection.Right);
        return entity;
    }

    private static void Apply(ShellsFixture battle, Shell shell, Change change)
    {
        var x = shell.Transform?.Position.x ?? 0;
        switch (change)
        {
            case Change.Pierce:
            case Change.Bounce:
                var buffs = shell.GetComponent<BuffComponent>() ?? shell.AddComponent<BuffComponent>();
                var option = change == Change.Pierce ? PierceOption : BounceOption;
                Assert.NotNull(buffs.AddBuff(battle.Unit.GUID, BuffWorld.Link(option), 1));
                break;
            case Change.Tornado:
                shell.TornadoPass = true;
                shell.OnEnvironmentCollisionShell(Pillar(EnvironmentKind.whirlwind, x).GUID);
                break;
            case Change.Reflect:
                // The wall stands 10 pixels ahead, as Fire shoots to the right by default.
                EnvironmentLinks.OnEnvironmentCollisionShell!(shell, Pillar(EnvironmentKind.reflectwall, x + 10).GUID);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void Every_flight_plain_or_changed_on_the_way_ends(FlightType flight, Change change)
    {
        SkillManager.Reset();
        SkillManager.SetTables(
            [
                BuffWorld.Row(PierceOption, SkillOptionFunction.shell_terrain_pass, "[1]"),
                BuffWorld.Row(BounceOption, SkillOptionFunction.shell_terrain_bounce, "[10000][7000][5000]"),
            ],
            []
        );
        try
        {
            using var battle = new ShellsFixture(new RuleTerrain((_, y) => y < GroundY));
            // The fixture numbers its rows by flight value plus one.
            battle.Fire((int)flight + 1, 30f, 50f);
            var ticks = 0;
            // The shell may appear only some ticks after the order to fire. Without exactly one
            // shell OnlyShell gives null, and the shot runs on unchanged.
            for (; ticks < 5 && battle.OnlyShell() is null; ticks++)
                battle.Tick();
            if (battle.OnlyShell() is { } shell)
                Apply(battle, shell, change);

            var rest = battle.RunUntilNoShell(FlightLimit);

            // RunUntilNoShell answers -1 at the limit and otherwise at least 2.
            Assert.True(rest > 0, $"{flight} with {change} never ended");
            Assert.Empty(ShellManager.Instance.Shells);
        }
        finally
        {
            SkillManager.Reset();
        }
    }
}
