/*
 * Tests the recommended star window by driving the real UI: each test opens it through the heart
 * window, hands it a reply built by Reply, then checks the window, the friend data or the requests
 * sent. Opening already sends one request, so request counts in these tests start at one, not
 * zero. Time passes only where a test runs _world, which is how the search's rest and the
 * free-draw countdown are brought to their end.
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
/// The recommended star players built from their template: opened from the heart window, they ask once for the
/// current draw, show the server's cards, price and hearts, rest the search five seconds after each, and free
/// the next search when the server's free-draw time comes.
/// </summary>
public sealed partial class StarRankingPopupTests
{
    /// <summary>
    /// The list grows over a test and is not emptied by reading it, so index 0 stays the request
    /// made on opening and later searches follow it.
    /// </summary>
    private List<SentPacket> AskedRecommend() => Asked(Network.Friend.Send.GetRecommendStarPlayersName);

    private void Answer(JsonObject reply) => Answer(Network.Friend.Send.GetRecommendStarPlayersName, reply);

    /// <summary>
    /// Builds a successful reply with a fixed price of 4, so a test varies only the hearts left to
    /// give, the free-draw time and the stars. With no stars given, starPlayers is an empty array,
    /// which stands for an empty draw. The Z in the date is a literal and nothing is converted, so
    /// freeAt must already be in UTC; fractions of a second are cut off.
    /// </summary>
    private static JsonObject Reply(int giveable, DateTime freeAt, params (long Uid, string Name, int Hearts)[] stars)
    {
        var list = new JsonArray();
        foreach (var (uid, name, hearts) in stars)
            list.Add(
                new JsonObject
                {
                    ["uid"] = uid,
                    ["name"] = name,
                    ["season_heart_point"] = hearts,
                }
            );
        return new JsonObject
        {
            ["resultCode"] = 1,
            ["starPlayers"] = list,
            ["starPlayer"] = new JsonObject
            {
                ["uid"] = Me,
                ["name"] = "Pip",
                ["give_only_heart_point"] = giveable,
            },
            ["updateDate"] = freeAt.ToString(
                "yyyy-MM-dd'T'HH:mm:ss'Z'",
                System.Globalization.CultureInfo.InvariantCulture
            ),
            ["price"] = 4,
        };
    }

    /// <summary>
    /// Walks the same path as a player, running the world after each step so that the next window
    /// is up before it is used.
    /// </summary>
    private RecommandTessikWindow OpenRecommendedFromHeartWindow()
    {
        var tab = UIFriend.Open(true)!;
        _world.Run(0.2);
        tab.SelectMenu(2);
        _world.Run(0.3);
        tab.HeartWindow!.UIHeartFriend!.GetTab<UIHeartFriend_SeasonInfo>()!.HeartRewardWindow.OnClickBtnRecommend();
        _world.Run(0.3);
        return (RecommandTessikWindow)UIManager.Instance.FindWindowUI(nameof(RecommandTessikWindow))!;
    }

    [Fact]
    public void A_whisper_opened_from_a_recommended_star_closes_the_star_windows_under_the_chat()
    {
        // The scene type is static, so it is put back in the finally block; otherwise a failed
        // assertion here would leave the waiting scene set for later tests.
        var scene = Velmorak.App.SceneController.CurrentSceneType;
        Velmorak.App.SceneController.SetSceneType(Velmorak.App.SceneController.SceneType.WaitScene);
        try
        {
            var window = OpenRecommendedFromHeartWindow();
            Answer(Reply(6, TimeManager.Instance.UTCNow.AddHours(3), (20, "Kite", 9)));
            Assert.True(window.SceneObject.ActiveSelf);

            var chat = FriendActions.Whisper(20, "Kite");
            _world.Run(0.3);
            Assert.NotNull(chat);
            Assert.False(window.SceneObject.ActiveInHierarchy);
            // Passes both when the friend window is gone and when it exists but is closed; the
            // instance is read only after IsInstance confirms it.
            Assert.False(UIFriend.IsInstance() && UIFriend.Instance!.IsOpen(false));

            // Closing the chat leaves nothing of them on the lobby.
            chat!.Quit();
            _world.Run(0.3);
            Assert.False(window.SceneObject.ActiveInHierarchy);
            Assert.DoesNotContain(window.Cards, c => c.SceneObject.ActiveInHierarchy);
        }
        finally
        {
            Velmorak.App.SceneController.SetSceneType(scene);
        }
    }

    [Fact]
    public void Opening_asks_for_the_current_draw_and_shows_the_servers_cards_price_and_hearts()
    {
        var window = OpenRecommendedFromHeartWindow();
        var asked = Assert.Single(AskedRecommend());
        // The opening request offers 0 points, unlike a search, which offers the price.
        Assert.Contains("\"point\":0", asked.Body);
        Assert.Contains($"\"gender\":{(int)Gender.All}", asked.Body);

        Answer(Reply(6, TimeManager.Instance.UTCNow.AddHours(3), (20, "Kite", 9), (21, "Nova", 4)));

        Assert.Equal(["Kite", "Nova"], FriendManager.Instance.NetRecommendTessik.Select(s => s.profile.name));
        Assert.Equal(2, window.Cards.Count(c => c.SceneObject.ActiveSelf));
        // The price is what the server said, not the template's.
        Assert.Equal("4", window.PriceText);
        Assert.Equal(6, FriendManager.Instance.MyStarInfo.give_only_heart_point);

        // A refused reply changes nothing; an empty draw shows the marker.
        Answer(new JsonObject { ["resultCode"] = 18 });
        // The two stars of the earlier reply are still held, so the refusal did not clear the
        // list.
        Assert.Equal(2, FriendManager.Instance.NetRecommendTessik.Count);
        window.RefreshSeasonEnd();
        Answer(Reply(6, TimeManager.Instance.UTCNow.AddHours(3)));
        Assert.DoesNotContain(window.Cards, c => c.SceneObject.ActiveSelf);
        Assert.True(window.SceneObject.Transform.FindDeep("none")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_filter_cycles_and_a_search_rests_five_seconds_and_needs_hearts_to_give()
    {
        var window = OpenRecommendedFromHeartWindow();
        Answer(Reply(0, TimeManager.Instance.UTCNow.AddHours(3), (20, "Kite", 9)));
        var names = new List<string>();
        // Three clicks go through the whole cycle and end on All, where the window began, so the
        // single click further down lands on Male.
        for (var i = 0; i < 3; i++)
        {
            window.OnClickSortKind();
            names.Add(window.SortText);
        }
        Assert.Equal(
            [
                UIController.Instance.GetStringGender(Gender.Male),
                UIController.Instance.GetStringGender(Gender.FeMale),
                UIController.Instance.GetStringGender(Gender.All),
            ],
            names
        );

        // No hearts to give: nothing is sent.
        window.OnClickSort();
        // The one request is still the one from opening.
        Assert.Single(AskedRecommend());

        // Five hearts now cover the price of 4, so the search is allowed.
        window.OnTessikInfo(Reply(5, TimeManager.Instance.UTCNow.AddHours(3), (20, "Kite", 9)));
        window.OnClickSortKind();
        window.OnClickSort();
        // This second click falls within the rest and sends nothing: the total is two, the opening
        // request and one search.
        window.OnClickSort();
        Assert.Equal(2, AskedRecommend().Count);
        Assert.Contains("\"point\":4", AskedRecommend()[1].Body);
        Assert.Contains($"\"gender\":{(int)Gender.Male}", AskedRecommend()[1].Body);
        Assert.True(window.IsCoolingDown);
        // Half a second more than the five-second rest. No reply to the search is given, so time
        // alone ends it.
        _world.Run(5.5);
        Assert.False(window.IsCoolingDown);
        window.OnClickSort();
        Assert.Equal(3, AskedRecommend().Count);
    }

    [Fact]
    public void A_free_draw_already_due_frees_the_next_search_when_its_countdown_ends()
    {
        var window = OpenRecommendedFromHeartWindow();
        Answer(Reply(5, TimeManager.Instance.UTCNow.AddHours(3), (20, "Kite", 9)));
        // The free time is the present moment, cut to the whole second, so it is already due when
        // it arrives. The price still reads 4 until the countdown has run.
        window.OnTessikInfo(Reply(5, TimeManager.Instance.UTCNow, (20, "Kite", 9)));
        Assert.Equal("4", window.PriceText);
        Assert.NotNull(window.NextFreeTimer);
        Assert.True(window.NextFreeTimer.SceneObject.ActiveInHierarchy);
        // No further reply comes in, so the price drops to 0 through the countdown alone.
        _world.Run(1.5);
        Assert.Equal("0", window.PriceText);
    }
}
