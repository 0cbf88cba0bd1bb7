using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// The banner across the field that the player's own turn ran out. A shot also puts the turn's count to 0, with
/// the unit's time still left, and once said "Time!" just as the player's shell left.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class TurnEndBannerTests : IDisposable
{
    private readonly HudWorld _world = new(ArenaMode.ClassicTurnMode);

    public void Dispose() => _world.Dispose();

    /// <summary>The HUD's clock, banner and turn marker on the own unit, whose turn waits with these seconds left.</summary>
    private (
        UIGameTopIndicator Top,
        UIGameProcessInfoEvent Banner,
        UITurnMarker Marker,
        TurnInfoComponent Turn
    ) OwnTurnWithSecondsLeft(int seconds)
    {
        var top = _world.Window<UIGameTopIndicator>();
        var banner = _world.Window<UIGameProcessInfoEvent>();
        var marker = _world.Window<UITurnMarker>();
        marker.SetTarget(HudWorld.Mine);
        var turn =
            _world.MineUnit.GetComponent<TurnInfoComponent>() ?? _world.MineUnit.AddComponent<TurnInfoComponent>();
        turn.State = TurnState.Waiting;
        turn.TurnDeltaTime = seconds * 30;
        turn.TurnRemainTime = seconds;
        top.SetTimeCount(seconds);
        _world.Step();
        return (top, banner, marker, turn);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(420, false)]
    public void The_banner_says_time_only_when_the_own_turn_ran_out(int ticksLeft, bool ranOut)
    {
        var (top, banner, _, turn) = OwnTurnWithSecondsLeft(15);

        turn.TurnDeltaTime = ticksLeft;
        turn.TurnRemainTime = Math.Max(0, (ticksLeft + 29) / 30);
        if (!ranOut)
            turn.State = TurnState.Fire;
        top.SetTimeCount(0f);
        _world.Step();
        // A turn out of time still takes late commands for a moment; with none the time is up.
        Assert.NotEqual(GameStrings.Get(UITurnMarker.TimeUpString), banner.Message);
        turn.State = TurnState.WaitingCommand;
        _world.Step();
        turn.State = TurnState.End;
        _world.Step();
        _world.Step();
        Assert.Equal(ranOut, banner.Message == GameStrings.Get(UITurnMarker.TimeUpString));
    }

    // A shot let go in the turn's last moment leaves while the turn takes late commands: no time up.
    [Fact]
    public void A_shot_that_leaves_after_the_last_tick_is_no_time_up()
    {
        var (top, banner, marker, turn) = OwnTurnWithSecondsLeft(1);

        turn.TurnDeltaTime = 0;
        turn.TurnRemainTime = 0;
        top.SetTimeCount(0f);
        turn.State = TurnState.WaitingCommand;
        _world.Step();
        GameEventManager.Instance.GetSubject<ReceiveFireEventSubject>().SetParams(HudWorld.Mine).Notify();
        turn.State = TurnState.Fire;
        _world.Step();
        _world.Step();
        Assert.NotEqual(GameStrings.Get(UITurnMarker.TimeUpString), banner.Message);
        Assert.NotEqual(GameStrings.Get(UITurnMarker.TimeUpString), marker.CountText);
    }

    /// <summary>
    /// The round banners read in the player's language, the number where that language puts it ("Runde 5", not
    /// "5 Runde"), the last round's as well as the others'.
    /// </summary>
    [Theory]
    [InlineData("de", 4, false, "Runde 4")]
    [InlineData("en", 5, false, "Round 5")]
    [InlineData("kr", 5, false, "5 라운드")]
    [InlineData("cn", 5, false, "第5回合")]
    [InlineData("de", 12, true, "Letzte Runde")]
    public void The_round_banner_reads_in_the_current_language(string language, int round, bool final, string text)
    {
        _world.Speak(language);
        var banner = _world.Window<UIGameProcessInfoEvent>();
        _world.Window<UIGameTopIndicator>().SetRoundAlarm(round, final);
        _world.Step();
        Assert.Equal(text, banner.Message);
    }
}
