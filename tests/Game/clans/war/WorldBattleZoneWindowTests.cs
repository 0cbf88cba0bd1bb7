/*
 * Opens the zone window on zone 101, feeds server replies straight into the receive handlers and
 * checks both the drawing and the packets that WarWorld records. Window opens it and thereby sends
 * the zone request; Zone then supplies the reply and the chosen character, and RefreshWindow must
 * follow before the new state is drawn. Replies and choices live in singleton managers, so the
 * window is never handed them directly. The last test puts a small fake map in the manager to
 * control when closing is allowed.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans.War;

/// <summary>The zone window's drawing and its entry into a clan battle, against the requests it sends.</summary>
[Collection(UICollection.Name)]
public sealed class WorldBattleZoneWindowTests : IDisposable
{
    /// <summary>
    /// A player entry with this uid is the own one, which decides between the own row and the "not
    /// joined" mark in the member list.
    /// </summary>
    private const long Me = 41;
    private readonly WarWorld _war = new();

    public WorldBattleZoneWindowTests()
    {
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Me, nickname = "Pip" };
        ClanManager.Instance.NetMyClanInfo = new NetClan
        {
            clanId = 7002,
            name = "Vanguard",
            symbol = 71003,
        };
    }

    public void Dispose() => _war.Dispose();

    /// <summary>
    /// Takes the zone's row from the loaded tables and pairs it with a zone in phase 2, the phase
    /// in which the start button lets a player in.
    /// </summary>
    private WorldBattleInfoWindow Window()
    {
        var window = WorldBattleInfoWindow.Instance!;
        var row = WorldBattleManager.Instance.GetClanBattleZoneData(101)!;
        window.Open(
            new WorldBattleAreaInfo(
                row,
                new NetBattleZoneInfo
                {
                    zoneIdx = 101,
                    gameRuleIdx = 1,
                    phase = 2,
                }
            )
        );
        return window;
    }

    /// <summary>
    /// Acts as the server's reply for zone 101, allowing a single character, 3. Phase and play
    /// count come in the reply, while the player's choice is set on the manager afterwards, so it
    /// can name another zone than the one shown.
    /// </summary>
    private static void Zone(int phase, int playCount, int chosenZone, int character)
    {
        Network.Clan.Receive.OnClanBattleZone(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["clanBattlePlayer"] = new JsonObject { ["uid"] = Me, ["playCount"] = playCount },
                ["allowCharacters"] = new JsonArray(new JsonObject { ["attr_idx"] = 3, ["level"] = 4 }),
                ["clanBattleZone"] = new JsonObject
                {
                    ["zoneIdx"] = 101,
                    ["gameRuleIdx"] = 1,
                    ["phase"] = phase,
                },
            }
        );
        WorldBattleManager.Instance.SelectedPlayer = new NetClanBattlePlayer
        {
            zoneIdx = chosenZone,
            attrCharacterIdx = character,
        };
    }

    /// <summary>
    /// Null means no message is up, which lets a test tell a press that passed from one that was
    /// refused.
    /// </summary>
    private string? Refusal()
    {
        var message = UIPopupWindow<MessageWindow>.Instance!;
        return message.IsShow() ? message.Message : null;
    }

    [Fact]
    public void Opening_asks_for_the_zone_and_each_redraw_asks_for_its_players()
    {
        var window = Window();
        Assert.Equal("{\"zoneIdx\":101}", _war.Sent.Packets.Single(p => p.Name == "getClanBattleZone").Body);
        var rule = WorldBattleManager.Instance.Rule!;
        // One play used, so the label must read one less than the rule's maximum.
        Zone(2, 1, 101, 3);
        window.RefreshWindow();

        Assert.Equal($"{rule.max_play - 1} / {rule.max_play}", window.EnterCount);
        Assert.True(window.IsOpenShown && window.IsStartOpenShown && window.IsSelectShown);
        Assert.Contains(_war.Sent.Packets, p => p.Name == "getClanBattleZonePlayers" && p.Body == "{\"zoneIdx\":101}");
        Assert.Contains(_war.Sent.Packets, p => p.Name == "getClanBattleZoneRank");
        // The zone's reward and its points; two shown widgets make the back two thirds of its first width.
        Assert.Equal([true, true, false], window.RewardItems.Select(r => r.SceneObject.ActiveSelf));
        Assert.Equal(2 * (window.RewardBackOrigin / 3), window.RewardBackWidth);
    }

    /// <summary>
    /// Each refusing row breaks one condition and keeps the others good, so the message points to
    /// that condition alone. A refusal of 0 means the press must pass.
    /// </summary>
    [Theory]
    // Plays used up: refused first, even while open; the label reads none left.
    [InlineData(2, 5, 101, 3, WorldBattleInfoWindow.NoPlaysString)]
    // Closed zone.
    [InlineData(3, 0, 101, 3, WorldBattleInfoWindow.NotOpenString)]
    // No character at all.
    [InlineData(2, 0, 0, 0, WorldBattleInfoWindow.NoCharacterString)]
    // A character chosen for another zone shows nothing chosen here, yet passes.
    [InlineData(2, 0, 104, 3, 0)]
    public void The_start_button_checks_plays_then_the_zone_then_the_character(
        int phase,
        int playCount,
        int chosenZone,
        int character,
        int refusal
    )
    {
        var window = Window();
        var max = WorldBattleManager.Instance.Rule!.max_play;
        // Attribute arguments must be constants, but the limit comes from the rule table. A play
        // count of 5 therefore marks "used up" and is swapped for max_play here.
        Zone(phase, playCount == 5 ? max : playCount, chosenZone, character);
        window.RefreshWindow();
        // Drawing a reward starts the game's own string table; the refusals are read against the world's.
        GameStrings.Serve(id => _war.World.Texts.GetValueOrDefault(id, string.Empty));
        window.OnClickEnter();

        var lounge = _war.Sent.Packets.Where(p => p.Name == "createPrivateLoungeForClanBattle").ToList();
        if (refusal == 0)
        {
            Assert.Null(Refusal());
            Assert.False(window.IsSelectShown);
            // Only the start of the body is compared, because the check data after it is not fixed
            // by this test. Assert.Single also proves that one press sends one request.
            Assert.StartsWith("{\"zoneIdx\":101,\"chkData\":", Assert.Single(lounge).Body);
            return;
        }
        // A refused press must stop before any request leaves, not only show its message.
        Assert.Empty(lounge);
        Assert.Equal(_war.World.Texts[refusal], Refusal());
        // The zone is in phase 2 in this row, so the hidden start mark comes from the spent plays
        // and not from a closed zone.
        if (refusal == WorldBattleInfoWindow.NoPlaysString)
            Assert.Equal(($"0 / {max}", false), (window.EnterCount, window.IsStartOpenShown));
    }

    [Fact]
    public void The_lounge_reply_enters_a_clan_battle_room_and_altered_tables_always_end_in_the_quit_message()
    {
        // The handler is static and needs no open window. The reply's loungeId and serverId go out
        // again as roomId and roomServerId in the request to enter.
        WorldBattleInfoWindow.OnEnterLounge(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["loungeId"] = "L9",
                ["password"] = "pw",
                ["serverId"] = "s1",
            }
        );
        Assert.Equal(GameLobbyManager.RoomType.ClanBattle, GameLobbyManager.Instance.Room.RoomType);
        Assert.Equal(
            "{\"roomId\":\"L9\",\"password\":\"pw\",\"roomServerId\":\"s1\",\"reenter\":0}",
            _war.Sent.Packets.Single(p => p.Name == "enterLounge").Body
        );

        // This reply names a complete lounge, so its result code alone must keep the player out.
        // Assert.Single then finds only the enterLounge packet of the first reply.
        WorldBattleInfoWindow.OnEnterLounge(
            new JsonObject
            {
                ["resultCode"] = 1700001,
                ["loungeId"] = "L10",
                ["password"] = "pw",
                ["serverId"] = "s1",
            }
        );
        Assert.Single(_war.Sent.Packets, p => p.Name == "enterLounge");
        Assert.True(UIPopupWindow<MessageWindow>.Instance!.IsShow());
        // The room belongs to a singleton, so its type is set back for the tests that run later.
        GameLobbyManager.Instance.Room.RoomType = GameLobbyManager.RoomType.Normal;
    }

    [Fact]
    public void The_member_list_marks_a_player_who_has_not_fought_there_and_a_row_ranks_by_the_list()
    {
        var window = Window();
        var members = window.Members!;
        // Neither uid is the own one, so both rows are listed and the player is marked as not
        // having fought there.
        Network.Clan.Receive.OnGetClanBattleZonePlayers(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["clanBattlePlayers"] = new JsonArray(
                    new JsonObject
                    {
                        ["uid"] = 8,
                        ["name"] = "Low",
                        ["score"] = 10,
                    },
                    new JsonObject
                    {
                        ["uid"] = 9,
                        ["name"] = "High",
                        ["score"] = 90,
                    }
                ),
            }
        );
        members.RefreshWindow();
        Assert.Equal(2, members.Items.Count);
        Assert.True(members.IsNotJoinShown);
        Assert.False(members.IsMyInfoShown);

        // A second reply takes the place of the first. The own player is now second in the list,
        // and also second by score with 30 against 90, so the rank text must contain 2.
        Network.Clan.Receive.OnGetClanBattleZonePlayers(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["clanBattlePlayers"] = new JsonArray(
                    new JsonObject
                    {
                        ["uid"] = 9,
                        ["name"] = "High",
                        ["score"] = 90,
                    },
                    new JsonObject
                    {
                        ["uid"] = Me,
                        ["name"] = "Pip",
                        ["score"] = 30,
                    }
                ),
            }
        );
        members.RefreshWindow();
        Assert.True(members.IsMyInfoShown);
        Assert.False(members.IsNotJoinShown);
        Assert.Equal(Me, members.MyInfo!.PlayerInfo!.profile.uid);
        Assert.Contains("2", members.MyInfo.Thumbnail!.RankText);
    }

    [Fact]
    public void Choosing_lists_the_zone_s_characters_and_a_pick_is_sent_for_the_zone()
    {
        var window = Window();
        // Nothing is chosen yet, and the reply allows one character, which is why the picker below
        // holds exactly one.
        Zone(2, 0, 0, 0);
        window.OnClickBtnChangeCharacter();
        var picker = Velmorak.Economy.InventorySubWindow.Instance!;
        Assert.Single(picker.Characters);
        // The pick is sent with the window's own zone 101, although the stored choice names zone
        // 0.
        picker.OnPick(VX.Card.CardType.Character, 3);
        Assert.Equal(
            "{\"zoneIdx\":101,\"attrCharacterIdx\":3}",
            _war.Sent.Packets.Single(p => p.Name == "selectCharacterForClanBattle").Body
        );
    }

    [Fact]
    public void Closing_waits_for_the_map_s_zoom_and_then_leaves_the_zone()
    {
        var window = Window();
        // Replaces the real map in the manager, so the test decides when the zoom ends. While
        // IsZooming is true, Quit leaves the window open and the focus alone.
        var map = new Map { IsZooming = true };
        WorldBattleManager.Instance.Map = map;
        window.Quit();
        Assert.True(window.IsOpen(false));
        map.IsZooming = false;
        window.Quit();
        // The window shrinks away first, and a second press meanwhile changes nothing.
        window.Quit();
        Assert.True(window.IsOpen(false));
        _war.World.Run(0.5);
        // Three presses in all, yet the focus is left once: the first was refused during the zoom,
        // and the third came while the window was already closing.
        Assert.Equal((1, false), (map.Defocused, window.IsOpen(false)));
    }

    /// <summary>
    /// Stands for the map behind the interface the window talks to, and counts the calls to leave
    /// the focus so that a doubled one would show.
    /// </summary>
    private sealed class Map : IWorldBattleMap
    {
        public int WorldMapID => 1;
        public bool IsZooming { get; set; }
        public int Defocused { get; private set; }

        public void OnDefocusArea() => Defocused++;
    }
}
