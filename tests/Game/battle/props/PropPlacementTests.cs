/*
 * Checks where a player may place a prop and where a cargo plane plans its drops. Placement goes
 * through a touch control, which is asked whether a point is allowed and where the prop would end
 * up, measured from a unit at (1000, 600). The plane's plan is read from its action state after
 * one tick.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleProps;

[Collection(BattleCollection.Name)]
public sealed class PropPlacementTests : IDisposable
{
    private static readonly Point Unit = new(1000, 600);
    private readonly PropWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Negative dy is downwards. An offset of (28, -50) leans about 29 degrees and passes, while
    /// (-50, -50) leans 45 degrees and fails.
    /// </summary>
    [Theory]
    [InlineData(0, -10, true)]
    [InlineData(0, 10, false)]
    [InlineData(-50, -50, false)]
    [InlineData(-28, -50, true)]
    [InlineData(28, -50, true)]
    [InlineData(0, -100, true)]
    [InlineData(0, -101, false)]
    [InlineData(0, -450, false)]
    public void APointIsAllowedWithinReachOnEmptyPixelsInTheConeBelow(int dx, int dy, bool allowed)
    {
        var row = PropWorld.Manager.FindPropInfo(_world.AddRow(PropCategory.mine))!;
        var control = new PropTouchControlComponent { MaxRadius = 100 };
        // This point lies at y = 150, inside the ground. The longer reach makes sure that the
        // solid pixel refuses it, not the distance.
        if (dy == -450)
            control.MaxRadius = 1000;
        Assert.Equal(allowed, control.EnableSkillPosition(Unit, new Point(Unit.x + dx, Unit.y + dy), row));
    }

    [Fact]
    public void AFallingPropIsPlacedOnTheGroundBelowAndRefusedWithNoGroundUnderIt()
    {
        var row = PropWorld.Manager.FindPropInfo(_world.AddRow(PropCategory.itembox, gravity: true))!;
        var control = new PropTouchControlComponent { MaxRadius = 1000 };
        var over = new Point(1000, 500);
        Assert.Equal(new Point(1000, PropWorld.Ground - 1), control.GetSkillPosition(Unit, over, row));
        var edge = new Point(PropWorld.Width + 10, 500);
        Assert.False(control.EnableSkillPosition(new Point(edge.x, 600), edge, row));
        // With no ground below, the point comes back unchanged, so the position alone does not
        // tell a caller that placement was refused.
        Assert.Equal(edge, control.GetSkillPosition(new Point(edge.x, 600), edge, row));
    }

    /// <summary>
    /// The minimum is in thousandths: 500000 means 500 px. Stretches of 500 give five drops, none
    /// of them in the last 500 px of the map. A zero length, or a minimum of 600 over a maximum of
    /// 400, gives none.
    /// </summary>
    [Theory]
    [InlineData(500000, 501, 5)]
    [InlineData(0, 1, 0)]
    [InlineData(600000, 400, 0)]
    public void ACargoPlaneCutsTheMapIntoStretchesWithOneDropEach(int minMillis, int max, int drops)
    {
        var id = _world.AddRow(
            PropCategory.cargo_plane,
            repeatFrequency: minMillis,
            repeatCount: max,
            radiusX: 0,
            radiusY: 0
        );
        var plane = PropWorld.Create(id, new Point(0, 0));
        _world.Tick();
        var state = (PropCargoPlaneActionState)plane.GetComponent<StateComponent>()!.States![2]!;
        var positions = state.DropPositions.ToArray();
        Assert.Equal(drops, positions.Length);
        for (var i = 0; i < positions.Length; i++)
            Assert.InRange(positions[i], i * 500, i * 500 + 499);
    }
}
