using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Lobby;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The waiting room as its players use it: seats, computer players, swaps, picks, blind pick and ready.</summary>
[Collection(RoomsCollection.Name)]
public sealed class BattleRoomScreenTests : IDisposable
{
    private const long Ann = 21;
    private readonly RoomsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private BattleRoomUI Enter(bool leader = true) =>
        _world.EnterCustomLounge(
            leader,
            RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", unit: 2, mine: true),
            RoomsWorld.Player(Ann, 1, "Ann", unit: 3)
        );

    private static BattleSlot Seat(int slot) => BattleRoomScreens.Layout!.SlotList[slot];

    /// <summary>A battle's settings push with every value a start needs.</summary>
    private static JsonObject WholeInit() =>
        new()
        {
            ["timeLimit"] = 0,
            ["turnLimit"] = 0,
            ["gameMode"] = 1,
            ["randomSeed"] = 5,
            ["arenaLevel"] = 1,
            ["mapId"] = "map_meadow",
            ["aiLevel"] = 1,
            ["difficulty"] = 1,
        };

    /// <summary>The players push of a battle of the local player alone.</summary>
    private static JsonObject OnlyMe() =>
        new() { ["count"] = 1, ["0"] = RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true).ToJsonString() };

    [Fact]
    public void A_made_games_connecting_dialog_closes_when_its_room_opens_and_another_message_stays()
    {
        RoomsWorld.Lobby.SetConnectingMessage();
        var message = Velmorak.UI.UIPopupWindow<Velmorak.UI.MessageWindow>.Instance!;
        Assert.True(message.IsShow());
        Enter();
        Assert.False(message.IsShow());

        // So does a quick match's wait for opponents, once matching has found the lounge.
        RoomsWorld.Lobby.OnMatching(new System.Text.Json.Nodes.JsonObject { ["resultCode"] = 1 });
        Assert.True(message.IsShow());
        BattleRoomScreens.Open();
        Assert.False(message.IsShow());

        message.SetMsg("Ann left", "Room", null, Velmorak.UI.MessageWindowType.OneButton, "OK", string.Empty);
        BattleRoomScreens.Open();
        Assert.True(message.IsShow());
    }

    [Fact]
    public void The_whispers_an_invitation_among_them_stay_on_the_whisper_tab_through_the_battles_start()
    {
        Enter();
        var invite = new ChatInfo
        {
            Type = ChatInfo.ChatType.Whisper,
            SceneType = ChatInfo.ChatSceneType.Lobby,
            CommunityType = CommunityItemType.Confirm,
            NickName = "Ann",
            GUID = (ulong)Ann,
            Text = "Ann invites you",
        };
        ChattingSystem.Instance.AddChatInfo(invite);
        _world.Push("gameInitInfo", WholeInit());
        _world.Push("gamePlayersInfo", OnlyMe());
        Assert.True(_world.Scene.IsHandOverWhole);
        _world.Push("tanksInfo", new JsonObject { ["count"] = 0 });

        Assert.Contains(invite, ChattingSystem.Instance.WhisperChatInfos.Elements);
        ChattingSystem.Instance.RemoveChat(invite);
    }

    [Fact]
    public void A_start_whose_settings_push_is_broken_reports_leaves_the_room_and_stays_in_the_lobby()
    {
        Enter();
        _world.Sent.Packets.Clear();
        // The seed is missing: the battle would start from the last battle's.
        _world.Push(
            "gameInitInfo",
            new JsonObject
            {
                ["timeLimit"] = 0,
                ["turnLimit"] = 0,
                ["gameMode"] = 1,
            }
        );
        Assert.False(_world.Scene.IsHandOverWhole);
        _world.Push("gamePlayersInfo", OnlyMe());
        _world.Push("tanksInfo", new JsonObject { ["count"] = 0 });
        _world.UI.Step();
        Assert.Equal("exitRoom", _world.Sent.Single.Name);
        Assert.False(BattleRoomScreens.Screen?.IsOpen(true) ?? false);
        Assert.Equal(WaitSceneState.Type_State.Lobby, _world.Scene.WaitSceneState.Value);
        Assert.Null(Velmorak.App.SceneController.IngameScene);
        // The next hand-over starts clean.
        _world.Push("gameInitInfo", WholeInit());
        Assert.True(_world.Scene.IsHandOverWhole);
    }

    [Fact]
    public void A_matching_lounges_header_shows_the_head_units_emblem_and_arena_and_a_custom_room_shows_neither()
    {
        // The head unit has 1,000 real-time points: past the third level's limit of 900, within the fourth's.
        Velmorak.Social.PlayerManager.Instance.LoadEntry(
            new JsonObject
            {
                ["player"] = new JsonObject
                {
                    ["headCharacterSerial"] = 5,
                    ["charactersCount"] = 1,
                    ["score_realtime"] = 1000,
                },
                ["characters"] = new JsonObject
                {
                    ["0"] = new JsonObject
                    {
                        ["serial_code"] = 5,
                        ["attr_character_idx"] = 2,
                        ["score_realtime"] = 1000,
                    },
                },
            }
        );
        try
        {
            Network.Game.Receive.OnEnterLoungeResult(
                new JsonObject
                {
                    ["resultCode"] = 1,
                    ["maxPlayer"] = 2,
                    ["isLeader"] = 1,
                    ["isPrivateLounge"] = 1,
                    ["gameMode"] = (int)ArenaMode.RealMode,
                    ["count"] = 2,
                    ["0"] = Scored(RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true), 1000),
                    ["1"] = Scored(RoomsWorld.Player(Ann, 1, "Ann"), 150),
                }
            );
            _world.UI.Step();
            _world.UI.Step();
            var screen = BattleRoomScreens.Screen!;
            var table = Velmorak.Competition.ArenaManager.Instance.Table;
            Assert.Equal(4, table.GetArenaLevel(ArenaMode.RealMode, 1000));
            Assert.Equal("Arena 4", screen.ArenaNameText);
            Assert.True(screen.IsHeaderMarkShown);
            Assert.Equal(table.GetArenaIconInfo(ArenaMode.RealMode, 1000)!.EmblemIcon, screen.HeaderMark!.EmblemSprite);
            Assert.False(screen.ArenaChoice.SceneObject.ActiveSelf);
            // Each card shows its player's score with the emblem that score reaches.
            Assert.Equal(
                table.GetArenaIconInfo(ArenaMode.RealMode, 1000)!.EmblemIcon,
                screen.Cards[0].MarkEmblemSprite
            );
            Assert.Equal(table.GetArenaIconInfo(ArenaMode.RealMode, 150)!.EmblemIcon, screen.Cards[1].MarkEmblemSprite);
            Assert.True(screen.Cards[1].IsMarkShown);

            screen.ExitGame();
            _world.UI.Step();
            var custom = Enter();
            Assert.Equal("Friendly room", custom.ArenaNameText);
            Assert.False(custom.IsHeaderMarkShown);
            Assert.True(custom.ArenaChoice.SceneObject.ActiveSelf);
        }
        finally
        {
            Velmorak.Social.PlayerManager.Instance.LoadEntry(new JsonObject { ["player"] = new JsonObject() });
        }
    }

    private static JsonObject Scored(JsonObject player, int score)
    {
        player["score"] = score;
        return player;
    }

    /// <summary>
    /// The card limit shows to everyone in the room but a game against the computer; only the leader sees the way
    /// into the settings. A type outside the marks leaves the marks as they were, and a room without a limit says
    /// so instead of a grade 0 and a level 0.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_grade_and_level_limits_show_with_the_mark_of_their_type_to_every_player(bool leader)
    {
        var screen = Enter(leader);
        // As entered, the room has no limit.
        Assert.True(screen.IsLimitShown);
        Assert.Equal(("", "No limit"), (screen.GradeLimitText, screen.LevelLimitText));

        screen.SetLimitLevel(3, 10, 2);
        Assert.True(screen.IsLimitShown);
        Assert.Equal(("3", "Lv.10"), (screen.GradeLimitText, screen.LevelLimitText));
        Assert.Equal([false, true], screen.AdjustShown);
        Assert.Equal(leader, screen.IsLevelSettingOpenable);
        Assert.Equal(leader, screen.IsLimitBoxTouchable);
        Assert.Equal(leader, screen.IsMapBoxTouchable);

        screen.SetLimitLevel(1, 5, 3);
        Assert.Equal(("1", "Lv.5"), (screen.GradeLimitText, screen.LevelLimitText));
        Assert.Equal([false, true], screen.AdjustShown);
        screen.SetLimitLevel(1, 5, 1);
        Assert.Equal([true, false], screen.AdjustShown);
        screen.SetLimitLevel(0, 0, 0);
        Assert.Equal(("", "No limit"), (screen.GradeLimitText, screen.LevelLimitText));
        Assert.Equal([false, false], screen.AdjustShown);

        GameLobbyManager.Instance.Room.IsPVE = true;
        screen.SetLimitLevel(1, 5, 1);
        Assert.False(screen.IsLimitShown);
    }

    [Fact]
    public void The_leaders_settings_send_the_chosen_limit_once_on_closing_and_the_servers_word_shows()
    {
        var screen = Enter();
        var window = screen.LevelWindow;
        _world.Sent.Packets.Clear();
        screen.OnClickLevelSetting();
        // Without the limit the grades and levels are greyed and a touch on them chooses nothing.
        Assert.All(window.LimitButtonsEnabled, Assert.False);
        window.OnBTNGrade(2);
        window.OnBTNLevel(4);
        Assert.Equal(
            (BattleLevelSettingWindow.NoLimitType, 0, 0),
            (window.AdjustType, window.LimitGrade, window.LimitLevel)
        );
        // The limit's check turns them on, from the highest grade and level, which keep nobody out.
        window.OnBTNAdjustType(1);
        Assert.All(window.LimitButtonsEnabled, Assert.True);
        Assert.Equal((1, 5, 13), (window.AdjustType, window.LimitGrade, window.LimitLevel));
        window.OnBTNLevel(4);
        window.OnBTNGrade(2);
        Assert.NotEqual(window.GradeMarkerPosition, window.LevelMarkerPosition);
        Assert.DoesNotContain(_world.Sent.Packets, p => p.Name == Network.Game.Send.ChangeAdjustCardName);
        screen.OnClickLevelSetting();
        var sent = Assert.Single(_world.Sent.Packets, p => p.Name == Network.Game.Send.ChangeAdjustCardName);
        Assert.Equal("""{"adjustType":1,"adjustGrade":2,"adjustLevel":4}""", sent.Body);

        // The server's word sets what the window starts from: closing it unchanged sends nothing more.
        _world.Push(
            "changeAdjustCard",
            new JsonObject
            {
                ["adjustType"] = 1,
                ["adjustGrade"] = 2,
                ["adjustLevel"] = 4,
            }
        );
        Assert.Equal(("2", "Lv.4"), (screen.GradeLimitText, screen.LevelLimitText));
        screen.OnClickLevelSetting();
        screen.OnClickLevelSetting();
        Assert.Single(_world.Sent.Packets, p => p.Name == Network.Game.Send.ChangeAdjustCardName);

        // The limit's check turned off lifts it.
        screen.OnClickLevelSetting();
        window.OnBTNAdjustType(1);
        Assert.All(window.LimitButtonsEnabled, Assert.False);
        screen.OnClickLevelSetting();
        Assert.Equal(
            """{"adjustType":0,"adjustGrade":2,"adjustLevel":4}""",
            _world.Sent.Packets.Last(p => p.Name == Network.Game.Send.ChangeAdjustCardName).Body
        );
    }

    [Fact]
    public void A_name_tapped_on_a_card_opens_that_players_profile_and_an_empty_seat_or_a_bad_slot_opens_none()
    {
        var screen = Enter();
        _world.Sent.Packets.Clear();
        foreach (var name in new[] { "2", "99", "-1", "Ann" })
            screen.OnClickNick(name);
        Assert.DoesNotContain(_world.Sent.Packets, p => p.Name == Network.Profile.Send.CommunityHomeName);

        screen.Cards[1].OnClickNamePlate();
        var home = Assert.Single(_world.Sent.Packets, p => p.Name == Network.Profile.Send.CommunityHomeName);
        Assert.Contains(Ann.ToString(System.Globalization.CultureInfo.InvariantCulture), home.Body);
    }

    [Fact]
    public void A_card_touched_by_a_player_who_swaps_no_seats_fills_the_screen_with_its_picture_and_a_computers_with_none()
    {
        var annWithPicture = RoomsWorld.Player(Ann, 1, "Ann", unit: 3);
        annWithPicture["picture"] = "https://pictures.example/ann.png";
        var bot = RoomsWorld.Player(90, 2, "Bolt", unit: 4, ready: 1);
        bot["playerType"] = 1;
        var screen = _world.EnterCustomLounge(
            false,
            RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", unit: 2, mine: true),
            annWithPicture,
            bot
        );

        screen.Cards[2].OnClickBody();
        Assert.Null(Expanded());
        screen.Cards[1].OnClickBody();
        Assert.Equal("https://pictures.example/ann.png", Expanded()?.URL);
        Assert.False(screen.Cards[1].IsChangeShown);
    }

    private UIExpandPicture? Expanded() =>
        _world.UI.Manager.FindWindowUI(UIExpandPicture.Key) is UIExpandPicture window && window.IsOpen(false)
            ? window
            : null;

    [Fact]
    public void A_closed_room_draws_none_of_its_panels_and_shows_them_again_when_it_reopens()
    {
        var screen = Enter();
        screen.SetMap("map_dune_sea", true);
        screen.SetLimitLevel(0, 0, 0);
        screen.OnClickMap();
        Assert.True(screen.IsMapChoiceShown);
        screen.Quit();
        // Nothing of the room may stay drawn over the scene that follows it, the leader's panels included.
        Assert.DoesNotContain(
            screen.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UIWidget>(includeInactive: true),
            w => w.IsActiveAndEnabled
        );
        BattleRoomScreens.Open();
        Assert.False(screen.IsMapChoiceShown);
        screen.SetMap("map_dune_sea", true);
        Assert.Contains(
            screen.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UILabel>(),
            l => l.IsActiveAndEnabled && l.Text == BattleRoomUI.RandomMapName
        );
    }

    [Fact]
    public void A_guest_of_a_friendly_room_picks_at_random_but_invites_nobody_until_the_room_is_handed_over()
    {
        var screen = Enter(leader: false);
        Assert.True(screen.IsRandomShown);
        Assert.False(screen.IsInviteShown);

        _world.Push("leaderChanged", new JsonObject { ["leaderUid"] = RoomsWorld.Mine });
        Assert.True(screen.IsInviteShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_the_leader_leaves_the_room_tells_who_left_and_who_leads_now(bool toMe)
    {
        var ann = RoomsWorld.Player(Ann, 1, "Ann", unit: 3);
        ann["isLeader"] = 1;
        _world.EnterCustomLounge(
            false,
            RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", unit: 2, mine: true),
            ann,
            RoomsWorld.Player(Ann + 1, 101, "Wren", unit: 2)
        );
        var next = toMe ? RoomsWorld.Mine : Ann + 1;

        _world.Push("closeSlot", new JsonObject { ["slotIndex"] = 1 });
        _world.Push("leaderChanged", new JsonObject { ["leaderUid"] = next });

        var toast =
            Velmorak.UI.UIManager.Instance.FindWindowUI(Velmorak.UI.SimpleMessageWindow.Key)
            as Velmorak.UI.SimpleMessageWindow;
        var expected = toMe
            ? _world.UI.Texts[WaitSceneManager.LeaderLeftToYouString].Replace("{0}", "Ann")
            : _world.UI.Texts[WaitSceneManager.LeaderLeftString].Replace("{0}", "Ann").Replace("{1}", "Wren");
        Assert.Equal(expected, toast!.Text);
    }

    [Fact]
    public void The_leader_seats_a_computer_player_from_an_empty_seats_menu()
    {
        var screen = Enter();
        var empty = screen.Cards[2];
        Assert.True(empty.IsInviteShown);
        Assert.False(screen.Cards[0].IsInviteShown);
        empty.OnClickInvite();
        Assert.True(empty.IsCustomMenuShown);
        Assert.False(screen.Cards[3].IsCustomMenuShown);
        empty.OnClickSettingAI();
        var sent = _world.Sent.Single;
        Assert.Equal(("addDummyPlayer", """{"slotIndex":"2"}"""), (sent.Name, sent.Body));

        var bot = RoomsWorld.Player(90, 2, "Bolt", unit: 4, ready: 1);
        bot["playerType"] = 1;
        _world.Push("newPlayer", new JsonObject { ["player"] = bot.ToJsonString() });
        Assert.Equal("Bolt", screen.Cards[2].NickName);
        // A computer player has no ladder: its card shows neither score nor emblem.
        Assert.False(screen.Cards[2].IsMarkShown);
        Assert.True(Seat(2).IsReadyShown);
        Assert.Equal(4, Seat(2).AttrId);
    }

    [Fact]
    public void The_leader_swaps_a_player_to_the_other_side_and_the_servers_answer_moves_both_cards()
    {
        var screen = Enter();
        var mine = screen.Cards[0];
        mine.OnClickBody();
        Assert.True(mine.IsChangeShown);
        mine.OnClickChange();
        // Only the other side's seats offer themselves.
        Assert.True(screen.Cards[3].IsChangeSelectShown);
        Assert.False(screen.Cards[2].IsChangeSelectShown);
        screen.Cards[3].OnClickChangeSelect();
        var sent = _world.Sent.Single;
        Assert.Equal(("changeSlot", """{"slotIndex":"0","targetSlotIndex":"3"}"""), (sent.Name, sent.Body));

        _world.Push("changeSlot", new JsonObject { ["beforeSlotIndex1"] = 0, ["beforeSlotIndex2"] = 3 });
        Assert.Equal(3, RoomsWorld.Lobby.MyPlayer!.slotIndex);
        Assert.Equal("Pip", screen.Cards[3].NickName);
        Assert.False(screen.Cards[0].RootObject.ActiveSelf);
        Assert.False(RoomsWorld.Lobby.Room.IsChangePlayer);
        Assert.Equal(2, Seat(3).AttrId);
        Assert.False(Seat(0).IsOpen);
    }

    [Fact]
    public void Under_blind_pick_the_other_sides_picks_stay_hidden_and_the_own_side_shows_the_unit_just_chosen()
    {
        Enter();
        _world.Push("changeBlindPick", new JsonObject { ["useBlindPick"] = 1 });
        Assert.Equal(GameLobbyManager.RoomCharacterType.Blind, Seat(1).CharacterType);
        Assert.Equal(BattleSlot.BlindFigure, Seat(1).FigureName);

        _world.Push(
            "selectCharacter",
            new JsonObject
            {
                ["slotIndex"] = 1,
                ["attrIdx"] = 4,
                ["equipments"] = new JsonArray(),
            }
        );
        Assert.True(Seat(1).IsFigureShown);
        Assert.Equal(4, RoomsWorld.Lobby.GetPlayerInfo(1)!.attrCharacterIdx);

        // The own pick draws the unit just chosen, never the one before it.
        _world.Push(
            "selectCharacter",
            new JsonObject
            {
                ["slotIndex"] = 0,
                ["attrIdx"] = 3,
                ["equipments"] = new JsonArray(),
            }
        );
        Assert.Equal(3, Seat(0).AttrId);
        Assert.False(Seat(0).IsFigureShown);

        _world.Push("changeBlindPick", new JsonObject { ["useBlindPick"] = 0 });
        Assert.Equal(4, Seat(1).AttrId);
        Assert.False(Seat(1).IsFigureShown);
    }

    [Fact]
    public void Ready_is_sent_once_per_half_second_and_every_seat_shows_the_ready_the_server_tells()
    {
        var screen = Enter(leader: false);
        Assert.Equal(GameStrings.Get(BattleRoomUI.ReadyString), screen.ReadyButtonText);
        screen.OnClickGameReady();
        screen.OnClickGameReady();
        var sent = _world.Sent.Single;
        Assert.Equal(("loungeReady", """{"flag":1}"""), (sent.Name, sent.Body));
        _world.UI.Run(0.6);
        _world.Push("loungeReadyState", new JsonObject { ["slotIndex"] = 0, ["ready"] = 1 });
        Assert.True(screen.IsReadyShown);
        Assert.True(Seat(0).IsReadyShown);
        Assert.Equal("fire_charge0", Seat(0).Motion);

        _world.Push("loungeReadyState", new JsonObject { ["slotIndex"] = 1, ["ready"] = 1 });
        Assert.True(Seat(1).IsReadyShown);
        screen.OnClickGameReady();
        Assert.Equal("""{"flag":0}""", _world.Sent.Packets[^1].Body);
    }

    [Fact]
    public void The_rooms_indicator_waits_for_players_while_a_seat_is_empty_and_then_for_their_ready()
    {
        // Half the seats of two a side: still waiting for players.
        var half = Enter();
        Assert.Equal(GameStrings.Get(BattleRoomUI.WaitingString), half.Indicator.Message);

        // Every seat filled: nobody more is awaited, only their ready.
        var screen = _world.EnterCustomLounge(
            true,
            RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true),
            RoomsWorld.Player(Ann, 1, "Ann"),
            RoomsWorld.Player(22, 2, "Bo"),
            RoomsWorld.Player(23, 3, "Cy")
        );
        Assert.Equal(GameStrings.Get(BattleRoomUI.ReadyWaitString), screen.Indicator.Message);

        // Ann leaves: her seat is empty again.
        _world.Push("closeSlot", new JsonObject { ["slotIndex"] = 1 });
        Assert.Equal(GameStrings.Get(BattleRoomUI.WaitingString), screen.Indicator.Message);
    }

    /// <summary>
    /// In a friendly room the leader starts rather than readies: once every other seated player is ready, the line
    /// says everybody is, for the leader and the others alike, and goes back when one takes the ready back.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_friendly_rooms_line_is_all_ready_once_everybody_but_the_leader_is(bool leading)
    {
        var me = RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true);
        var ann = RoomsWorld.Player(Ann, 1, "Ann");
        (leading ? me : ann)["isLeader"] = 1;
        var screen = _world.EnterCustomLounge(ArenaMode.RealMode, 1, leading, me, ann);
        var follower = leading ? 1 : 0;
        Assert.Equal(GameStrings.Get(BattleRoomUI.ReadyWaitString), screen.Indicator.Message);

        _world.Push("loungeReadyState", new JsonObject { ["slotIndex"] = follower, ["ready"] = 1 });
        Assert.Equal(GameStrings.Get(BattleRoomUI.EverybodyReadyString), screen.Indicator.Message);

        _world.Push("loungeReadyState", new JsonObject { ["slotIndex"] = follower, ["ready"] = 0 });
        Assert.Equal(GameStrings.Get(BattleRoomUI.ReadyWaitString), screen.Indicator.Message);
    }

    private string? Toast() =>
        _world.UI.Manager.FindWindowUI(Velmorak.UI.SimpleMessageWindow.Key) is Velmorak.UI.SimpleMessageWindow toast
        && toast.IsOpen(true)
            ? toast.Text
            : null;

    [Fact]
    public void A_friendly_rooms_host_starts_it_once_both_sides_are_seated_and_ready_and_hears_what_is_missing()
    {
        // Alone, the host's Start says that the other side needs someone, and sends nothing.
        var alone = _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        Assert.Equal(GameStrings.Get(BattleRoomUI.StartString), alone.ReadyButtonText);
        Assert.True(alone.IsRandomShown);
        _world.Sent.Packets.Clear();
        alone.OnClickGameReady();
        Assert.Equal(GameStrings.Get(BattleRoomUI.NoOpponentString), Toast());
        Assert.Empty(_world.Sent.Packets);

        // With Ann seated but not ready, it waits for her; once she is, Start readies the host, which starts it.
        var screen = Enter();
        _world.UI.Run(3);
        screen.OnClickGameReady();
        Assert.Equal(GameStrings.Get(BattleRoomUI.NotAllReadyString), Toast());
        Assert.Empty(_world.Sent.Packets);
        _world.Push("loungeReadyState", new JsonObject { ["slotIndex"] = 1, ["ready"] = 1 });
        screen.OnClickGameReady();
        Assert.Equal(("loungeReady", """{"flag":1}"""), (_world.Sent.Single.Name, _world.Sent.Single.Body));
    }

    private BattleRoomUI EnterMadeRoom(ArenaMode mode, int maxPlayer)
    {
        Network.Game.Receive.OnEnterLoungeResult(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["maxPlayer"] = maxPlayer,
                ["isLeader"] = 1,
                ["isPrivateLounge"] = 1,
                ["gameMode"] = (int)mode,
                ["count"] = 1,
                ["0"] = RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true),
            }
        );
        _world.UI.Step();
        _world.UI.Step();
        return BattleRoomScreens.Screen!;
    }

    /// <summary>A matching room's header names an arena only for a mode whose battles move arena points.</summary>
    [Theory]
    [InlineData(ArenaMode.RealMode, true)]
    [InlineData(ArenaMode.SignatureClassicMode, true)]
    [InlineData(ArenaMode.ClassicTurnMode, false)]
    [InlineData(ArenaMode.IndividualMode, false)]
    [InlineData(ArenaMode.TeamTurnMode, false)]
    public void A_matching_rooms_header_shows_the_arena_only_in_a_mode_that_keeps_arena_points(
        ArenaMode mode,
        bool shown
    )
    {
        var screen = EnterMadeRoom(mode, 2);
        Assert.Equal(Velmorak.Battle.GameModeSettings.KeepsLadder(mode), shown);
        Assert.Equal((shown, shown), (screen.IsHeaderMarkShown, screen.IsArenaNameShown));
        // Without the mark the mode's name takes its place: no empty square stands before it.
        Assert.Equal(shown, screen.ModeNameLeft >= screen.HeaderMarkRight);
        // Without an arena line the player count takes it, under the mode's name: no empty line between them.
        Assert.Equal(!shown, screen.IsVsOnArenaLine);
        if (!shown)
            Assert.Equal(screen.ModeNameLeft, screen.VsLeft, 1f);
    }

    // A made room of two sides calls itself an arena room only in a mode whose battles move arena score; in the
    // others (the classic turns) it is an open room, as its card and its name say.
    [Theory]
    [InlineData(ArenaMode.RealMode, "An arena room: ")]
    [InlineData(ArenaMode.SignatureClassicMode, "An arena room: ")]
    [InlineData(ArenaMode.ClassicTurnMode, "An open room: ")]
    public void A_made_rooms_promise_names_an_arena_only_in_a_mode_that_keeps_arena_score(ArenaMode mode, string opens)
    {
        var screen = EnterMadeRoom(mode, 1);
        Assert.StartsWith(opens, screen.Indicator.SubMessage, StringComparison.Ordinal);
        Assert.Contains(
            BattleRoomUI.WaitLimitMinutes.ToString(System.Globalization.CultureInfo.InvariantCulture),
            screen.Indicator.SubMessage,
            StringComparison.Ordinal
        );
    }

    [Fact]
    public void A_made_duel_says_its_ready_looks_for_a_quick_match_player_and_then_waits_in_the_matching()
    {
        var screen = EnterMadeRoom(ArenaMode.RealMode, 1);
        // The room says under its heading who takes the empty seat: the matching's player, a computer only late.
        Assert.Equal(
            (GameStrings.Get(BattleRoomUI.WaitingString), BattleRoomUI.MatchingPromiseText),
            (screen.Indicator.Message, screen.Indicator.SubMessage)
        );
        var seat = screen.Cards[1];
        Assert.True(seat.IsEmptyShown);
        seat.OnClickEmptySeat();
        Assert.Equal(GameStrings.Get(BattleUserInfo.MatchFillsSeatString), Toast());

        _world.UI.Run(3);
        _world.Sent.Packets.Clear();
        Assert.True(screen.IsHostButtonShown);
        screen.OnClickChangeOpenRoom();
        Assert.Equal(("loungeReady", """{"flag":1}"""), (_world.Sent.Single.Name, _world.Sent.Single.Body));
        Assert.NotEqual(GameStrings.Get(BattleRoomUI.ComputerOpponentString), Toast());

        // Ready, it waits in the matching: the spinner and what it looks for, no leave asking for the ready back.
        // The other seat is still empty, so the line names the own side and not everybody.
        _world.Push("loungeReadyState", new JsonObject { ["slotIndex"] = 0, ["ready"] = 1 });
        Assert.Equal("Your side is ready", GameStrings.Get(BattleRoomUI.AllReadyString));
        Assert.Equal(
            (GameStrings.Get(BattleRoomUI.AllReadyString), BattleRoomUI.SeekingText),
            (screen.Indicator.Message, screen.Indicator.SubMessage)
        );
        Assert.False(screen.IsExitShown);
        // Its own way out shows at once, keeps the ready, and asks the leader before the room goes.
        Assert.True(screen.IsWaitExitShown);
        _world.UI.Run(BattleRoomUI.SpinnerSeconds + 1);
        Assert.StartsWith(GameStrings.Get(BattleRoomUI.WaitLeftString) + " : 29", screen.Indicator.SubMessage);
        Assert.True(screen.IsWaitExitShown);
        _world.Sent.Packets.Clear();
        screen.OnClickExitForce();
        var question = Velmorak.UI.UIPopupWindow<Velmorak.UI.MessageWindow>.Instance!;
        Assert.Equal(GameStrings.Get(BattleRoomUI.LeaderExitString), question.Message);
        question.BtnYes();
        Assert.Contains(_world.Sent.Packets, p => p.Name == "exitRoom");
    }

    /// <summary>
    /// A made room's note sends friends to a Friendly room only in a mode that has one: the survival modes have
    /// none.
    /// </summary>
    [Fact]
    public void A_made_rooms_note_sends_friends_only_to_a_friendly_room_its_mode_has()
    {
        var friendly = GameStrings.Get(11039);
        foreach (var mode in Enum.GetValues<ArenaMode>())
        {
            var (_, custom, makeRoom) = GameModeSelectDetailWindow.RuleButtons(mode);
            if (!makeRoom)
                continue;
            var note = BattleRoomUI.MadeRoomNote(mode);
            Assert.False(string.IsNullOrEmpty(note), mode.ToString());
            Assert.Equal(custom, note.Contains(friendly, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_made_survival_rooms_empty_seats_and_its_start_tell_that_computers_take_them()
    {
        var screen = EnterMadeRoom(ArenaMode.SurvivalMode, 4);
        Assert.Equal(GameStrings.Get(BattleRoomUI.ComputersFillString), screen.Indicator.SubMessage);
        screen.Cards[1].OnClickEmptySeat();
        Assert.Equal(GameStrings.Get(BattleUserInfo.ComputerTakesSeatString), Toast());
        _world.UI.Run(3);
        _world.Sent.Packets.Clear();
        // The leader's start with seats still empty starts nothing: it says that the ready is what seats the
        // computers, and sends nothing.
        Assert.True(screen.IsHostButtonShown);
        screen.OnClickChangeOpenRoom();
        var notFull = Velmorak.UI.UIPopupWindow<Velmorak.UI.MessageWindow>.Instance!;
        Assert.Equal(GameStrings.Get(BattleRoomUI.NotFullString), notFull.Message);
        Assert.Empty(_world.Sent.Packets);
        notFull.BtnOk();
        screen.OnClickGameReady();
        Assert.Equal(GameStrings.Get(BattleRoomUI.ComputerOpponentString), Toast());
        Assert.Equal(("loungeReady", """{"flag":1}"""), (_world.Sent.Single.Name, _world.Sent.Single.Body));
    }

    [Fact]
    public void The_own_closed_seat_takes_the_player_back_to_the_lobby()
    {
        var screen = Enter(leader: false);
        _world.Push("closeSlot", new JsonObject { ["slotIndex"] = 1, ["force"] = 0 });
        Assert.Single(RoomsWorld.Lobby.Players);
        Assert.True(screen.IsOpen(false));
        _world.Push("closeSlot", new JsonObject { ["slotIndex"] = 0, ["force"] = 0 });
        Assert.Empty(RoomsWorld.Lobby.Players);
        Assert.False(screen.IsOpen(false));
        Assert.Equal(WaitSceneState.Type_State.Lobby, _world.Scene.WaitSceneState.Value);
    }

    [Fact]
    public void A_seat_brings_its_unit_in_swaps_it_for_a_figure_and_back_and_takes_it_off_when_the_player_leaves()
    {
        Enter();
        var layout = BattleRoomScreens.Layout!;
        var ann = RoomsWorld.Lobby.GetPlayerInfo(1)!;
        _world.UI.Run(0.2);
        Assert.Equal(BattleSlot.Type.In, Seat(1).EntranceState);
        Assert.NotNull(Seat(1).Skeleton);
        // The own side faces across the room at the other side, which faces back.
        Assert.Equal((false, true), (Seat(0).IsTurned, Seat(1).IsTurned));

        // A random pick keeps the seat's unit; picking that unit again brings it back in place of the figure.
        layout.OpenRandomSlot(ann);
        Assert.Equal((true, BattleSlot.RandomFigure, 3), (Seat(1).IsFigureShown, Seat(1).FigureName, Seat(1).AttrId));
        // The figure is a skeleton of its own, breathing as a unit does.
        _world.UI.Run(0.2);
        Assert.Equal(("idle0", BattleSlot.Type.In), (Seat(1).Motion, Seat(1).EntranceState));
        Assert.NotNull(Seat(1).Skeleton?.FindSlot("mark"));
        layout.OpenSlot(ann, null);
        Assert.False(Seat(1).IsFigureShown);
        Assert.NotNull(Seat(1).Skeleton);

        layout.OpenBlindSlot(ann);
        _world.UI.Run(0.2);
        Seat(1).PlaySlotAnimation(BattleSlot.Type.Idle);
        // The same blind pick again is already shown: its entrance does not play again.
        layout.OpenBlindSlot(ann);
        _world.UI.Run(0.2);
        Assert.Equal((BattleSlot.Type.Idle, BattleSlot.BlindFigure), (Seat(1).EntranceState, Seat(1).FigureName));

        layout.QuitSlot(ann);
        Assert.Equal(BattleSlot.Type.Out, Seat(1).EntranceState);
        Assert.Equal((0, false, false), (Seat(1).AttrId, Seat(1).IsOpen, Seat(1).IsFigureShown));
        Assert.Null(Seat(1).Skeleton);
    }

    [Fact]
    public void In_a_survival_room_every_unit_but_the_first_seats_faces_back_and_a_seat_off_screen_keeps_none()
    {
        EnterMadeRoom(ArenaMode.SurvivalMode, 4);
        _world.UI.Run(0.2);
        Seat(2).OpenSlot(3, 0, null, GameLobbyManager.RoomCharacterType.Normal, false);
        Assert.Equal((false, true), (Seat(0).IsTurned, Seat(2).IsTurned));

        // A seat that is hidden forgets its unit, so that showing it again loads the unit anew.
        Seat(2).SceneObject.SetActive(false);
        Assert.Equal((0, false), (Seat(2).AttrId, Seat(2).IsOpen));
        Assert.Null(Seat(2).Skeleton);
    }

    [Fact]
    public void A_seat_keeps_the_status_its_player_tells_and_leaving_the_room_gives_the_sound_back_its_volume()
    {
        Enter();
        var ann = RoomsWorld.Lobby.GetPlayerInfo(1)!;
        _world.Push("showStatus", new JsonObject { ["sourceUid"] = ann.uid, ["status"] = 1 });
        Assert.Equal((BattleRoomUI.Status.EnterInventory, BattleRoomUI.Status.None), (Seat(1).Status, Seat(0).Status));

        var (music, effects) = (GameOptions.BGM_Volume, GameOptions.EffectSound_Volume);
        try
        {
            (GameOptions.BGM_Volume, GameOptions.EffectSound_Volume) = (0.5f, 0.25f);
            var voice = VoiceManager.Instance;
            var sound = SoundManager.Instance;
            voice.RevertSoundVolume();
            var own = (sound.BGVolume, sound.EffectVolume);
            // A voice in the room turns the sound down; leaving the room brings it back.
            voice.SetSoundVolume(0.05f);
            Assert.NotEqual(own, (sound.BGVolume, sound.EffectVolume));
            BattleRoomScreens.Layout!.Quit();
            Assert.Equal(own, (sound.BGVolume, sound.EffectVolume));
        }
        finally
        {
            (GameOptions.BGM_Volume, GameOptions.EffectSound_Volume) = (music, effects);
        }
    }
}
