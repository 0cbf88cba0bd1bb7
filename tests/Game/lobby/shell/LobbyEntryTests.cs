using Velmorak.App;
using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The road from the title into the lobby, and what the lobby keeps across a restart.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyEntryTests
{
    [Fact]
    public async Task ANewPlayerWalkingTheSetUpIntoTheLobbyIsGreetedByNoToast()
    {
        await using var server = await TitleServer.StartAsync();
        // The set-up's answers left as they stand change nothing, so nothing tells of a change.
        using var world = LobbyWorld.EnterLobby(server, throughSetUp: true);
        world.Run(1);
        Assert.False(
            UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow toast && toast.IsOpen(true),
            (UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow)?.Text
        );
        Assert.Null(world.OpenMessage);
    }

    [Fact]
    public async Task TheTopBarsHeartsCountOutOfTheWalletAndATouchSaysItIsFullOrOffersTheFillAtItsPrice()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var top = LobbyWorld.Root.UILobbyTopInfoBar!;
        Assert.Equal("20/20", top.HeartText);

        // A full wallet has nothing to fill: a touch says so, and asks nothing.
        top.OnClickHeartCharge();
        world.Step();
        Assert.Null(world.OpenMessage);
        Assert.True(
            UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow toast
                && toast.IsOpen(true)
                && toast.Text == GameStrings.Get(Velmorak.Social.HeartCharge.FullString)
        );

        // Five given: the fill is offered for five hearts' diamonds, and "no" keeps them.
        LobbyWorld.Players.NetPlayer!.give_only_heart_point = 15;
        top.RefreshWindow();
        Assert.Equal("15/20", top.HeartText);
        top.OnClickHeartCharge();
        world.Step();
        Assert.Equal(
            GameStrings.Format(Velmorak.Social.HeartCharge.BuyString, "{0}", Velmorak.Social.UIHeartTimer.Price(15)),
            world.OpenMessage!.Message
        );
        Assert.Contains("25", world.OpenMessage.Message, StringComparison.Ordinal);
        world.OpenMessage.BtnNo();
        world.Step();
        Assert.Equal(LobbyWorld.Players.Diamond, top.ShownCash);
    }

    [Fact]
    public async Task TheLobbyShowsTheAccountAndKeepsAChosenUnitAndModeAcrossARestart()
    {
        await using var server = await TitleServer.StartAsync();
        int chosenUnit;
        ArenaMode chosenMode;
        using (var world = LobbyWorld.EnterLobby(server))
        {
            var top = LobbyWorld.Root.UILobbyTopInfoBar!;
            Assert.Equal(LobbyWorld.Nickname, top.NickNameText);
            Assert.Equal("Lv.1", top.LevelText);
            // The bar's portrait is the own profile's photo (the empty face while there is none).
            Assert.NotNull(top.PlayerIcon);
            Assert.Equal(Velmorak.Social.ProfileManager.Instance.MyProfile.picture ?? "", top.ShownPicture);
            Assert.Equal(LobbyWorld.Players.Cring, top.ShownCring);
            Assert.Equal(LobbyWorld.Players.Diamond, top.ShownCash);
            Assert.True(top.ShownCring > 0);
            // The server's pings reach the bar's signal; only a slow one writes its milliseconds.
            WifiChecker.Instance.Ping = 500;
            WifiChecker.Instance.SetPing();
            Assert.Equal((int)WifiConnectType.Lowest, top.WifiShown);
            Assert.Equal("500ms", top.PingText);
            Assert.True(TitleServer.RunUntil(world, () => top.WifiShown == (int)WifiConnectType.Highest));
            Assert.Equal("", top.PingText);
            // The chosen deck stands as dolls, its first unit the head unit.
            var dolls = LobbyWorld.Root.UITournament!.Dolls;
            var head = LobbyWorld.Players.GetHeadCharcter()!;
            Assert.Equal(head.attr_character_idx, dolls[0].CharacterID);
            Assert.False(dolls[0].IsEmpty);
            // Each doll is the unit's own body, idling on its stand.
            Assert.True(dolls[0].ShowsBody);
            Assert.Equal(nameof(global::SimpleFSM.CharacterMotion.idle0), dolls[0].Motion);
            // The tab can put its dolls away and bring them back, as they were.
            LobbyWorld.Root.UITournament!.ShowLobbyDoll(false);
            Assert.All(dolls, d => Assert.False(d.SceneObject.ActiveSelf));
            LobbyWorld.Root.UITournament!.ShowLobbyDoll(true);
            world.Run(0.1);
            Assert.All(dolls, d => Assert.True(d.SceneObject.ActiveSelf));
            Assert.Equal(head.attr_character_idx, dolls[0].CharacterID);

            // Another owned unit, chosen in the unit popup, becomes the head unit and the first doll.
            var other = LobbyWorld.Players.Characters.First(c => c.serial_code != head.serial_code);
            var popup = UIPopUp_VX2_CharacterInfo.Open(other.attr_character_idx)!;
            Assert.True(popup.IsUseShown);
            Assert.Equal(LobbyWorld.Players.Characters.Count, popup.Rows.Count);
            popup.OnClickBtnUse();
            Assert.True(TitleServer.RunUntil(world, () => dolls[0].CharacterID == other.attr_character_idx));
            Assert.False(popup.IsUseShown);
            // The team keeps the units it had behind the one put to use.
            Assert.Equal(head.attr_character_idx, dolls[1].CharacterID);
            // Opened again, the list is laid out where it was the first time, not below its old rows.
            var firstRow = popup.Rows[0].Transform.LocalPosition;
            popup.Quit();
            popup = UIPopUp_VX2_CharacterInfo.Open(0)!;
            world.Run(0.1);
            Assert.Equal(firstRow, popup.Rows[0].Transform.LocalPosition);
            chosenUnit = other.attr_character_idx;
            // The battle a mode's practice opens takes that unit.
            var key = Battle.CharacterManager.Instance.CharacterData.FindCharacterInfo(chosenUnit)!.StringKey;
            Assert.Equal(key, LobbyMatchStart.Practice(ArenaMode.ClassicTurnMode).Unit);
            // Camp's practice is played on a stage that holds camps; the other modes keep the first stage.
            var campStage = LobbyMatchStart.Practice(ArenaMode.CampMode).Stage;
            Assert.NotEqual(SingleBattleStart.DefaultStage, campStage);
            Assert.Contains(
                "nexus",
                File.ReadAllText(
                    Path.Combine(
                        Velmorak.Game.Tests.UI.UIWorld.RepositoryRoot,
                        "content",
                        "stages",
                        campStage + ".json"
                    )
                ),
                StringComparison.OrdinalIgnoreCase
            );
            Assert.Equal(SingleBattleStart.DefaultStage, LobbyMatchStart.Practice(ArenaMode.RealMode).Stage);

            // The lobby's windows outlive a scene change: coming back runs the later intro list and redraws.
            TeamUpManager.Instance.SetCharacterDeckSet(new VX.Net.NetCharacterDeckSet { num = 1, list = [] });
            SceneController.LoadScene(SceneController.SceneType.WaitScene);
            world.Run(0.5);
            Assert.True(
                TitleServer.RunUntil(
                    world,
                    () => LobbyWorld.Root.IntroFinished && TeamUpManager.Instance.DeckCount > 0,
                    5
                )
            );
            Assert.Equal(chosenUnit, LobbyWorld.Root.UITournament!.Dolls[0].CharacterID);
            Assert.Equal(LobbyWorld.Nickname, LobbyWorld.Root.UILobbyTopInfoBar!.NickNameText);

            var changer = LobbyWorld.Root.UILobbyBottomMenuBar!.ModeChanger!;
            changer.OnClickR();
            chosenMode = GameLobbyManager.Instance.GetArenaMode();
            Assert.NotEqual(ArenaMode.RealMode, chosenMode);
            Assert.Empty(world.Errors);
        }
        using (var again = LobbyWorld.EnterLobby(server))
        {
            Assert.Equal(chosenUnit, LobbyWorld.Players.GetHeadCharcter()!.attr_character_idx);
            Assert.Equal(chosenUnit, LobbyWorld.Root.UITournament!.Dolls[0].CharacterID);
            Assert.Equal(chosenMode, GameLobbyManager.Instance.GetArenaMode());
            Assert.Empty(again.Errors);
        }
    }

    [Fact]
    public async Task EachModeOffersItsButtonsItsDetailAndItsOwnRules()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var select = LobbyWorld.Root.UITournament!.ModeSelect!;
        var modes = select.Items.Select(i => i.Mode).ToList();
        Assert.Equal(LobbyModes.Modes(), modes);
        Assert.Contains(ArenaMode.ClassicTurnMode, modes);
        Assert.DoesNotContain(ArenaMode.IndividualMode, modes);
        System.Numerics.Vector3? firstLine = null;
        var ruleTitles = new HashSet<string>();
        foreach (var item in select.Items)
        {
            Assert.True(item.IsPracticeShown);
            // A new account stands in the first arena of every mode that has a ladder.
            var first = Competition.ArenaManager.Instance.Table.ArenaInfos[0].ArenaName;
            Assert.Equal(
                Velmorak.Battle.GameModeSettings.KeepsLadder(item.Mode) ? GameStrings.Get(first) : "",
                item.ArenaNameText
            );
            // A mode without a tutorial (classic) opens its detail too.
            item.OnClickModeSelectDetailWindow();
            var detail = select.Detail;
            Assert.True(detail.IsOpen(false), item.Mode.ToString());
            Assert.Equal(item.Mode, detail.Condition!.Mode);
            var (ai, custom, makeRoom) = GameModeSelectDetailWindow.RuleButtons(item.Mode);
            Assert.Equal(ai, detail.IsAIShown);
            Assert.Equal(custom, detail.IsCustomShown);
            Assert.Equal(makeRoom, detail.IsMakeRoomShown);
            // The made room says what it pays in this mode: where the card keeps no arena score, its words are not
            // the ladder modes' "pays as a quick match", which would promise a score the card denies.
            Assert.Equal(
                GameStrings.Get(
                    Velmorak.Battle.GameModeSettings.KeepsLadder(item.Mode)
                        ? GameModeSelectDetailWindow.MakeRoomPaysString
                        : GameModeSelectDetailWindow.MakeRoomPaysNoLadderString
                ),
                detail.MakeRoomPaysText
            );
            // The quick match says it too, as the card does: the detail never keeps silent where the card says
            // the mode keeps no arena score.
            Assert.Equal(
                GameStrings.Get(
                    Velmorak.Battle.GameModeSettings.KeepsLadder(item.Mode)
                        ? GameModeSelectDetailWindow.QuickMatchPaysString
                        : GameModeSelectDetailWindow.QuickMatchPaysNoLadderString
                ),
                detail.QuickMatchPaysText
            );
            // Nor does the made room's name promise an arena where the card says the mode keeps no arena
            // score: camp's and classic's room is an open room, on the card and in the detail alike.
            var roomName = GameStrings.Get(
                Velmorak.Battle.GameModeSettings.KeepsLadder(item.Mode)
                    ? GameModeSelectDetailWindow.ArenaRoomString
                    : GameModeSelectDetailWindow.UnrankedRoomString
            );
            Assert.Equal(roomName, detail.MakeRoomText);
            Assert.Equal(roomName, item.MakeRoomText);
            // Where the rules offer both rooms, the friendly room and the room one makes read apart.
            if (custom && makeRoom)
                Assert.NotEqual(ChoiceText(detail, "_objCustomGame"), ChoiceText(detail, "_objMakeRoom"));
            // A card leads to its detail where the detail offers more than the card's own quick match: the
            // real-time card, whose rules offer the quick match alone, shows no "More".
            Assert.Equal(item.Mode != ArenaMode.RealMode, item.IsDetailShown);
            // Real-time's friends meet in the card's own friendly room, in the place the detail would take.
            Assert.Equal(!item.IsDetailShown, item.IsCustomShown);
            var oneRow = new[] { ai, custom, makeRoom }.Count(b => b) < 2;
            // Signature mode's presets add their band under the choices.
            var presets = item.Mode == ArenaMode.SignatureClassicMode ? GameModeSelectDetailWindow.PresetBand : 0;
            Assert.Equal((oneRow ? 452 : 600) + presets, detail.FrameHeight);
            // The title is the name of the card touched, once: no second line joined to it that repeats it.
            Assert.Equal(GameModeItem.CardName(item.Mode), detail.Title);
            // A choice that pays cring shows its coin a gap before its words and level with them, in every mode.
            var coins = detail.CoinPlaces().ToList();
            Assert.NotEmpty(coins);
            foreach (var (gap, rise) in coins)
            {
                Assert.InRange(
                    gap,
                    GameModeSelectDetailWindow.IconGap - 0.5f,
                    GameModeSelectDetailWindow.IconGap + 0.5f
                );
                Assert.InRange(rise, -0.5f, 0.5f);
            }
            // Each shown choice has a place of its own, whichever mode's detail was open before.
            var places = detail.ShownChoicePositions.ToList();
            Assert.Equal(places.Count, places.Distinct().Count());
            // The back key closes it, as it closes every popup, and asks nothing of leaving the game.
            UIManager.Instance.OnBackKey();
            Assert.False(detail.IsOpen(false), item.Mode.ToString());
            Assert.Null(UIManager.Instance.GetLastFloatingWindow());

            item.OnClickHelp();
            var rules = ModeRuleWindow.Instance!;
            Assert.Equal(item.Mode, rules.Mode);
            // The rules go by the card's own name, so the two survivals' sheets are told apart.
            Assert.Equal(GameModeItem.ModeName(item.Mode), rules.TitleText);
            Assert.True(ruleTitles.Add(rules.TitleText), rules.TitleText);
            Assert.NotEmpty(rules.Lines);
            var own = Progression.HelpManager.Instance.GetModeHelp(item.Mode).Select(r => GameStrings.Get(r.ui_text));
            Assert.Equal(own, rules.Lines.Select(l => l.Text));
            // The sheet starts at the top of its panel, also after a longer sheet of another mode.
            firstLine ??= rules.Lines[0].Transform.LocalPosition;
            Assert.Equal(firstLine, rules.Lines[0].Transform.LocalPosition);
            rules.Quit();
        }
        // A mode with a level of its own stays covered for a player below it; a touch on the cover says why.
        Assert.All(select.Items, item => Assert.False(item.LevelBlock.IsBlocked, item.Mode.ToString()));
        var account = Social.PlayerManager.Instance.PlayerInfo!;
        var level = account.level;
        account.level = 0;
        foreach (var item in select.Items)
        {
            item.RefreshWindow();
            Assert.Equal(item.Mode == ArenaMode.ClassicTurnMode, item.LevelBlock.IsBlocked);
            Assert.Equal(item.LevelBlock.IsBlocked, item.LevelBlock._window!.ActiveInHierarchy);
        }
        var classic = select.Items.First(i => i.Mode == ArenaMode.ClassicTurnMode).LevelBlock;
        Assert.Equal(
            string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                GameStrings.Get(GameModeItem.LevelBlockString),
                1
            ),
            classic._lbl_text!.Text
        );
        world.Picture("GameModeItem-level-block");
        classic.OnClickBtn();
        Assert.Equal(
            GameStrings.Get(GameModeItem.LevelBlockTouchString),
            ((SimpleMessageWindow)UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key)!).Text
        );
        account.level = level;
        Assert.Equal((false, false, false), GameModeSelectDetailWindow.RuleButtons(ArenaMode.RealMode));
        Assert.Equal((true, false, true), GameModeSelectDetailWindow.RuleButtons(ArenaMode.SurvivalMode));
        Assert.Equal((true, true, true), GameModeSelectDetailWindow.RuleButtons(ArenaMode.ClassicTurnMode));
        Assert.Empty(world.Errors);
    }

    // The text on one of the detail's choice buttons.
    private static string ChoiceText(GameModeSelectDetailWindow detail, string choice) =>
        (
            (Velmorak.Engine.Objects.SceneObject)
                typeof(GameModeSelectDetailWindow)
                    .GetField(
                        choice,
                        System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
                    )!
                    .GetValue(detail)!
        )
            .GetBehaviourInChildren<Velmorak.Engine.UI.UILabel>()!
            .Text;
}
