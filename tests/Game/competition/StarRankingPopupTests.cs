/*
 * Walks the ranking popup from the heart window's button through its season tab, its accrued tab
 * and its pager. Requests are caught by a recording sink and answered by hand, and the world is
 * run after each step so the popup can redraw. The popup draws on FriendManager, PlayerManager and
 * ProfileManager, which are shared singletons, so the constructor fills them and Dispose empties
 * them. The replies carry no ranks, which lets the tests tell a place worked out from the list
 * from a rank kept in the player's own record.
 */
using System.Text.Json.Nodes;
using Velmorak.Competition;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Arenas;

/// <summary>
/// The star ranking popup built from its template: opened from the heart window, it asks for the season's
/// ranking, draws the places, the podium and the local player's pinned row from the reply, and pages back to
/// seasons the player was not ranked in.
/// </summary>
[Collection(UICollection.Name)]
public sealed partial class StarRankingPopupTests : IDisposable
{
    /// <summary>
    /// The one uid given to the player info, the profile and the star record, and used in replies
    /// that include the local player, so the popup can find the own row by it.
    /// </summary>
    private const long Me = 7;
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;
    /// <summary>
    /// Packets whose callback has already run. It lasts for the whole test, so a later reply
    /// reaches just the requests sent since.
    /// </summary>
    private readonly HashSet<SentPacket> _answered = [];

