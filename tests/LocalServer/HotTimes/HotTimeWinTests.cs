/*
 * Plays one battle to its end with the win reward routed through a HotTimeCalendar, then compares
 * the winner's reward push and both stored balances with the expected pay. The room, accounts,
 * pushes and clock all belong to the shared RoomFixture, and time moves only when the test
 * advances its Now.
 */
using Velmorak.LocalServer.HotTimes;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Rooms;

namespace Velmorak.LocalServer.Tests.HotTimes;

/// <summary>A win during a boost pays its bonus, by the server's clock and table, in the stored reward; a loss pays as ever.</summary>
public sealed class HotTimeWinTests : IDisposable
{
    private readonly RoomFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_win_inside_the_boost_pays_its_bonus_and_the_loss_beside_it_does_not()
    {
        var start = _fixture.Now;
        var calendar = new HotTimeCalendar(
            new HotTimeSettings
            {
                Daily =
                [
                    new DailyHotTime
                    {
                        // The window opens a minute before the fixture's time and lasts an hour: a
                        // start at 12:00 gives 11:59 to 12:59, which leaves room for the grace
                        // period added below.
                        Idx = 1,
                        StartUtc = start.TimeOfDay - TimeSpan.FromMinutes(1),
                        Length = TimeSpan.FromHours(1),
                        WinCringBonusPercent = 50,
                    },
                ],
            }
        );
        // The lambda reads Now when the reward is worked out, not here, so the boost is judged by
        // the clock at the battle's end.
        _fixture.Directory.Services.WinCring = cring => calendar.WinCring(cring, _fixture.Now);
        var room = _fixture.Started();
        var ann = _fixture.Accounts.Find(_fixture.Ann)!.Cring;
        var ben = _fixture.Accounts.Find(_fixture.Ben)!.Cring;
        room.DestroyCharacter(1);
        room.DestroyCharacter(3);
        _fixture.Directory.Pulse();
        // The end is settled over two pulses: one sees the destroyed characters, and the next runs
        // once the last-stand grace has passed.
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        room.Report(_fixture.Ann, [], null);
        room.Report(_fixture.Ben, [], null);
        _fixture.Directory.Pulse();

        var won = _fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName).Single();
        // Fifty percent on top is three halves, in whole numbers: a base of 100 would pay 150.
        Assert.Equal(BattleRoom.WinCring * 3 / 2, (int)won["addCring"]!);
        Assert.Equal(ann + BattleRoom.WinCring * 3 / 2, _fixture.Accounts.Find(_fixture.Ann)!.Cring);
        Assert.Equal(ben + BattleRoom.LossCring, _fixture.Accounts.Find(_fixture.Ben)!.Cring);
    }
}
