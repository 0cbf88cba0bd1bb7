using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.Aim;

/// <summary>
/// Long touch-aimed flights across a wide field: the shell bursts where the aim showed its landing, the marked
/// hit and the end of the dots, and with the wind counted in, by the touched point.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class LongFlightAimTests() : AimBench(stageWidth: FieldWidth)
{
    private const int FieldWidth = 4000;

    // The far level of the rolling ground, which the wide field keeps to its end.
    private const int FarGround = 150;

    // The other side stands behind the unit, out of every flight's way.
    private Character AimingUnit(bool fromFarEnd, GameControlType panel = GameControlType.Touch) =>
        AimingUnit(
            panel,
            x: fromFarEnd ? FieldWidth - CharacterWorld.SpawnX : CharacterWorld.SpawnX,
            enemyX: fromFarEnd ? FieldWidth - 60 : 60
        );

    [Theory]
    // Distance along the far ground (negative: from the field's far end, the unit turned to face back along
    // it), the field's wind, and whether the aim guide leaves the wind out.
    [InlineData(1200, 0, false)]
    [InlineData(2000, 0, false)]
    [InlineData(2800, 0, true)]
    [InlineData(-2000, 0, true)]
    [InlineData(1500, 10, false)]
    [InlineData(2000, 10, false)]
    [InlineData(2000, -10, false)]
    [InlineData(2400, 10, false)]
    [InlineData(2400, -10, false)]
    [InlineData(2800, 6, false)]
    [InlineData(2800, -6, false)]
    [InlineData(-2000, 10, false)]
    [InlineData(-2400, -10, false)]
    public void A_long_flight_bursts_where_its_aim_showed_the_landing(int distance, int wind, bool guide)
    {
        ShellAimControlComponent.IsAimGuideOn = () => guide;
        EnvironmentManager.DefaultWind = 1f;
        EnvironmentManager.Instance.SetCurrentWind(wind, WindLimit, WindLimit);
        var own = AimingUnit(fromFarEnd: distance < 0);
        var touch = own.GetComponent<ShellTouchControlComponent>()!;
        var fire = CharacterWorld.Position(own) + own.GetComponent<ShellCartridgeComponent>()!.LocalFirePoint;
        var target = new Point(fire.x + distance, FarGround);

        own.SetUserControlCharacterTouchSling(World(target), true, false);
        Field.Tick(2);
        own.SetUserControlCharacterTouchSling(World(target), false, false);
        var predicted = Predicted[^1];
        Assert.True(predicted.Active, "the aim marks where the flight comes down");
        var dots = own.GetComponent<PreviewLineComponent>()!.PreviewLineDrawPoints.ToList();
        var cross = touch.LastTouchPoint;

        own.SetUserControlCharacterTouchSling(World(target), false, true);
        for (var i = 0; i < 2000 && Explosions.Count == 0; i++)
            Field.Tick();
        var burst = Assert.Single(Explosions);
        var said = $"touched {target}, cross {cross}, marked {predicted.At}, burst {burst}, last dot {dots[^1]}";
        // The prediction samples the ground five times a step: on the fast fall of the longest flights its hit can
        // lie a sample's length (some 8 px) from the burst.
        Assert.True(Point.Distance(burst, predicted.At) <= 8f, said);
        Assert.InRange(dots[^1].x, burst.x - 80, burst.x + 80);
        // The cross marks the touched point, not the point the flight is aimed at against the wind, and the
        // flight comes down on it.
        Assert.Equal(target, cross);
        Assert.True(Math.Abs(cross.x - burst.x) <= 6, said);
    }

    [Theory]
    // Long pulls of the sling at several angles, in no wind and in strong wind either way, that come down on
    // the field.
    [InlineData(0.8f, 45f, 0)]
    [InlineData(0.8f, 30f, 10)]
    [InlineData(0.9f, 60f, -10)]
    [InlineData(0.75f, 45f, 10)]
    [InlineData(0.75f, 45f, -10)]
    public void A_long_sling_shot_bursts_on_its_marked_landing(float pull, float angle, int wind)
    {
        ShellAimControlComponent.IsAimGuideOn = () => false;
        EnvironmentManager.DefaultWind = 1f;
        EnvironmentManager.Instance.SetCurrentWind(wind, WindLimit, WindLimit);
        var own = AimingUnit(fromFarEnd: false, GameControlType.Sling);
        own.SetUserControlCharacterSling(pull, angle, false, false, InstanceDirection.Right);
        Field.Tick();
        own.SetUserControlCharacterSling(pull, angle, false, false, InstanceDirection.Right);
        var predicted = Predicted[^1];
        Assert.True(predicted.Active, "the aim marks where the flight comes down");

        Field.Tick();
        own.SetUserControlCharacterSling(pull, angle, true, false, InstanceDirection.Right);
        for (var i = 0; i < 2000 && Explosions.Count == 0; i++)
            Field.Tick();
        var burst = Assert.Single(Explosions);
        Assert.True(burst.x - CharacterWorld.SpawnX > 1000, $"a long flight, to {burst}");
        Assert.True(Point.Distance(burst, predicted.At) <= 8f, $"marked {predicted.At}, burst {burst}");
    }
}
