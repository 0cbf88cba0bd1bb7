/*
 * Drives two windows through the real UI classes while a recording sink stands in for the network.
 * The rostrum tests open the window, take the packet it sent, hand a made-up reply to that
 * packet's callback, and then read both the stands and the season cache in FriendManager. That
 * singleton outlives a test, so it is cleared before and after each one. The second class needs no
 * requests: it passes its records straight to the window's Open and reads back the texts and rows.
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
/// The star players' season rostrum built from its template: it asks for the current season's rankers, fills the
/// shared ranker cache once per season from the reply's "rankers", and puts the first three on their stands'
/// friend cards; its pager goes down to season 0.
/// </summary>
[Collection(UICollection.Name)]
public sealed class SeasonRostrumTests : IDisposable
{
    /// <summary>
    /// The world that windows are built in; it must be run for a while after an open or a reply
    /// before the stands are read.
    /// </summary>
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    /// <summary>
    /// Holds the sink's registration with ProtocolSender, so that disposing it ends the recording.
    /// </summary>
    private readonly IDisposable _sink;

    /// <summary>
    /// The sink is registered before a window exists, so the request sent on opening is caught.
    /// Season 3 is the base for the cache positions checked below: slot 0 is season 3 and slot 3 is
    /// season 0.
    /// </summary>
    public SeasonRostrumTests()
    {
        _sink = ProtocolSender.Use(_sent);
        FriendManager.Instance.Clear();
        FriendManager.Instance.CurSeason = 3;
    }

    /// <summary>
    /// Ends the recording first and drops the cached rankers, because FriendManager is shared and a
    /// filled slot would otherwise be kept into the next test.
    /// </summary>
    public void Dispose()
    {
        _sink.Dispose();
        FriendManager.Instance.Clear();
        _world.Dispose();
    }

    /// <summary>
    /// Builds reply rows with uids from 20 up and hearts falling from 9. No rank is written, so the
    /// ranks the tests find on the records come from the position in the list.
    /// </summary>
    private static JsonArray Players(params string[] names) =>
        [
            .. names.Select(
                (name, i) =>
                    (JsonNode)
                        new JsonObject
                        {
                            ["uid"] = 20 + i,
                            ["name"] = name,
                            ["season_heart_point"] = 9 - i,
                        }
            ),
        ];

    /// <summary>
    /// Creates the window from the static repository and opens it with a null parameter, then runs
    /// the world so that its request and first drawing are done before a test looks at it.
    /// </summary>
    private TessikSeasonRankWindow Open()
    {
        var manager = UIManager.Instance;
        var window = (TessikSeasonRankWindow)
            manager.CreateWindowUI(nameof(TessikSeasonRankWindow), manager.UIStaticRepository, false)!;
        object? none = null;
        window.Open(ref none);
        _world.Run(0.3);
        return window;
    }

    /// <summary>
    /// Replies to the latest ranker request by calling its callback directly. Nothing marks a
    /// packet as answered, so calling this twice without a new request feeds two replies to the
    /// same callback. It throws if no ranker request has been sent.
    /// </summary>
    private void Answer(JsonObject reply)
    {
        var asked = _sent.Packets.Last(p => p.Name == Network.Friend.Send.GetRankerName);
        asked.Callback!(reply);
        _world.Run(0.2);
    }

    /// <summary>
    /// Gives one entry per stand, null where the stand has no card or the card has no parameter, so
    /// positions in the list match positions on the rostrum.
    /// </summary>
    private static List<string?> Nicks(TessikSeasonRankWindow window) =>
        [.. window.Rankers.Select(c => c?.GetCardParam()?.Nick)];

    [Fact]
    public void The_current_seasons_rankers_fill_their_slot_and_the_first_stands_and_a_third_without_one_stays()
    {
        var window = Open();
        Assert.Equal(TessikSeasonRankWindow.StandCount, window.Rankers.Count);
        Assert.All(window.Rankers, Assert.NotNull);
        var asked = Assert.Single(_sent.Packets, p => p.Name == Network.Friend.Send.GetRankerName);
        Assert.Contains("\"season\":3", asked.Body);

        // The popup's key is not the rostrum's: a reply without "rankers" fills nothing.
        Answer(new JsonObject { ["resultCode"] = 1, ["starPlayers"] = Players("Kite", "Nova") });
        Assert.Empty(FriendManager.Instance.NetSeasonRanker);
        Assert.Equal(new List<string?> { null, null, null }, Nicks(window));

        // The same packet is answered again, this time under the key the rostrum reads. Two
        // players for three stands leave the third entry null.
        Answer(new JsonObject { ["resultCode"] = 1, ["rankers"] = Players("Kite", "Nova") });
        var slot = Assert.Single(FriendManager.Instance.NetSeasonRanker);
        Assert.Equal([1, 2], slot.Select(r => r.profile.rank));
        Assert.Equal(new List<string?> { "Kite", "Nova", null }, Nicks(window));
        Assert.Equal(1, window.Rankers[0]!.GetCardParam()!.Rank);
        Assert.NotNull(window.Rankers[0]!.GetCardParam()!.SelecDelegate);
    }

    [Fact]
    public void A_filled_slot_is_kept_a_refused_reply_is_ignored_and_the_pager_reaches_season_zero()
    {
        var window = Open();
        // Fills slot 0, the current season. The next reply goes to the same callback, and its
        // three names must reach neither the cache nor the stands.
        Answer(new JsonObject { ["resultCode"] = 1, ["rankers"] = Players("Kite") });
        // A second reply for the same season leaves the cached slot as it was.
        Answer(new JsonObject { ["resultCode"] = 1, ["rankers"] = Players("Ash", "Nova", "Pip") });
        Assert.Equal(["Kite"], FriendManager.Instance.NetSeasonRanker[0].Select(r => r.profile.name));
        Assert.Equal(new List<string?> { "Kite", null, null }, Nicks(window));

        var page = window.SceneObject.GetBehaviourInChildren<UIPage>(true)!;
        Assert.Equal(0, page.Pmin);
        // Calls the pager's callback with 0, its lowest page, which selects season 0 and sends a
        // new request. Later replies therefore go to that packet.
        page.SetFunc!(0);
        Assert.Equal(0, window.Selected);
        Assert.Contains("\"season\":0", _sent.Packets.Last().Body);
        // Result code 5 is a refusal: although the reply carries rankers, the cache must stay at
        // one slot.
        Answer(new JsonObject { ["resultCode"] = 5, ["rankers"] = Players("Ash") });
        Assert.Single(FriendManager.Instance.NetSeasonRanker);
        Answer(new JsonObject { ["resultCode"] = 1, ["rankers"] = Players("Ash", "Nova") });
        // The slot is the current season less the asked one, 3 - 0 = 3, so the cache grows to four
        // slots even though seasons 2 and 1 were not asked for.
        Assert.Equal(4, FriendManager.Instance.NetSeasonRanker.Count);
        Assert.Equal(["Ash", "Nova"], FriendManager.Instance.NetSeasonRanker[3].Select(r => r.profile.name));
        Assert.Equal(new List<string?> { "Ash", "Nova", null }, Nicks(window));
    }
}

/// <summary>The season results of several players: the first record's season above, and a row per record.</summary>
[Collection(UICollection.Name)]
public sealed class SeasonFriendRewardsTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Each_record_opens_its_row_and_anything_but_a_list_keeps_the_drawing()
    {
        var manager = UIManager.Instance;
        var window = (SeasonFriendRewardWindow)
            manager.CreateWindowUI(nameof(SeasonFriendRewardWindow), manager.UIStaticRepository, false)!;
        var records = new List<NetStarPlayerReward>
        {
            new()
            {
                profile = new NetProfile
                {
                    uid = 20,
                    name = "Kite",
                    rank = 1,
                },
                season_number = 11,
            },
            new()
            {
                profile = new NetProfile
                {
                    uid = 21,
                    name = "Nova",
                    rank = 2,
                },
                season_number = 11,
            },
        };
        // Passed by reference as a list, the form the window accepts; the season text is taken
        // from the first record.
        window.Open(ref records);
        _world.Run(0.3);
        Assert.Equal(GameStrings.Format(SeasonFriendRewardWindow.SeasonString, "{0}", 11), window.DescriptionText);
        window.GetScrollSetList(out var list);
        Assert.Equal(records, list.Cast<NetStarPlayerReward>());
        // Rows holding no reward give null and are dropped. The names are sorted because the order
        // in which the search finds the rows is not what is checked.
        var shown = window
            .SceneObject.GetBehavioursInChildren<FriendRewardItem>(false)
            .Select(r => r.Reward?.profile.name)
            .Where(n => n != null)
            .Order();
        Assert.Equal(["Kite", "Nova"], shown);

        // A lone record is not a list, so no rows are handed to the scroll set, while the season
        // text stays in place.
        var single = records[0];
        window.Open(ref single);
        Assert.Equal(GameStrings.Format(SeasonFriendRewardWindow.SeasonString, "{0}", 11), window.DescriptionText);
        window.GetScrollSetList(out var none);
        Assert.Empty(none);
    }
}
