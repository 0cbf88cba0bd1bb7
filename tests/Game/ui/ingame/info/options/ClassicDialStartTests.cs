using Velmorak.Battle;
using Velmorak.Game.Tests.Session;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>
/// The classic dial and the needle over the own unit show the barrel's real angle, inside the unit's range, from
/// the battle's opening on: before the first turn and as each own turn begins.
/// </summary>
[Collection(HudFeedCollection.Name)]
public sealed class ClassicDialStartTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static ClassicCharacter Mine() =>
        (ClassicCharacter)CharacterManager.Instance.FindCharacterEntity(CharacterManager.Instance.FocusedUnitGUID)!;

    private static GameUIRootController Root => GameUIRootController.Instance!;

    /// <summary>The dial's angle against the unit's fire angle, and both inside its range on the ground it stands on.</summary>
    private static void AssertDialShowsTheBarrel(string when)
    {
        var unit = Mine();
        var panel = Assert.IsAssignableFrom<ClassicModeUIGameController>(Root.GetGameController());
        var fire = unit.Control!.GetFireAngle();
        var local = unit.Control.GetLocalFireAngle();
        Assert.True(
            local >= (int)Math.Round(unit.FireMinAngle) && local <= (int)Math.Round(unit.FireMaxAngle),
            $"{when}: the barrel stands at {local} against the body, out of {unit.FireMinAngle}-{unit.FireMaxAngle}"
        );
        Assert.Equal(fire, panel.UserAngle);
        Assert.Equal(fire.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.UserAngleText);
        if (Root.GetGameUI<UIClassicMyAngle>() is { } needle && needle.IsOpen(false))
        {
            var right = fire;
            var left = UIClassicMyAngle.FacingMirror - fire;
            var shown = needle.NeedleAngle;
            Assert.True(
                Turn(shown, right) < 0.5f || Turn(shown, left) < 0.5f,
                $"{when}: the needle reads {shown} for a barrel at {fire}"
            );
        }
    }

    // The needle's turn reads back in 0-360: a barrel just under the horizon (-1) stands at 359, the same way.
    private static float Turn(float a, float b)
    {
        var d = ((a - b) % 360f + 360f) % 360f;
        return Math.Min(d, 360f - d);
    }

    [Fact]
    public void The_dial_reads_the_barrels_angle_before_the_first_turn_and_at_each_own_turns_start()
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Classic);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        _world.Run(0.5);
        AssertDialShowsTheBarrel("before the first turn");

        var turns = 0;
        var wasOwn = false;
        for (var t = 0.0; t < 150 && turns < 2; t += 0.1)
        {
            _world.Run(0.1);
            var own = ClassicModeUIGameController.OwnTurn() is not null && Mine().IsControlTurn;
            if (own && !wasOwn)
            {
                turns++;
                AssertDialShowsTheBarrel($"at own turn {turns}");
                // The turn is spent on a shot at full power, so that the next one comes.
                CharacterManager.Instance.SetControlClassicModeAngleUp();
                CharacterManager.Instance.SetControlClassicModePowerCharge(0f, false);
                _world.Run(0.6);
                CharacterManager.Instance.SetControlClassicModePowerCharge(0f, true);
            }
            wasOwn = own;
        }
        Assert.True(turns >= 1, "the own unit never got its turn");
    }
}
