using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class PopupStackTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static UIPanel PanelOf(UIBaseWindow window) => window.SceneObject.GetBehaviour<UIPanel>()!;

    /// <summary>Opens the settings from the lobby and its help from the settings, both with real taps.</summary>
    private (TestScreens.SettingsWindow Settings, UIPopUp_TextInformation Help) OpenStack(
        UISprite lobbyButton,
        TestScreens.SettingsWindow settings
    )
    {
        _world.Tap(lobbyButton);
        Assert.True(settings.IsOpen(false));
        _world.Tap(settings.HelpButton);
        var help = UIPopupWindow<UIPopUp_TextInformation>.Instance!;
        Assert.True(help.IsOpen(false));
        return (settings, help);
    }

    [Fact]
    public void Stacked_popups_draw_and_pick_in_order_also_on_reopening_and_escape_unwinds_them_then_asks_to_quit()
    {
        var settings = TestScreens.Settings(_world);
        var lobbyButton = TestScreens.LobbyButton(_world, settings.Open);
        _world.Step();

        for (var round = 0; round < 2; round++)
        {
            using (var before = _world.Picture())
            {
                _world.Tap(lobbyButton);
                using var withSettings = _world.Picture();
                var helpSpot = _world.CentreOf(settings.HelpButton);
                var litHelp = UIWorld.Brightness(UIWorld.PixelAt(withSettings, helpSpot));

                _world.Tap(settings.HelpButton);
                var help = UIPopupWindow<UIPopUp_TextInformation>.Instance!;
                Assert.Equal(1 + round, settings.HelpClicks);
                // Raised onto the settings' layer, one order above its top panel, the same each time.
                Assert.Equal(TestScreens.SettingsOrder + 1, PanelOf(help).SortingOrder);
                Assert.Equal([settings, help], _world.Manager.FloatingWindows);

                // The help's dimmer lies over the settings, so the settings' button is darker and cannot be hit.
                using var withHelp = _world.Picture();
                Assert.True(UIWorld.Brightness(UIWorld.PixelAt(withHelp, helpSpot)) < litHelp * 0.8f);
                _world.Tap(helpSpot);
                Assert.Equal(1 + round, settings.HelpClicks);

                _world.PressEscape();
                Assert.False(help.IsOpen(false));
                Assert.Equal(0, PanelOf(help).SortingOrder);
                Assert.True(settings.IsOpen(false));
                _world.PressEscape();
                Assert.False(settings.IsOpen(false));
                Assert.Empty(_world.Manager.FloatingWindows);
            }

            // With nothing left to close, the back key in the lobby asks to quit, above everything.
            _world.PressEscape();
            var question = UIPopupWindow<MessageWindow>.Instance!;
            Assert.True(question.IsShow());
            Assert.Equal(_world.Texts[UIManager.QuitQuestionString], question.Message);
            Assert.True(PanelOf(question).SortingOrder > TestScreens.SettingsOrder + 1);
            if (round == 0)
            {
                // The back key closes the question without an answer: the game goes on.
                _world.PressEscape();
                Assert.False(question.IsShow());
                Assert.False(_world.Runtime.QuitRequested);
                continue;
            }
            var no = question.SceneObject.FindChild("_objTwoButton/No")!.GetBehaviour<UISprite>()!;
            _world.Tap(no);
            Assert.False(question.IsShow());
            Assert.False(_world.Runtime.QuitRequested);
            _world.PressEscape();
            var yes = question.SceneObject.FindChild("_objTwoButton/Yes")!.GetBehaviour<UISprite>()!;
            _world.Tap(yes);
            Assert.True(_world.Runtime.QuitRequested);
        }
    }

    /// <summary>A popup of three panels, made in code, opened above a sender.</summary>
    public sealed class LayeredPopup : UIPopupWindow<LayeredPopup>;

    [Fact]
    public void Hiding_a_raised_popup_puts_every_panel_back_as_it_was()
    {
        var sender = new SceneObject(
            "Sender",
            _world.Manager.UIDynamicRepository
        ).AddBehaviour<TestScreens.DeckWindow>();
        sender.TopPanel = sender.SceneObject.AddBehaviour<UIPanel>();
        sender.TopPanel.SortingOrder = 5;
        sender.TopPanel.Depth = 3;
        var popupObject = new SceneObject("Layered", _world.Manager.UIStaticRepository);
        popupObject.SetActive(false);
        var popup = popupObject.AddBehaviour<LayeredPopup>();
        var panels = new List<UIPanel>();
        for (var i = 0; i < 3; i++)
        {
            var panel = new SceneObject("Panel" + i, popupObject.Transform).AddBehaviour<UIPanel>();
            panel.SortingOrder = i;
            panel.Depth = 10 * i;
            panels.Add(panel);
        }

        popup.OpenPanelSort(sender);
        Assert.Equal([6, 7, 8], panels.Select(p => p.SortingOrder));
        Assert.Equal([3, 13, 23], panels.Select(p => p.Depth));
        popup.Quit();
        Assert.Equal([0, 1, 2], panels.Select(p => p.SortingOrder));
        Assert.Equal([0, 10, 20], panels.Select(p => p.Depth));

        // Opened again, it rises to the same place, never creeping down below its sender.
        popup.OpenPanelSort(sender);
        Assert.Equal([6, 7, 8], panels.Select(p => p.SortingOrder));
    }

    /// <summary>
    /// A full screen of panels that names no top panel, as the waiting room: its button bar stands on the
    /// screen's order, above it; and a popup of one panel, hidden, to open over it.
    /// </summary>
    private (TestScreens.DeckWindow Screen, UIPanel Bar, LayeredPopup Popup, UIPanel Own) ScreenWithBar()
    {
        var sender = new SceneObject(
            "Screen",
            _world.Manager.UIDynamicRepository
        ).AddBehaviour<TestScreens.DeckWindow>();
        var screen = sender.SceneObject.AddBehaviour<UIPanel>();
        (screen.SortingOrder, screen.Depth) = (20, 10);
        var bar = new SceneObject("Bar", sender.Transform).AddBehaviour<UIPanel>();
        (bar.SortingOrder, bar.Depth) = (20, 12);
        var popupObject = new SceneObject("Layered", _world.Manager.UIStaticRepository);
        popupObject.SetActive(false);
        var popup = popupObject.AddBehaviour<LayeredPopup>();
        var own = new SceneObject("Panel", popupObject.Transform).AddBehaviour<UIPanel>();
        return (sender, bar, popup, own);
    }

    [Fact]
    public void A_sender_that_names_no_top_panel_is_topped_by_its_highest_one_so_its_bars_never_cover_the_popup()
    {
        var (sender, bar, popup, own) = ScreenWithBar();

        popup.OpenPanelSort(sender);
        Assert.True(own.SortingOrder > bar.SortingOrder);
        popup.Quit();
        Assert.Equal((0, 0), (own.SortingOrder, own.Depth));
    }

    /// <summary>
    /// A popup opened above a dialog takes the dialog's close while it stands, so that one close shows, and
    /// gives it back when it goes; a close the dialog hid itself stays hidden. The dialog keeps its own title
    /// throughout: hidden, an older window's title beneath would show through in its place.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_popup_over_a_dialog_hides_the_dialogs_close_until_it_goes_and_leaves_its_title(bool closeShown)
    {
        var (sender, _, popup, _) = ScreenWithBar();
        var title = new SceneObject(UIBaseWindow.DialogTitleName, sender.Transform);
        var close = new SceneObject(UIBaseWindow.DialogCloseName, sender.Transform);
        close.SetActive(closeShown);

        for (var round = 0; round < 2; round++)
        {
            popup.OpenPanelSort(sender);
            _world.Step();
            Assert.True(sender.IsOpen(false));
            Assert.True(title.ActiveSelf);
            Assert.False(close.ActiveSelf);
            // Asked again by the same dialog (a button tapped twice), the cover stays.
            popup.OpenPanelSort(sender);
            Assert.False(close.ActiveSelf);
            popup.Quit();
            _world.Step();
            Assert.True(title.ActiveSelf);
            Assert.Equal(closeShown, close.ActiveSelf);
        }
    }

    /// <summary>
    /// What a dialog stands out of its frame's top with, beside its title bar (the units window's ways to the
    /// inventory and the skins), would show beside the title of a popup over it: the popup takes it too while it
    /// stands, but nothing within the frame, nor the dimmer.
    /// </summary>
    [Fact]
    public void A_popup_over_a_dialog_also_hides_what_stands_out_of_the_dialogs_top()
    {
        var (sender, _, popup, _) = ScreenWithBar();
        var frame = sender.SceneObject.AddBehaviour<UISprite>();
        frame.SetDimensions(1400, 760);
        var beside = TestScreens.Sprite("Beside", sender.Transform, new Vector2(-500, 380), 260, 88, "button-plain");
        var within = TestScreens.Sprite("Within", sender.Transform, new Vector2(0, 200), 260, 88, "button-plain");
        var dimmer = TestScreens.Sprite("Dimmer", sender.Transform, Vector2.Zero, 4096, 2304, "dimmer");

        // The window's own title, a label over its title bar, is its title: it stays.
        var bar = TestScreens.Sprite(
            UIBaseWindow.DialogTitleName,
            sender.Transform,
            new Vector2(0, 400),
            560,
            104,
            "panel"
        );
        var titleLabel = TestScreens.Sprite("TitleText", sender.Transform, new Vector2(0, 400), 480, 64, "panel");

        popup.OpenPanelSort(sender);
        _world.Step();
        Assert.False(beside.SceneObject.ActiveSelf);
        Assert.True(within.SceneObject.ActiveSelf);
        Assert.True(dimmer.SceneObject.ActiveSelf);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.True(titleLabel.SceneObject.ActiveSelf);
        popup.Quit();
        _world.Step();
        Assert.True(beside.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A popup whose title bar would lie over the lower part of the title bar beneath moves down until the two
    /// meet, so that the window beneath reads under its whole title; it goes back where it was when it hides.
    /// One whose title bar stands wholly above the other's, or clear below it, stays where it is.
    /// </summary>
    [Theory]
    [InlineData(370f, true)]
    [InlineData(420f, false)]
    [InlineData(200f, false)]
    public void A_popup_clears_the_title_of_the_dialog_beneath_and_goes_back_when_it_hides(
        float popupTitleY,
        bool moves
    )
    {
        var (sender, _, popup, _) = ScreenWithBar();
        var theirs = TestScreens.Sprite(
            UIBaseWindow.DialogTitleName,
            sender.Transform,
            new Vector2(0, 400),
            560,
            100,
            "panel"
        );
        var mine = TestScreens.Sprite(
            UIBaseWindow.DialogTitleName,
            popup.Transform,
            new Vector2(0, popupTitleY),
            560,
            100,
            "panel"
        );
        var home = popup.Transform.LocalPosition;

        for (var round = 0; round < 2; round++)
        {
            popup.OpenPanelSort(sender);
            _world.Run(0.5);
            Assert.True(theirs.SceneObject.ActiveInHierarchy);
            var myTop = mine.WorldCorner(1).Y;
            var theirBottom = theirs.WorldCorner(0).Y;
            if (moves)
                Assert.Equal(theirBottom, myTop, 3);
            else
                Assert.Equal(home, popup.Transform.LocalPosition);
            popup.Quit();
            _world.Step();
            Assert.Equal(home, popup.Transform.LocalPosition);
        }
    }

    /// <summary>
    /// A window that holds its steps as dialogs within it (the first login's photo and profile): a popup over it
    /// takes the close of the step it shows, not that of a step it keeps hidden, and leaves the titles.
    /// </summary>
    [Fact]
    public void A_popup_over_a_window_of_steps_hides_the_shown_steps_close_only()
    {
        var (sender, _, popup, _) = ScreenWithBar();
        SceneObject[] Step(string name, bool shown)
        {
            var step = new SceneObject(name, sender.Transform);
            step.SetActive(shown);
            _ = new SceneObject("Dimmer", step.Transform);
            return
            [
                new SceneObject(UIBaseWindow.DialogTitleName, step.Transform),
                new SceneObject(UIBaseWindow.DialogCloseName, step.Transform),
            ];
        }
        var shownStep = Step("Photo", true);
        var hiddenStep = Step("Profile", false);

        popup.OpenPanelSort(sender);
        _world.Step();
        Assert.True(shownStep[0].ActiveSelf);
        Assert.False(shownStep[1].ActiveSelf);
        Assert.All(hiddenStep, part => Assert.True(part.ActiveSelf));
        popup.Quit();
        _world.Step();
        Assert.All(shownStep, part => Assert.True(part.ActiveSelf));
    }

    public enum Asker
    {
        TheScreenBeneath,
        ThePopupItself,
        AWindowLaidOverIt,
    }

    /// <summary>
    /// A popup asked to open again while it shows: the screen it stands over (a name tapped twice) and the popup
    /// itself stay open, and it stays raised above the screen's bar; only a window laid over it closes.
    /// </summary>
    [Theory]
    [InlineData(Asker.TheScreenBeneath)]
    [InlineData(Asker.ThePopupItself)]
    [InlineData(Asker.AWindowLaidOverIt)]
    public void A_popup_opened_again_while_it_shows_keeps_the_screen_beneath_and_its_place_above_it(Asker asker)
    {
        var (screen, bar, popup, own) = ScreenWithBar();
        // Drawn on the screen's own order, as the profile is, until it is raised.
        (own.SortingOrder, own.Depth) = (20, 10);
        var over = new SceneObject("Over", _world.Manager.UIDynamicRepository).AddBehaviour<TestScreens.DeckWindow>();
        over.TopPanel = over.SceneObject.AddBehaviour<UIPanel>();
        over.TopPanel.SortingOrder = 60;

        popup.OpenPanelSort(screen);
        var raised = (own.SortingOrder, own.Depth);
        Assert.True(own.SortingOrder > bar.SortingOrder);

        UIBaseWindow again = asker switch
        {
            Asker.TheScreenBeneath => screen,
            Asker.ThePopupItself => popup,
            _ => over,
        };
        popup.OpenPanelSort(again);
        _world.Step();

        Assert.True(popup.IsOpen(false));
        Assert.True(screen.IsOpen(false));
        Assert.Equal(asker != Asker.AWindowLaidOverIt, over.IsOpen(false));
        Assert.Equal(raised, (own.SortingOrder, own.Depth));

        // Closed, it goes back to its own place as always.
        popup.Quit();
        Assert.Equal((20, 10), (own.SortingOrder, own.Depth));
    }

    [Fact]
    public void A_popup_that_asks_to_be_destroyed_is_made_anew_and_every_fifth_destruction_releases_templates()
    {
        var first = UIPopupWindow<UIToastWindow>.Instance!;
        Assert.Same(first, UIPopupWindow<UIToastWindow>.Instance);
        // Made hidden: the making's own show and hide did not dispose it.
        Assert.True(UIPopupWindow<UIToastWindow>.IsInstance());
        for (var i = 0; i < PopupRelease.ReleaseEvery; i++)
        {
            var toast = UIPopupWindow<UIToastWindow>.Instance!;
            toast.Open();
            toast.Quit();
            _world.Step();
            Assert.False(UIPopupWindow<UIToastWindow>.IsInstance());
            Assert.Null(_world.Manager.FindWindowUI(UIPopupWindow<UIToastWindow>.Key));
        }
        Assert.NotSame(first, UIPopupWindow<UIToastWindow>.Instance);
        Assert.Equal(1, PopupRelease.Releases);
        Assert.Equal(0, PopupRelease.PopupDestroyCount);

        // A popup that is only hidden is kept and handed out again.
        var message = UIPopupWindow<MessageWindow>.Instance!;
        message.Open();
        message.Quit();
        Assert.Same(message, UIPopupWindow<MessageWindow>.Instance);
    }
}
