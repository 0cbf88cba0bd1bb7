/*
 * Tests the manager that makes, registers and finds windows: what outlives a scene change, which
 * windows a server reply refreshes, how the back key walks the floating windows, and where dialogs
 * sit under the lobby's top bar. Windows come either from templates by key or from bare DeckWindow
 * objects; input goes through UIWorld and takes effect when the world is stepped. The message
 * popup, UIController and the back-key hooks are reached through statics, so the tests stay in one
 * collection, and each starts from a new UIWorld.
 */
using Network;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class WindowManagerTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_scene_change_keeps_only_static_windows()
    {
        SimpleMessageWindow.SetMsg("Saved");
        var alarm = new NetSystemMessage("Maintenance", "The servers restart in ten minutes.");
        UIAlarmWindow.ShowAlarmMessage(UIAlarmWindow.Type.SystemMessage, ref alarm);
        var message = UIPopupWindow<MessageWindow>.Instance!;
        message.SetMsg("Leave the room?", null, null, MessageWindowType.TwoButton, null, null);
        var settings = TestScreens.Settings(_world);
        settings.Open();
        _world.Step();

        // By now a toast, an alarm, a popup and an ordinary settings window exist, so one change
        // shows the fate of each.
        _world.ChangeScene(UIWorld.Battle);

        var toast = _world.Manager.FindWindowUI(SimpleMessageWindow.Key);
        Assert.True(toast != null && toast.IsStaticWindow);
        Assert.True(_world.Manager.FindWindowUI(UIAlarmWindow.Key) != null);
        // The popup was quit from the back-key list and its key forgotten, but it lives on under the static
        // repository and its class still reaches it.
        Assert.Null(_world.Manager.FindWindowUI(UIPopupWindow<MessageWindow>.Key));
        Assert.False(message.IsShow());
        Assert.Same(message, UIPopupWindow<MessageWindow>.Instance);
        // The scene's own windows are forgotten and destroyed with the dynamic repository.
        Assert.Null(_world.Manager.FindWindowUI(nameof(TestScreens.SettingsWindow)));
        // Compared with == rather than Assert.Null: the C# reference is still there, but a
        // destroyed engine object compares equal to null.
        Assert.True(settings == null);
        Assert.Equal(0, _world.Manager.UIDynamicRepository!.ChildCount);
    }

    [Fact]
    public void A_server_reply_refreshes_only_the_shown_windows_that_listen_to_it()
    {
        var shown = new SceneObject("Deck", _world.Manager.UIDynamicRepository).AddBehaviour<TestScreens.DeckWindow>();
        var hidden = new SceneObject(
            "Inventory",
            _world.Manager.UIDynamicRepository
        ).AddBehaviour<TestScreens.DeckWindow>();
        var other = new SceneObject("Shop", _world.Manager.UIDynamicRepository).AddBehaviour<TestScreens.DeckWindow>();
        // Hidden before they listen, so that the SetDisplay calls below decide who is shown when
        // the reply comes.
        foreach (var w in (TestScreens.DeckWindow[])[shown, hidden, other])
            w.SetDisplay(false);
        // Listed twice, as a template may: registered twice, refreshed twice per reply.
        shown.Listen(PacketList.setPlayerItemDeck, PacketList.setPlayerItemDeck);
        hidden.Listen(PacketList.setPlayerItemDeck);
        other.Listen(PacketList.buyCring);
        shown.SetDisplay(true);
        other.SetDisplay(true);

        // The receiver's reply, a plain callback until the network is there: it stores, then asks for the refresh.
        Action<string> reply = name => UIController.Instance.RefreshWindows(name);
        reply(nameof(PacketList.setPlayerItemDeck));
        // shown has two registrations and counts 2; hidden listens but is not displayed; other is
        // displayed but listens to another packet.
        Assert.Equal((2, 0, 0), (shown.Refreshed, hidden.Refreshed, other.Refreshed));

        shown.SetDisplay(false);
        hidden.SetDisplay(true);
        reply(nameof(PacketList.setPlayerItemDeck));
        // The roles are swapped: shown stays at 2 while hidden, with its one registration, gains
        // 1.
        Assert.Equal((2, 1, 0), (shown.Refreshed, hidden.Refreshed, other.Refreshed));
        // The one entry left belongs to hidden, which was just refreshed; both of shown's
        // registrations went when it was hidden.
        Assert.Single(UIController.Instance.RefrehsWindows[nameof(PacketList.setPlayerItemDeck)]);
    }

    /// <summary>
    /// A tutorial settles it alone: the question shows in either scene, even with the other two
    /// flags set. Without one, only the lobby asks, and only while neither the waiting room nor the
    /// cube popup claims the key.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> BackKeyCases =>
        new()
        {
            // scene, tutorial, waiting room, cube popup open -> the quit question shows
            { UIWorld.Lobby, false, false, false, true },
            { UIWorld.Lobby, false, true, false, false },
            { UIWorld.Lobby, false, false, true, false },
            { UIWorld.Battle, false, false, false, false },
            { UIWorld.Battle, true, false, false, true },
            { UIWorld.Lobby, true, true, true, true },
        };

    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void The_back_key_with_no_window_open_asks_to_quit_only_where_it_should(
        string scene,
        bool tutorial,
        bool waitingRoom,
        bool cubePopup,
        bool asks
    )
    {
        // The world starts in the lobby, so only the battle rows need a change of scene.
        if (scene != UIWorld.Lobby)
            _world.ChangeScene(scene);
        var cubePresses = 0;
        UIBackKeyContext.IsTutorialPlaying = () => tutorial;
        UIBackKeyContext.IsWaitingRoom = () => waitingRoom;
        // The return value tells the back key whether the cube popup took the press; the counter
        // shows whether it was consulted while open.
        UIBackKeyContext.PressCubeOpening = () =>
        {
            if (cubePopup)
                cubePresses++;
            return cubePopup;
        };
        _world.PressEscape();
        // IsInstance comes first, so Instance is not read when no popup has been made.
        Assert.Equal(
            asks,
            UIPopupWindow<MessageWindow>.IsInstance() && UIPopupWindow<MessageWindow>.Instance!.IsShow()
        );
        // Only the third row expects a press. In the last row the popup is open too, but the
        // tutorial decides before the popup is reached, so the count stays 0.
        Assert.Equal(cubePopup && !tutorial ? 1 : 0, cubePresses);
    }

    [Theory]
    // A dialog that fits between the lobby's top bar and the screen's bottom stays centred.
    [InlineData(640f, 0f)]
    // The friend window: lowered until its title meets the bar's lower edge, its panel still on the screen.
    [InlineData(880f, 76f)]
    // Too tall to clear the bar: lowered only until its bottom meets the screen's.
    [InlineData(940f, 70f)]
    // A full-screen window does not move.
    [InlineData(1080f, 0f)]
    public void A_tall_dialog_sits_lower_so_its_title_clears_the_lobby_top_bar(float height, float shift)
    {
        // A distance downwards, which is why it is subtracted from both edges below.
        var clearance = UIManager.TopBarClearance(height);
        Assert.Equal(shift, clearance, 3);
        var titleTop = height / 2f + UIManager.TitleRise - clearance;
        var bottom = -height / 2f - clearance;
        Assert.True(bottom >= -UIManager.ScreenHeight / 2f - 0.001f);
        // Either the title clears the bar or the dialog has used all the room beneath it. At
        // height 880 the bottom is -440 - 76 = -516, still above the foot at -540, so the title
        // must be clear; at 940 it is -470 - 70 = -540, and the second half holds instead.
        Assert.True(
            titleTop <= UIManager.ScreenHeight / 2f - UIManager.TopBarHeight + 0.001f
                || bottom <= -UIManager.ScreenHeight / 2f + 0.001f
        );
    }

    [Theory]
    [InlineData("ui/profile/UIProfile")]
    [InlineData("ui/UILobbyOptionSetting")]
    [InlineData("ui/friends/UIFriend")]
    // Too tall for the room below the bar: drawn a little smaller, the panel ending above the screen's foot.
    [InlineData("ui/chat/UIChatting")]
    [InlineData("ui/emoticons/UIEmoticonWindow")]
    [InlineData("ui/emoticons/UIPopUp_EmoticonMacroConfig")]
    [InlineData("ui/macros/MacroWindow")]
    [InlineData("ui/pictures/PicturePickerWindow")]
    [InlineData("ui/community/UIPhotoInfo")]
    public void A_lobby_dialog_opened_under_the_top_bar_shows_its_whole_title(string key)
    {
        var template = _world.Manager.Templates.Load(key)!;
        var window = template.Instantiate(_world.Manager.UIDynamicRepository);
        // The checks below work from the dialog's height and TitleRise, not from this object's
        // position, so they only mean something for a template that has a title bar.
        Assert.NotNull(window.Transform.Find("TitleBar"));
        var height = UIManager.DialogHeight(window);
        var scale = UIManager.TopBarScale(height);
        // A zero position stands for a dialog that asks for the middle of the screen; only the
        // height it is moved to matters here.
        var centre = UIManager.TopBarPosition(System.Numerics.Vector3.Zero, height).Y;
        // The dialog shrinks about its centre, so the title's rise is scaled along with the half
        // height.
        var titleTop = centre + (height / 2f + UIManager.TitleRise) * scale;
        Assert.True(
            titleTop <= UIManager.ScreenHeight / 2f - UIManager.TopBarHeight + 0.001f,
            $"{key}: title {titleTop - (UIManager.ScreenHeight / 2f - UIManager.TopBarHeight)} px over the bar"
        );
        Assert.True(centre - height / 2f * scale >= -UIManager.ScreenHeight / 2f - 0.001f, $"{key}: below the screen");
        // Shrinking may not be used without limit to make a dialog fit: one that needs 0.9 or less
        // fails here.
        Assert.True(scale > 0.9f, $"{key}: drawn at {scale}");
    }

    [Fact]
    public void Flying_coins_and_gems_land_on_their_counters_own_icons_and_not_over_the_amounts()
    {
        var bar = _world
            .Manager.Templates.Load("ui/UILobbyTopInfoBar")!
            .Instantiate(_world.Manager.UIDynamicRepository);
        _world.Step();
        var top = bar.GetBehaviour<Velmorak.Lobby.UILobbyTopInfoBar>()!;
        // Sorted from left to right, so index 0 is the coin counter and index 1 the cash counter.
        // Moving the counters past each other in the template would swap the pairs compared below.
        var counters = bar.GetBehavioursInChildren<Velmorak.UI.UIAssets>(includeInactive: true)
            .Select(c => c.Transform.Find("Icon")!)
            .OrderBy(i => i.Position.X)
            .ToList();
        Assert.Equal(2, counters.Count);
        foreach (var (landing, icon) in new[] { (top.PositionCoin, counters[0]), (top.PositionCash, counters[1]) })
        {
            Assert.Equal(icon.Position.X, landing.Position.X, 3);
            Assert.Equal(icon.Position.Y, landing.Position.Y, 3);
        }
    }

    [Theory]
    [InlineData("ui/lobby/reward-icon")]
    [InlineData("ui/cubes/cube-fly-icon")]
    [InlineData("ui/widgets/ItemMover")]
    public void Flying_rewards_pass_over_the_lobby_and_under_its_questions_and_toasts(string key)
    {
        // Instantiates the template and reads the order of the panel on its root; a template
        // without a UIPanel there fails at once.
        int OrderOf(string template) =>
            _world
                .Manager.Templates.Load(template)!
                .Instantiate(_world.Manager.UIDynamicRepository)
                .GetBehaviour<UIPanel>()!
                .SortingOrder;
        var flying = OrderOf(key);
        // Both comparisons are strict, as panels of equal order would leave it open which one is
        // drawn on top.
        Assert.True(flying > OrderOf("ui/pictures/PicturePickerWindow"));
        Assert.True(flying > OrderOf("ui/shop/UIRewardSimpleMessage"));
        Assert.True(flying < OrderOf("ui/MessageWindow"));
        Assert.True(flying < OrderOf("ui/UIToastWindow"));
    }

    [Fact]
    public void Windows_are_made_once_reused_and_made_again_when_destroyed()
    {
        var manager = _world.Manager;
        var made = manager.CreateWindowUI(SimpleMessageWindow.Key, manager.UIStaticRepository, false)!;
        Assert.False(made.IsOpen(true));
        // The key is already registered, so the same window comes back, and the last argument
        // opens it this time.
        Assert.Same(made, manager.CreateWindowUI(SimpleMessageWindow.Key, null, true));
        Assert.True(made.IsOpen(true));
        Assert.Equal(SimpleMessageWindow.Key, made.UIKey);

        // Preloaded: handed out from the cache under its old parent, then registered again.
        manager.CachedPreLoad(SimpleMessageWindow.Key);
        // Preloading takes the window out of the lookup, so it cannot be found by key until
        // CreateWindowUI hands it out again.
        Assert.Null(manager.FindWindowUI(SimpleMessageWindow.Key));
        Assert.Same(made, manager.CreateWindowUI(SimpleMessageWindow.Key, null, false));
        // The null parent passed above did not move it: it still hangs under the static
        // repository.
        Assert.Same(manager.UIStaticRepository, made.Transform.Parent);

        EngineObject.Destroy(made.SceneObject);
        _world.Step();
        Assert.True(made == null);
        // The key was registered to a window that is now destroyed; the manager must notice this
        // and build a new one instead of returning the dead reference.
        var again = manager.CreateWindowUI(SimpleMessageWindow.Key, manager.UIStaticRepository, true);
        Assert.True(again != null);
        Assert.NotSame(made, again);

        // An unknown key gives null and two log entries, not an exception.
        Assert.Null(manager.CreateWindowUI("NoSuchWindow", null, true));
        Assert.True(_world.Logged(UIManager.CreateError + "NoSuchWindow ]"));
        Assert.True(_world.Logged(UIManager.LoadWarning + "NoSuchWindow"));
    }

    [Fact]
    public void Hiding_a_window_in_the_middle_of_the_back_key_list_leaves_the_top_in_place()
    {
        var manager = _world.Manager;
        var windows = new List<TestScreens.DeckWindow>();
        for (var i = 0; i < 3; i++)
        {
            var w = new SceneObject("W" + i, manager.UIDynamicRepository).AddBehaviour<TestScreens.DeckWindow>();
            w.SetDisplay(false);
            // Set while the window is hidden, because it is being shown that puts a floating
            // window on the back-key list.
            w.FloatingUI = true;
            w.SetDisplay(true);
            windows.Add(w);
        }
        windows[1].SetDisplay(false);
        Assert.Same(windows[2], manager.GetLastFloatingWindow());
        var order = new List<string>();
        foreach (var w in windows)
            w.SetQuitCallBack(() => order.Add(w.Name));
        // The list was W0, W2 after the hide; showing W1 again appends it, giving W0, W2, W1.
        // Clearing quits from the end, hence W1, W2, W0. The callback set while W1 was hidden
        // survives its being shown.
        windows[1].SetDisplay(true);
        manager.ClearAllPopup();
        Assert.Equal(["W1", "W2", "W0"], order);
        Assert.Empty(manager.FloatingWindows);
    }

    [Fact]
    public void The_back_key_does_what_the_last_windows_own_close_button_does_and_a_window_left_open_stays_reachable()
    {
        var manager = _world.Manager;
        // A window that cannot be closed: its close button asks to quit, as the nickname entry's does.
        var entry = new SceneObject("Entry", manager.UIDynamicRepository).AddBehaviour<TestScreens.DeckWindow>();
        entry.SetDisplay(false);
        entry.FloatingUI = true;
        var close = new SceneObject("Close", entry.Transform);
        // Marks this child as the window's own close button, whose click list the back key is
        // expected to run.
        close.AddBehaviour<Velmorak.Engine.UI.Styles.KitCloseButton>();
        var asked = 0;
        Velmorak.Engine.UI.EventDelegate.Add(
            close.AddBehaviour<Velmorak.Engine.UI.UIButton>().ClickList,
            () =>
            {
                // The handler only asks and does not close the entry, so the entry must keep its
                // place on the list.
                asked++;
                manager.OpenQuitPopup();
            }
        );
        entry.SetDisplay(true);
        var message = UIPopupWindow<MessageWindow>.Instance!;

        _world.PressEscape();
        // Escape went through the close button's handler: one question asked, and the entry still
        // open beneath it.
        Assert.Equal(1, asked);
        Assert.True(message.IsShow());
        Assert.True(entry.IsOpen(true));

        // The question is taken back; the entry is still there and the next back key reaches it again.
        _world.PressEscape();
        Assert.False(message.IsShow());
        Assert.True(entry.IsOpen(true));
        Assert.Same(entry, manager.GetLastFloatingWindow());
        _world.PressEscape();
        Assert.Equal(2, asked);

        // A window without a close button of its own is quit, as before.
        _world.PressEscape();
        // The Escape just before took back the question raised by the third press, so the entry is
        // last again when this window joins after it.
        var plain = new SceneObject("Plain", manager.UIDynamicRepository).AddBehaviour<TestScreens.DeckWindow>();
        plain.SetDisplay(false);
        plain.FloatingUI = true;
        plain.SetDisplay(true);
        _world.PressEscape();
        Assert.False(plain.IsOpen(true));
        // Quitting the plain window uncovers the entry, which has stayed on the list throughout.
        Assert.Same(entry, manager.GetLastFloatingWindow());
    }

    // What reaches the lobby while its quit question shows, after the Escape that asked it.
    public static TheoryData<string, bool, bool> QuitQuestionCases =>
        new()
        {
            // case, the question still shows, the game ends
            { "Escape again", false, false },
            { "Escape held down", true, false },
            // The second takes the question away and the third asks again.
            { "Escape twice quickly", true, false },
            { "Enter", true, false },
            { "Escape, then Enter", false, false },
            { "Space", true, false },
            { "focus lost and back", true, false },
            { "window closed", true, true },
        };

    [Theory]
    [MemberData(nameof(QuitQuestionCases))]
    public void Only_a_touch_on_yes_or_closing_the_window_ends_the_game_from_the_quit_question(
        string reaching,
        bool shows,
        bool ends
    )
    {
        var input = _world.Host.Input;
        // Steps after each event, so a key's down and up are handled in separate steps and never
        // merged into one.
        void Send(InputEventKind kind, Key key)
        {
            input.Push(new InputEvent(kind, Key: key));
            _world.Step();
        }
        void Press(Key key)
        {
            Send(InputEventKind.KeyDown, key);
            Send(InputEventKind.KeyUp, key);
        }
        _world.PressEscape();
        var message = UIPopupWindow<MessageWindow>.Instance!;
        Assert.True(message.IsShow());
        Assert.Equal(_world.Texts[UIManager.QuitQuestionString], message.Message);
        // The names must match the rows of QuitQuestionCases exactly, as a name without a case
        // sends no input at all.
        switch (reaching)
        {
            case "Escape again":
                _world.PressEscape();
                break;
            case "Escape held down":
                // The key's repeats come as more downs; the question stays until the key comes up.
                input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Escape));
                _world.Step();
                for (var i = 0; i < 5; i++)
                    Send(InputEventKind.KeyDown, Key.Escape);
                break;
            case "Escape twice quickly":
                // The first press closes the question and the second, finding no window open, asks
                // it anew, so it shows at the end.
                Press(Key.Escape);
                Press(Key.Escape);
                break;
            case "Enter":
                // Enter must not count as yes here, though it does for an ordinary message; the
                // question stays up.
                Press(Key.Enter);
                break;
            case "Escape, then Enter":
                Press(Key.Escape);
                // The question is already gone when Enter arrives, and the key must not end the
                // game behind it either.
                Press(Key.Enter);
                break;
            case "Space":
                Press(Key.Space);
                break;
            case "focus lost and back":
                input.Push(new InputEvent(InputEventKind.FocusLost));
                _world.Step();
                input.Push(new InputEvent(InputEventKind.FocusGained));
                _world.Step();
                break;
            case "window closed":
                // The host's own request to close ends the game without an answer, so the question
                // is still showing afterwards.
                input.Push(new InputEvent(InputEventKind.Quit));
                _world.Step();
                break;
        }
        // Gives a late close or a delayed quit time to show itself before the final state is read.
        _world.Run(0.5);
        Assert.Equal(shows, message.IsShow());
        Assert.Equal(ends, _world.Runtime.QuitRequested);
    }

    [Fact]
    public void A_touch_on_the_quit_questions_yes_ends_the_game_and_no_or_the_next_message_does_not()
    {
        var message = UIPopupWindow<MessageWindow>.Instance!;
        // Finds a button by its path under the two-button group, so renaming that group or its
        // children in the template breaks the lookup.
        UISprite Button(string name) =>
            message.SceneObject.FindChild("_objTwoButton/" + name)!.GetBehaviour<UISprite>()!;

        _world.PressEscape();
        _world.Tap(Button("No"));
        Assert.False(message.IsShow());
        Assert.False(_world.Runtime.QuitRequested);

        // A message shown after the question answers Enter as any message does.
        _world.PressEscape();
        var answers = new List<bool>();
        // Reuses the popup that is showing the quit question. The question's refusal of Enter must
        // not carry over to this message, and the answer must reach this callback, not the quit.
        message.SetMsg("Leave the room?", "", answers.Add, MessageWindowType.TwoButton, "", "");
        _world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Enter));
        _world.Step();
        _world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Enter));
        _world.Step();
        Assert.Equal([true], answers);
        // Had the quit question's answer still been attached, this Enter would have ended the
        // game.
        Assert.False(_world.Runtime.QuitRequested);

        _world.PressEscape();
        _world.Run(0.5);
        _world.Tap(Button("Yes"));
        Assert.False(message.IsShow());
        // Yes raises a flag on the runtime, so the test can read the outcome while the world goes
        // on existing.
        Assert.True(_world.Runtime.QuitRequested);
    }
}
