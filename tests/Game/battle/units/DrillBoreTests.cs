using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;
using Velmorak.Game.Tests.Shells;

namespace Velmorak.Game.Tests.Units;

/// <summary>
/// A terrain pass with a bore length burrows only that far through the ground, counting the way inside solid
/// pixels alone, and bursts where the bore ends; a plain pass flies through every hill.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class DrillBoreTests : IDisposable
{
    private const int LinearShell = (int)FlightType.linear + 1;
    private const int BoreOption = 1;

    // A straight shot to the right at power 100 covers 50 pixels a tick and may fly 1000 pixels.
    private const float Power = 100f;
    private const int StepPixels = 50;

    private ShellsFixture? _shells;

    public void Dispose()
    {
        SkillManager.Reset();
        _shells?.Dispose();
    }

    [Theory]
    // One hill from 600 to 1000: a 200 pixel bore bursts in it, 200 pixels past its face.
    [InlineData("[200]", 600, 1000, 0, 0, 800)]
    // A thin hill, then air, then a wide one: only pixels inside the ground count, so the bore ends in the second.
    [InlineData("[200]", 600, 700, 900, 1100, 1000)]
    // A plain pass ([1]) bores without end and never bursts inside a hill.
    [InlineData("[1]", 600, 1000, 0, 0, -1)]
    public void The_drill_bursts_where_its_bore_ends(
        string value,
        int firstFrom,
        int firstTo,
        int secondFrom,
        int secondTo,
        int burstAt
    )
    {
        _shells = new ShellsFixture(
            new RuleTerrain((x, _) => (x >= firstFrom && x < firstTo) || (x >= secondFrom && x < secondTo))
        );
        SkillManager.Reset();
        SkillManager.SetTables([BuffWorld.Row(BoreOption, SkillOptionFunction.shell_terrain_pass, value)], []);
        _shells.Fire(LinearShell, Power, 0f);
        for (var i = 0; i < 3 && _shells.OnlyShell() is null; i++)
            _shells.Tick();
        var shell = _shells.OnlyShell()!;
        var buffs = shell.AddComponent<BuffComponent>();
        Assert.NotNull(buffs.AddBuff(_shells.Unit.GUID, BuffWorld.Link(BoreOption), ShellsFixture.Level));

        _shells.RunUntilNoShell(200);

        var insideHills = _shells.Explosions.Where(e =>
            (e.At.x >= firstFrom && e.At.x < firstTo) || (e.At.x >= secondFrom && e.At.x < secondTo)
        );
        if (burstAt < 0)
            Assert.Empty(insideHills);
        else
        {
            var burst = Assert.Single(_shells.Explosions);
            Assert.InRange(burst.At.x, burstAt, burstAt + StepPixels);
        }
    }
}
