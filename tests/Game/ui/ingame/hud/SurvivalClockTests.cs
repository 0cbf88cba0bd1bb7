using Velmorak.Battle;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>
/// The survival clock and what is read beside it: the extra time said under the clock once the game's own time
/// is over, survival times counted as the clock counts, and the landing pick by the pointer.
/// </summary>
[Collection(HudFeedCollection.Name)]
public sealed class SurvivalClockTests : IDisposable
{
    private readonly HudWorld _world = new(ArenaMode.SurvivalMode);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_clock_says_it_counts_the_extra_time_once_sudden_death_begins()
    {
        var top = _world.Window<UIGameTopIndicator>();
        _world.Hub.SetUITime(new SetUITimeSubject().SetParams(56.5f));
        Assert.Equal("0:56", top.TimeText);
        Assert.Equal(string.Empty, top.ExtraTimeText);

        // The game's time ran out: the clock starts again from the extra time's minute, and says so.
        _world.Hub.SetSuddonDeath();
        _world.Hub.SetUITime(new SetUITimeSubject().SetParams(60f));
        Assert.Equal("1:00", top.TimeText);
        Assert.Equal(GameStrings.Get(UIGameTopIndicator.ExtraTimeString), top.ExtraTimeText);
        Assert.Equal("Sudden death", top.ExtraTimeText);
        _world.Hub.SetUITime(new SetUITimeSubject().SetParams(56.5f));
        Assert.Equal("0:56", top.TimeText);
        Assert.Equal("Sudden death", top.ExtraTimeText);
    }

    [Theory]
    // Before the fight has started the tick stands as it is.
    [InlineData(900, -1, 900)]
    // 45.5 s of landing and start count before the fight: a fall 2 minutes into it reads 2:00.
    [InlineData(1365 + 3600, 1365, 3600)]
    // The longest fight, its 3:00 and the minute of extra time, reads 4:00, as the clock counted.
    [InlineData(1365 + 7200, 1365, 7200)]
    // A fall at the very start still reads as a fall, never as survived (0).
    [InlineData(1365, 1365, 1)]
    [InlineData(1000, 1365, 1)]
    public void A_survival_time_counts_from_the_fights_start(int tick, int fightStart, int fought)
    {
        Assert.Equal(fought, SurvivalRealTimeSystem.FoughtTicks(tick, fightStart));
        // The board writes the longest fight as the clock's 3:00 and its minute of extra time.
        Assert.Equal(
            "04:00",
            UISurvivalGameResultScrolItem.SurvivalTime(SurvivalRealTimeSystem.FoughtTicks(8565, 1365))
        );
    }

    [Theory]
    // selecting, pressed, released, held → selecting after, release
    // A press holds the finger on the map; its release later chooses and holds nothing.
    [InlineData(false, true, false, true, true, false)]
    [InlineData(true, false, false, true, true, false)]
    [InlineData(true, false, true, false, false, true)]
    // A quick tap goes down and up within one frame: it chooses and nothing follows the pointer after it.
    [InlineData(false, true, true, false, false, true)]
    // An earlier press ends as a new one begins: the old one chooses, the new one moves the point on.
    [InlineData(true, true, true, true, true, true)]
    // The pointer only moving over the map does nothing.
    [InlineData(false, false, false, false, false, false)]
    public void The_landing_pick_follows_a_held_finger_and_chooses_on_its_release(
        bool selecting,
        bool pressed,
        bool released,
        bool held,
        bool selectingAfter,
        bool release
    ) =>
        Assert.Equal(
            (selectingAfter, release),
            UISurviveSelectLocation.PointerStep(selecting, pressed, released, held)
        );
}
