using Velmorak.Battle;
using Velmorak.Game.Tests.Session;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>
/// The classic guide line is the path of a shot at the magnetic mark the player set on the power bar. A charge let
/// go close to the mark fires at the mark, and that shell flies along the line; one let go far from it fires at
/// the power charged, which the line never claimed to show.
/// </summary>
[Collection(HudFeedCollection.Name)]
public sealed class ClassicGuideLineTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static CharacterManager Units => CharacterManager.Instance;

    private static ClassicCharacter Mine() => (ClassicCharacter)Units.FindCharacterEntity(Units.FocusedUnitGUID)!;

    private ClassicCharacter OwnTurn()
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Classic);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        for (var t = 0.0; t < 60 && !(Mine().IsControlTurn && Units.GetControllerEnable()); t += 0.1)
            _world.Run(0.1);
        Assert.True(Mine().IsControlTurn, "the local unit never got its turn");
        _world.Run(0.5);
        return Mine();
    }

    /// <summary>The power the charge stands at; stepped a frame at a time until it reaches the wanted one.</summary>
    private void ChargeTo(ClassicCharacter unit, int power)
    {
        Units.SetControlClassicModePowerCharge(0f, false);
        for (var t = 0.0; t < 10 && unit.Control!.GetFirePower() < power; t += SessionWorld.FrameSeconds)
            _world.Step();
    }

    [Theory]
    // The mark's rate on the bar, and how far past the mark (in parts of the whole power) the charge is let go.
    [InlineData(0.45f, 0.02f, true)]
    [InlineData(0.6f, 0.01f, true)]
    [InlineData(0.45f, 0.2f, false)]
    public void A_release_near_the_mark_fires_along_the_line_and_one_far_from_it_at_its_own_power(
        float mark,
        float past,
        bool snaps
    )
    {
        var unit = OwnTurn();
        EnvironmentManager.Instance.SetCurrentWind(0, 0, 0);
        var panel = Assert.IsAssignableFrom<ClassicModeUIGameController>(
            GameUIRootController.Instance!.GetGameController()
        );
        var rate = Units.ConvertControlClassicModePowerMagneticRate(mark);
        var full = unit.MaxFirePower();
        Assert.Equal(PlatformMath.RoundToInt(full * mark), unit.MagneticPower);

        ChargeTo(unit, PlatformMath.RoundToInt(full * (rate + past)));
        // The line as it stands at the release: the unit has settled on its ground by then.
        var dots = unit.GetComponent<PreviewLineComponent>()!.PreviewLinePoints.ToList();
        Assert.True(dots.Count > 3, $"{dots.Count} dots of the guide line");
        var charged = unit.Control!.GetFirePower();
        var received = false;
        GameEventManager.Instance.AddObserver<ReceiveFireEventSubject>(ev => received |= ev.GUID == unit.GUID);
        Units.SetControlClassicModePowerCharge(rate, true);
        // The release sends the shot; its command loads the power into the cartridge as it runs.
        for (var t = 0.0; t < 5 && !received; t += SessionWorld.FrameSeconds)
            _world.Step();
        var fired = unit.GetComponent<ShellCartridgeComponent>()!.Power;

        if (!snaps)
        {
            Assert.Equal(charged, fired);
            Assert.NotEqual(unit.MagneticPower, fired);
            return;
        }
        Assert.Equal(unit.MagneticPower, fired);
        Assert.Equal((float)fired / full, panel.PowerGage, 3);
        var flown = Aim.AimPathTests.Flight(() => _world.Step(), 12 * 60);
        // The line runs on to the ground; the shell bursts on the first thing it meets, which may be a unit standing
        // under the line's end: the dots past the burst are not the shell's to follow.
        var (from, to) = (Math.Min(flown[0].x, flown[^1].x), Math.Max(flown[0].x, flown[^1].x));
        var off = dots.Where(d => d.x >= from && d.x <= to).Select(d => Aim.AimPathTests.ToTrack(flown, d)).ToList();
        Assert.True(off.Count > 3, $"{off.Count} dots of the line lie under the shell's flight");
        Assert.True(
            off.Max() <= 4f,
            $"off by {off.Max()}; dots {string.Join(" ", dots)} | shell {string.Join(" ", flown)}"
        );
    }
}
