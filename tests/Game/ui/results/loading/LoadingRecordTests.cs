/*
 * Checks InGameLoadingInfo, the record of each player's loading percent: one test seeds it, feeds
 * it progress and reads everything back through the single list it fetched at the start, so
 * updates must land in those same items.
 */
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.ResultsLoading;

public sealed class LoadingRecordTests
{
    [Fact]
    public void The_record_starts_the_local_and_computer_players_loaded_and_sorts_other_teams_into_b()
    {
        var info = new InGameLoadingInfo();
        info.InitLoadingInfo(
            [
                ResultsLoadingWorld.Player(1, "Bolt", 0, isMine: true),
                ResultsLoadingWorld.Player(2, "Mossy", 2),
                ResultsLoadingWorld.Player(3, "Robo", 1, computer: true),
            ],
            []
        );
        var items = info.GetLoadingInfos();
        Assert.Equal([100, 0, 100], items.Select(i => i.Progress));
        Assert.Equal([TeamSector.A, TeamSector.B, TeamSector.B], items.Select(i => i.Team));
        Assert.True(info.IsEnable());

        // Neither call may change anything: player 1 already stands at 100 and must not drop to
        // 20, and no item has id 99.
        info.SetLoadingItem(1, 20);
        info.SetLoadingItem(99, 20);
        info.SetLoadingItem(2, 100);
        Assert.Equal([100, 100, 100], items.Select(i => i.Progress));
        Assert.False(info.IsEnable());

        info.InitLoadingInfo([], []);
        Assert.Same(items, info.GetLoadingInfos());
    }
}