    /// <summary>
    /// Sets up a player whose numbers all differ by source: record rank 9, season hearts 2, total
    /// hearts 31 and total rank 12. A popup reading the wrong field then shows a wrong number. The
    /// season's end lies two days ahead, so season 3 is still running.
    /// </summary>
    public StarRankingPopupTests()
    {
        _sink = ProtocolSender.Use(_sent);
        FriendManager.Instance.Clear();
        var manager = FriendManager.Instance;
        manager.CurSeason = 3;
        manager.EndTimeSeason = TimeManager.Instance.UTCNow.AddDays(2);
        manager.MyStarInfo = new NetStarPlayer
        {
            profile = new NetProfile
            {
                uid = Me,
                name = "Pip",
                rank = 9,
            },
            season_heart_point = 2,
            total_heart_point = 31,
            totalRank = 12,
        };
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Me };
        ProfileManager.Instance.MyProfile = new NetPlayerProfile
        {
            uid = Me,
            name = "Pip",
            gender = 1,
        };
    }

    /// <summary>
    /// Undoes the constructor's changes to the shared managers, so the local player and cached
    /// rankers do not carry over into the next test.
    /// </summary>
    public void Dispose()
    {
        _sink.Dispose();
        FriendManager.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        ProfileManager.Instance.MyProfile = default;
        _world.Dispose();
    }

    /// <summary>
    /// Builds an accepted reply in the order given. Each row has separate season and total hearts,
    /// so the test can see which of the two a tab draws.
    /// </summary>
    private static JsonObject Ranked(params (long Uid, string Name, int Season, int Total)[] rows)
    {
        var list = new JsonArray();
        foreach (var (uid, name, season, total) in rows)
            list.Add(
                new JsonObject
                {
                    ["uid"] = uid,
                    ["name"] = name,
                    ["season_heart_point"] = season,
                    ["total_heart_point"] = total,
                }
            );
        return new JsonObject { ["resultCode"] = 1, ["starPlayers"] = list };
    }

    /// <summary>
    /// Returns a new list, so a callback that sends another request while Answer walks the packets
    /// does not change the list being walked.
    /// </summary>
    private List<SentPacket> Asked(string name) => [.. _sent.Packets.Where(p => p.Name == name)];

    /// <summary>
    /// Replies once to each unanswered request of that name. The callback test comes before Add, so
    /// a packet without a callback is not marked. Each callback gets its own clone, so changes one
    /// makes to its reply cannot reach another.
    /// </summary>
    private void Answer(string name, JsonObject reply)
    {
        foreach (var packet in Asked(name).Where(p => p.Callback is not null && _answered.Add(p)))
            packet.Callback!((JsonObject)reply.DeepClone());
        _world.Run(0.3);
    }

    /// <summary>
    /// The pinned own row has the same type as the list's rows and would be found with them, so it
    /// is left out here.
    /// </summary>
    private static List<UIRanking_TessikStar_RankItem> Rows(UIRanking_TessikStar popup) =>
        [
            .. popup
                .SceneObject.GetBehavioursInChildren<UIRanking_TessikStar_RankItem>(false)
                .Where(r => r != popup.MyRankItem),
        ];

    /// <summary>
    /// Takes the player's path: friend window, menu 2, then the ranking button in the season info
    /// tab. The world runs between steps because each one reads objects the previous step brings
    /// up.
    /// </summary>
    private UIRanking_TessikStar OpenFromHeartWindow()
    {
        var tab = UIFriend.Open(true)!;
        _world.Run(0.2);
        tab.SelectMenu(2);
        _world.Run(0.3);
        var hearts = tab.HeartWindow!.UIHeartFriend!.GetTab<UIHeartFriend_SeasonInfo>()!.HeartRewardWindow;
        hearts.OnClickBtnRanking();
        _world.Run(1.3);
        return UIRanking_TessikStar.Instance!;
    }

    [Fact]
    public void The_heart_window_opens_the_season_ranking_with_medals_places_podium_and_the_own_row()
    {
        var popup = OpenFromHeartWindow();
        Assert.True(popup.IsOpen(false));
        var asked = Assert.Single(Asked(Network.Friend.Send.GetRankerName));
        Assert.Contains("\"season\":3", asked.Body);

        Answer(
            Network.Friend.Send.GetRankerName,
            Ranked((20, "Kite", 9, 40), (21, "Nova", 7, 7), (22, "Ash", 5, 5), (Me, "Pip", 2, 31))
        );

        var rows = Rows(popup);
        Assert.Equal(4, rows.Count);
        // The first three places carry a medal sprite and no rank text; from the fourth on it is
        // the other way round.
        Assert.Equal(["Rank_01", "Rank_02", "Rank_03", ""], rows.Select(r => r.Medal));
        Assert.Equal("", rows[0].RankText);
        Assert.Equal(GameStrings.Format(UIRanking_TessikStar_RankItem.RankString, "{0}", 4), rows[3].RankText);
        Assert.Equal(["9", "7", "5", "2"], rows.Select(r => r.HeartText));
        // Three stands for four players; each shows its player's season hearts.
        Assert.All(popup.Stands, s => Assert.True(s.Filled));
        Assert.Equal(["9", "7", "5"], popup.Stands.Select(s => s.HeartText));
        // The own row is the list's place, not the record's rank.
        Assert.Equal(GameStrings.Format(UIRanking_TessikStar_RankItem.RankString, "{0}", 4), popup.MyRankItem.RankText);
        Assert.Equal("2", popup.MyRankItem.HeartText);
        // Slot 0 is the current season. The ranks 1 to 4 stored there were not in the reply, so
        // they come from the row order.
        Assert.Equal(4, FriendManager.Instance.NetSeasonRanker[0].Count);
        Assert.Equal([1, 2, 3, 4], FriendManager.Instance.NetSeasonRanker[0].Select(r => r.profile.rank));
    }

    [Fact]
    public void The_accrued_tab_pins_the_own_total_and_a_past_season_without_the_player_reads_unranked()
    {
        var popup = OpenFromHeartWindow();
        Answer(Network.Friend.Send.GetRankerName, Ranked((20, "Kite", 9, 40)));

        // Reported twice, the tab asks once.
        popup.OnClickTab((int)UIRanking_TessikStar.Type_tab.Accrue);
        popup.OnTabChange((int)UIRanking_TessikStar.Type_tab.Accrue);
        _world.Run(1.3);
        // Exactly one accrued request despite the two tab reports, reaching as far down the
        // ranking as the fixed request count.
        var accrue = Assert.Single(Asked(Network.Friend.Send.GetRankerAccrueName));
        Assert.Contains($"\"dst\":{FriendManager.RequestRankingCount}", accrue.Body);
        Answer(Network.Friend.Send.GetRankerAccrueName, Ranked((20, "Kite", 9, 40), (21, "Nova", 7, 33)));
        // Kite has 9 season hearts and 40 in total, so 40 shows that this tab draws totals.
        Assert.Equal(["40", "33"], Rows(popup).Select(r => r.HeartText));
        Assert.Equal(["40", "33"], popup.Stands.Take(2).Select(s => s.HeartText));
        Assert.False(popup.Stands[2].Filled);
        // Not in the loaded list: the own record's total rank and hearts.
        Assert.Equal(
            GameStrings.Format(UIRanking_TessikStar_RankItem.RankString, "{0}", 12),
            popup.MyRankItem.RankText
        );
        Assert.Equal("31", popup.MyRankItem.HeartText);

        // A refused reply changes nothing.
        popup.OnGetRankers(new JsonObject { ["resultCode"] = 3, ["starPlayers"] = new JsonArray() });
        Assert.Equal(2, Rows(popup).Count);

        // Paging back from the accrued tab turns to the season tab and asks for that season.
        popup.SceneObject.GetBehaviourInChildren<UIPage>()!.OnClickL();
        _world.Run(1.3);
        Assert.Equal(UIRanking_TessikStar.Type_tab.Season, popup.TabType);
        Assert.Equal(2, popup.SelectSeason);
        Assert.Contains("\"season\":2", Asked(Network.Friend.Send.GetRankerName).Last().Body);
        // The player's uid is missing from this season's list. The current record's rank does not
        // apply to a past season, so the own row shows a dash, the unranked text, and neither
        // heart icon nor medal.
        Answer(Network.Friend.Send.GetRankerName, Ranked((20, "Kite", 4, 40)));
        Assert.Equal("-", popup.MyRankItem.RankText);
        Assert.Equal(GameStrings.GetOr(UIRanking_TessikStar_RankItem.RankOutString, ""), popup.MyRankItem.HeartText);
        Assert.False(popup.MyRankItem.HeartIconShown);
        Assert.Equal("", popup.MyRankItem.Medal);
        // Season 2 is one below the current season 3, so its rankers go into slot 1.
        Assert.Single(FriendManager.Instance.NetSeasonRanker[1]);
    }
}
