using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.LobbyReplays;

/// <summary>
/// The profile's replay page, on a profile opened as a player opens it: the list the server gives for the player
/// on display, newest first, filtered by mode, each row with its sides, kill marks, points and observers.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ReplayPageTests : IDisposable
{
    private const long Me = 100;
    private const long Nova = 200;
    private const long Zed = 300;
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;
    private readonly SceneController.SceneType _scene = SceneController.CurrentSceneType;
    private readonly DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public ReplayPageTests()
    {
        _sink = ProtocolSender.Use(_sent);
        ProfileManager.DestroyInstance();
        UIReplay.Clear();
        FriendManager.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Me, nickname = "Pip" };
        TimeManager.Instance.ServerTime = _now;
        SceneController.SetSceneType(SceneController.SceneType.WaitScene);
    }

    public void Dispose()
    {
        SceneController.SetSceneType(_scene);
        UIReplay.Clear();
        FriendManager.Instance.Clear();
        _sink.Dispose();
        ProfileManager.DestroyInstance();
        _world.Dispose();
    }

    private void Answer(string name, JsonObject reply)
    {
        _sent.Answer(name, reply);
        _world.Run(0.2);
    }

    private UIProfile OpenReplays(long uid)
    {
        ProfileManager.ShowProfileUI(null, (ulong)uid, null, null);
        Answer(
            "communityHome",
            new JsonObject
            {
                ["today"] = 1,
                ["total"] = 1,
                ["ownerPlayer"] = new JsonObject { ["uid"] = uid, ["name"] = "Nova" },
                ["ownerCommunity"] = new JsonObject { ["message"] = "" },
            }
        );
        Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
        Answer(
            "showCards",
            new JsonObject { ["profileCharacters"] = new JsonArray(), ["profileItems"] = new JsonArray() }
        );
        var window = UIPopupWindow<UIProfile>.Instance!;
        window.SetStartTab(UIProfile.Type_Tab.Replay, 0);
        _world.Run(0.2);
        return window;
    }

    private int ListRequests(long uid) =>
        _sent.Packets.Count(p => p.Name == "listReplay" && (long)p.Packet.Message["uid"]! == uid);

    private static JsonObject Battle(
        long index,
        int mode,
        DateTime end,
        int blueKills,
        int redKills,
        (int Slot, long Uid, int Score, int Added)[] seats,
        long[]? observers = null,
        string path = "http://replays/a.txt",
        int? novaFlag = null
    )
    {
        var battle = new JsonObject
        {
            ["battle_idx"] = index,
            ["game_mode"] = mode,
            ["file_path"] = path,
            ["arena_level"] = 1,
            ["team_0_kill_point"] = blueKills,
            ["team_1_kill_point"] = redKills,
            ["end_date"] = end.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture),
        };
        foreach (var (slot, uid, score, added) in seats)
            battle[$"slot_{slot}_info"] = new JsonObject
            {
                ["slotIndex"] = slot,
                ["uid"] = uid,
                ["name"] = "P" + uid,
                ["score"] = score,
                ["addScore"] = added,
                ["characterIdx"] = 1,
            }.ToJsonString();
        // The result of the player on display, as a list that keeps results gives it.
        foreach (var (slot, uid, _, _) in seats)
            if (
                uid == Nova
                && novaFlag is { } flag
                && JsonNode.Parse((string)battle[$"slot_{slot}_info"]!) is JsonObject seat
            )
            {
                seat["winFlag"] = flag;
                battle[$"slot_{slot}_info"] = seat.ToJsonString();
            }
        var i = 0;
        foreach (var observer in observers ?? [])
            battle[$"observer_slot_{i++}_info"] = new JsonObject
            {
                ["uid"] = observer,
                ["name"] = "W" + observer,
            }.ToJsonString();
        return battle;
    }

    private List<UIReplay_Item> Rows(UIProfile window) =>
        [
            .. window
                .ReplayPage!.UIReplayWindows.Setter!.Grid!.Transform.Children.Select(c => c.SceneObject)
                .Where(o => o.ActiveSelf)
                .Select(o => o.GetBehaviour<UIReplay_Item>()!)
                .OrderBy(r => -r.Transform.LocalPosition.Y),
        ];

    [Fact]
    public void The_list_of_the_player_on_display_shows_newest_first_with_sides_kills_points_and_observers()
    {
        var window = OpenReplays(Nova);
        Assert.Equal(1, ListRequests(Nova));
        Assert.True(window.ReplayPage!.IsLoading);
        Answer(
            "listReplay",
            new JsonObject
            {
                ["replays"] = new JsonArray(
                    Battle(1, 1, _now.AddHours(-3), 1, 3, [(0, Nova, 1840, 24), (1, 71, 1700, -18)], novaFlag: 1),
                    Battle(2, 8, _now.AddMinutes(-5), 0, 1, [(0, 72, 900, 0), (1, Nova, 1816, -5)], [Me], novaFlag: 0),
                    Battle(
                        3,
                        7,
                        _now.AddDays(-1),
                        2,
                        0,
                        [(0, 73, 1, 0), (1, 74, 1, 0), (2, Nova, 1, 0), (3, 75, 1, 0)],
                        [],
                        ""
                    )
                ),
            }
        );
        _world.Run(0.5);

        _world.SavePicture("profile-replays");
        var rows = Rows(window);
        // Each mode by the name of its card in the lobby, as the lobby's own list names it.
        Assert.Equal(["Classic", "Real-time", "Team survival"], rows.Select(r => r.ModeText));
        Assert.Equal(["5m ago", "3h 0m ago", "1d 0h ago"], rows.Select(r => r.TimeText));
        var (classic, real, survival) = (rows[0], rows[1], rows[2]);
        // The first strip is the odd seats, the red side; a battle of team 1's three kills shows three red marks.
        Assert.Equal((1, 3), (real.BlueKillsShown, real.RedKillsShown));
        Assert.Equal(["P71"], real.Strips[0].Shown.Select(t => t.NameText));
        Assert.Equal(["P" + Nova], real.Strips[1].Shown.Select(t => t.NameText));
        Assert.Equal(UIReplayThumb.OwnPlate, real.Strips[1].Shown[0].PlateSprite);
        Assert.Equal(["P73", "P" + Nova], survival.Strips[1].Shown.Select(t => t.NameText));
        // The points are those of the player on display, named so, and in brackets what the battle added: a gain
        // with its sign, a loss as it is.
        Assert.Equal(("1840 pts", "(+24)"), (real.PointText, real.PointDeltaText));
        Assert.Equal(("1816 pts", "(-5)"), (classic.PointText, classic.PointDeltaText));
        // One observer shows the first thumb and hides the second; the local player's is lit.
        Assert.Equal([true, false], classic.ObserverThumbs.Select(t => t.SceneObject.ActiveSelf));
        Assert.Equal(UIReplayThumb.OwnPlate, classic.ObserverThumbs[0].PlateSprite);
        Assert.All(real.ObserverThumbs, t => Assert.False(t.SceneObject.ActiveSelf));
        // How each battle ended for the player on display; a list that keeps no result says none.
        Assert.Equal(["Defeat", "Victory", ""], rows.Select(r => r.ResultText));
        // A battle whose replay is not kept can be neither watched nor shared.
        Assert.Equal([true, true, false], rows.Select(r => r.IsWatchable));
        // Outside a clan there is no clan to share with: its button is not offered, watchable or not.
        Assert.All(rows, r => Assert.False(r.IsClanShareShown));

        // The ages go on while the page stands open: a minute later the newest battle is a minute older.
        _world.Run(61);
        Assert.Equal("6m ago", rows[0].TimeText);

        window.ReplayPage.OnClickGameMode((int)UIReplay.eType_tab.Classic);
        _world.Run(0.5);
        Assert.Equal(["Classic"], Rows(window).Select(r => r.ModeText));
        window.ReplayPage.OnClickGameMode((int)UIReplay.eType_tab.All);
        _world.Run(0.5);
        Assert.Equal(3, Rows(window).Count);
    }

    // The watch button of a row on the own profile, pressed where the player sees it, starts the replay and keeps
    // the profile to come back to; a row whose replay is not kept says so.
    [Fact]
    public void Watch_on_the_own_profiles_row_starts_its_replay_and_comes_back_to_the_profile()
    {
        ReplayReturn.Clear();
        var window = OpenReplays(Me);
        Answer(
            "listReplay",
            new JsonObject
            {
                ["replays"] = new JsonArray(
                    Battle(
                        1,
                        1,
                        _now.AddMinutes(-2),
                        0,
                        1,
                        [(0, Me, 1, 0), (1, 71, 1, 0)],
                        path: "http://127.0.0.1:1/a.txt"
                    ),
                    Battle(2, 8, _now.AddMinutes(-9), 0, 0, [(0, Me, 1, 0), (1, 72, 1, 0)], path: "")
                ),
            }
        );
        _world.Run(0.5);
        var rows = Rows(window);
        Assert.Equal([true, false], rows.Select(r => r.IsWatchable));

        _world.Tap(rows[0].WatchButton!);
        _world.Run(0.2);
        Assert.Equal(ReplayReturn.Place.Profile, ReplayReturn.From);
        Assert.Equal((ulong)Me, ReplayReturn.ProfileUid);
        // No replay answers there: the start gives up with its message and takes the loading screen away.
        _world.Run(2.0);
        ReplayReturn.Clear();
    }

    [Fact]
    public void The_same_player_reopens_from_the_lists_and_another_waits_five_seconds_since_the_last_request()
    {
        var window = OpenReplays(Nova);
        Answer(
            "listReplay",
            new JsonObject { ["replays"] = new JsonArray(Battle(1, 1, _now, 0, 0, [(0, Nova, 1, 1)])) }
        );
        Assert.Equal(Nova, UIReplay.CachingUID);

        window.SetStartTab(UIProfile.Type_Tab.Main, 0);
        window.SetStartTab(UIProfile.Type_Tab.Replay, 0);
        _world.Run(0.5);
        Assert.Equal(1, ListRequests(Nova));
        Assert.Single(Rows(window));

        OpenReplays(Zed);
        _world.Run(3);
        Assert.Equal(0, ListRequests(Zed));
        _world.Run(2.5);
        Assert.Equal(1, ListRequests(Zed));

        // An empty list shows its mark and is asked for again on the next opening.
        Answer("listReplay", new JsonObject { ["replays"] = new JsonArray() });
        Assert.True(window.ReplayPage!.UIReplayWindows.IsEmptyShown);
        Assert.Empty(Rows(window));
        Assert.Equal(Nova, UIReplay.CachingUID);
    }

    // A player's name in a row opens his card beside it, kept on the page; its request goes to the server, whose
    // answer the card shows the next time; the local player and a friend are offered none; the card fades out
    // when the list moves on and takes no touch while it fades.
    [Fact]
    public void A_name_opens_the_players_card_whose_request_the_server_answers()
    {
        var window = OpenReplays(Nova);
        FriendManager.Instance.NetMyFriendList.Add(new NetFriend { profile = new NetProfile { uid = Nova } });
        Answer(
            "listReplay",
            new JsonObject
            {
                ["replays"] = new JsonArray(
                    Battle(1, 1, _now.AddMinutes(-3), 0, 0, [(0, Nova, 1, 0), (1, 71, 1, 0)], [Me, 72])
                ),
            }
        );
        _world.Run(0.5);
        var row = Rows(window)[0];
        var page = window.ReplayPage!;
        var card = page.PlayerCard!;
        Assert.False(card.IsShown);

        var red = row.Strips[0].Shown[0];
        _world.Tap(red.NameButton);
        _world.Run(0.1);
        Assert.True(card.IsShown);
        Assert.Equal((71L, "P71"), (card.Player.uid, card.NickNameText));
        Assert.True(card.CanAddFriend);
        // Beside the thumb, whole within the page: the right-hand strip has no room to its right before the
        // row's buttons, so the card goes to its left and leaves Watch, Share and Clan clear.
        Assert.True(card.Transform.Position.X < red.Transform.Position.X);
        var frame = card.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
        Assert.True(
            card.Transform.LocalPosition.X + frame.Width / 2f <= UIReplay.PageHalf.X - UIReplay.ButtonColumnWidth
        );
        Assert.InRange(card.Transform.LocalPosition.Y, -UIReplay.PageHalf.Y, UIReplay.PageHalf.Y);
        // The portrait still opens the small profile, not the card.
        Assert.Equal(0, _sent.Packets.Count(p => p.Name == "requestFriend"));

        _world.Tap(card.AddFriendWidget!);
        _world.Run(0.1);
        Assert.False(card.IsShown);
        var request = Assert.Single(_sent.Packets, p => p.Name == "requestFriend");
        Assert.Equal(71L, (long)request.Packet.Message["friend_uid"]!);
        Answer("requestFriend", new JsonObject { ["code"] = 1 });
        row.OnBTNShowProfile("71");
        _world.Run(0.1);
        Assert.False(card.CanAddFriend);
        Assert.True(card.IsRequestSent);
        // The full profile of the player, asked for as any profile is.
        var homes = _sent.Packets.Count(p => p.Name == "communityHome");
        card.OnBTNProfile();
        Assert.False(card.IsShown);
        Assert.Equal(homes + 1, _sent.Packets.Count(p => p.Name == "communityHome"));
        row.OnBTNShowProfile("71");
        _world.Run(0.1);

        // The local player watched; the player on display is a friend already; a uid the row lacks opens nothing.
        foreach (var (uid, name) in new[] { (Me, "W" + Me), (Nova, "P" + Nova) })
        {
            row.OnBTNShowProfile(uid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _world.Run(0.1);
            Assert.Equal(name, card.NickNameText);
            Assert.False(card.CanAddFriend);
            Assert.False(card.IsRequestSent);
        }
        row.OnBTNShowProfile("999");
        row.OnBTNShowProfile("seventy");
        Assert.Equal(Nova, card.Player.uid);

        // The list moves on: the card fades, deaf to its buttons, and is gone in about half a second.
        row.OnBTNShowProfile("72");
        _world.Run(0.1);
        page.OnClickGameMode((int)UIReplay.eType_tab.Real);
        _world.Run(0.25);
        Assert.True(card.IsFading);
        Assert.InRange(card.PanelAlpha, 0.1f, 0.9f);
        card.OnBTNAddFriend();
        card.OnBTNClose();
        Assert.True(card.IsShown);
        Assert.Single(_sent.Packets, p => p.Name == "requestFriend");
        _world.Run(0.5);
        Assert.False(card.IsShown);
        Assert.False(card.IsFading);
    }
}
