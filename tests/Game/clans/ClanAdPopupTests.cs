/*
 * Tests the lobby's clan popup against a recorded network sink. A test opens the popup, finds the
 * captured search packet and plays the server by calling that packet's callback with a hand-built
 * reply. The world is stepped after each reply, and only then are the rows read. The mute flag,
 * the managers and the sink are shared by the whole process, so the constructor and Dispose both
 * reset what the tests touch. Two tests go round the popup: one calls the reply reader directly,
 * the other feeds dates to the day change timer.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// The lobby's clan recommendation: the server's clans fill the template's rows and no more, each leader goes to
/// the clans of its number, a row's touch asks for that clan, and the check mutes the popup until the day changes.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanAdPopupTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;

    public ClanAdPopupTests()
    {
        _sink = ProtocolSender.Use(_sent);
        // The flag lives on a singleton; left true, it would make the popup close on opening and
        // send no search packet.
        ClanManager.Instance.IsNotTodayClanAd = false;
    }

    public void Dispose()
    {
        // Written through Instance, so this has to come before DestroyInstance drops that object.
        ClanManager.Instance.IsNotTodayClanAd = false;
        _sink.Dispose();
        ClanManager.DestroyInstance();
        PlayerManager.DestroyInstance();
        _world.Dispose();
    }

    /// <summary>
    /// An accepted reply has both codes at 1, and each tuple becomes one clan. There is no leaders
    /// key here, so a test that needs leaders adds it to the returned object.
    /// </summary>
    private static JsonObject Reply(params (long Id, string Name)[] clans) =>
        new()
        {
            ["code"] = 1,
            ["resultCode"] = 1,
            ["clans"] = new JsonArray(
                [
                    .. clans.Select(c =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["clanId"] = c.Id,
                                ["name"] = c.Name,
                                ["memberCount"] = 3,
                            }
                    ),
                ]
            ),
        };

    private ClanAdPopupWindow OpenPopup()
    {
        // Opening and one step are enough for the search packet to be in _sent when the caller
        // looks for it.
        var popup = UIPopupWindow<ClanAdPopupWindow>.Instance!;
        popup.Open();
        _world.Step();
        return popup;
    }

    /// <summary>
    /// Three clans leave two of the five rows hidden. Eight are more than the rows can show, yet
    /// the manager's search list still keeps all eight.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void The_clans_fill_the_rows_the_template_has_and_the_rest_stay_hidden(int count)
    {
        var popup = OpenPopup();
        var ask = Assert.Single(_sent.Packets, p => p.Packet.Name == Network.Clan.Send.AdvancedSearchClanName);
        // The lowest score is pinned at 0, while the highest only has to be 1 or more.
        Assert.Equal(0, ask.Packet.Message["minScore"]!.GetValue<int>());
        Assert.True(ask.Packet.Message["maxScore"]!.GetValue<int>() >= 1);
        Assert.Equal(ClanManager.ClAN_MEMBER_COUNT_MAX, ask.Packet.Message["maxMemberCount"]!.GetValue<int>());

        ask.Callback!(Reply([.. Enumerable.Range(1, count).Select(i => ((long)i, $"Clan {i}"))]));
        _world.Step();

        Assert.Equal(5, popup.Clans.Count);
        Assert.Equal(count, ClanManager.Instance.NetClanSearchList.Count);
        // With a count of 3, rows 0 to 2 show Clan 1 to Clan 3, and rows 3 and 4 are inactive with
        // no clan. With 8, all five rows are filled, up to Clan 5.
        for (var i = 0; i < popup.Clans.Count; i++)
        {
            Assert.Equal(i < count, popup.Clans[i].SceneObject.ActiveSelf);
            Assert.Equal(i < count ? $"Clan {i + 1}" : null, popup.Clans[i].Clan?.name);
        }
    }

    [Fact]
    public void A_refused_reply_leaves_the_rows_as_they_were()
    {
        var popup = OpenPopup();
        var ask = _sent.Packets.Single(p => p.Packet.Name == Network.Clan.Send.AdvancedSearchClanName);
        ask.Callback!(
            new JsonObject
            {
                ["code"] = 3,
                ["resultCode"] = 3,
                ["clans"] = new JsonArray(),
            }
        );
        _world.Step();
        // No accepted reply came before this one, so the rows' earlier state is hidden.
        Assert.All(popup.Clans, row => Assert.False(row.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Each_leader_goes_to_every_clan_of_its_number_and_a_leader_of_none_is_dropped()
    {
        // Number 7 comes twice so that one leader has two clans to reach; 8 has no leader entry,
        // and leader 99 matches no clan.
        var message = Reply((7, "Wolves"), (7, "Wolves again"), (8, "Herons"));
        message["leaders"] = new JsonArray(
            new JsonObject { ["clanId"] = 7, ["nickname"] = "Kite" },
            new JsonObject { ["clanId"] = 99, ["nickname"] = "Stray" }
        );
        var list = new List<NetClan>();
        ClanAdPopupWindow.OnClan(message, list);
        Assert.Equal(["Wolves", "Wolves again", "Herons"], list.Select(c => c.name));
        Assert.Equal(7, list[0].Leader?.profile.clanId);
        // Both clans hold the same leader object, so a change made through one is seen through the
        // other.
        Assert.Same(list[0].Leader, list[1].Leader);
        Assert.Null(list[2].Leader);
    }

    [Fact]
    public void A_rows_touch_asks_for_its_clan_and_its_page_opens_over_the_popup()
    {
        var popup = OpenPopup();
        _sent
            .Packets.Single(p => p.Packet.Name == Network.Clan.Send.AdvancedSearchClanName)
            .Callback!(Reply((12, "Wolves")));
        _world.Step();
        // Drops the search packet, so that the single packet found below is the one the touch
        // sent.
        _sent.Packets.Clear();

        popup.Clans[0].OnClickRow();
        var get = Assert.Single(_sent.Packets);
        Assert.Equal(12, get.Packet.Message["clanId"]!.GetValue<long>());
        get.Callback!(
            new JsonObject
            {
                ["code"] = 1,
                ["resultCode"] = 1,
                ["clan"] = new JsonObject { ["clanId"] = 12, ["name"] = "Wolves" },
                ["clanMembers"] = new JsonArray(),
            }
        );
        _world.Step();
        var page = ClanWindows.Find<ClanMainWindow>()!;
        Assert.True(page.IsOpen(false));
        Assert.Equal(12, page.ShownClan?.clanId);
        Assert.True(popup.IsOpen(false));
    }

    [Fact]
    public void The_check_mutes_the_popup_until_the_day_changes()
    {
        var popup = OpenPopup();
        // Each touch flips the check, so two touches end where they began. The third leaves it on,
        // and the manager's flag follows while the popup is still open.
        popup.OnClickCheck();
        popup.OnClickCheck();
        Assert.False(ClanManager.Instance.IsNotTodayClanAd);

        popup.OnClickCheck();
        Assert.True(ClanManager.Instance.IsNotTodayClanAd);
        Assert.True(popup.IsChecked);
        // The popup has to be closed and the old packets cleared first, or the checks below could
        // not tell the second opening from the first.
        popup.Quit();
        _world.Step();
        _sent.Packets.Clear();

        // Muted: it closes at once and asks nothing.
        popup.Open();
        _world.Step();
        Assert.False(popup.IsOpen(false));
        Assert.Empty(_sent.Packets);

        // The argument says whether the day has changed: false keeps the mute, true lifts it.
        ClanManager.Instance.OnValueChange(false);
        Assert.True(ClanManager.Instance.IsNotTodayClanAd);
        ClanManager.Instance.OnValueChange(true);
        Assert.False(ClanManager.Instance.IsNotTodayClanAd);
        popup.Open();
        _world.Step();
        Assert.True(popup.IsOpen(false));
        Assert.Single(_sent.Packets, p => p.Packet.Name == Network.Clan.Send.AdvancedSearchClanName);
    }

    [Fact]
    public void The_day_change_alarm_unmutes_the_popup_once_the_date_moves_on()
    {
        var preferences = Velmorak.Engine.Runtime.Current.Host.Preferences;
        // The date is stored as year, month and day in one number, so 20270101 is the first of
        // January 2027, the same day as the first time fed to the alarm below.
        preferences.SetInt(TimeAlarm_DayChange.LastJoinDateKey, 20270101);
        ClanManager.Instance.IsNotTodayClanAd = true;
        var alarm = TimeManager.Instance.GetTimer<TimeAlarm_DayChange>(TimeAlarm_DayChange.TimerName)!;
        ClanManager.Instance.RegisterDayChange();

        // At 23:00 the date still equals the stored one, so the mute stays. The next call is only
        // an hour and a second later, but its date is the second of January, and that lifts it.
        alarm.TimeProcess(new DateTime(2027, 1, 1, 23, 0, 0, DateTimeKind.Utc));
        Assert.True(ClanManager.Instance.IsNotTodayClanAd);
        alarm.TimeProcess(new DateTime(2027, 1, 2, 0, 0, 1, DateTimeKind.Utc));
        Assert.False(ClanManager.Instance.IsNotTodayClanAd);
    }
}
