using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class MessageTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_answer_hides_the_message_first_and_a_new_message_stops_the_moving_text()
    {
        var message = UIPopupWindow<MessageWindow>.Instance!;
        var answers = new List<(bool, bool)>();
        message.SetMsg(
            "Searching",
            "Match",
            ok => answers.Add((ok, message.IsShow())),
            MessageWindowType.TwoButton,
            "Go",
            "Stay"
        );
        message.AddMoveText("...");
        // The dots grow one by one, the ones still to come written clear: the message holds its place.
        var label = message.SceneObject.FindChild("_txtMessage")!.GetBehaviour<UILabel>()!;
        _world.Run(0.1);
        Assert.Equal(MessageWindow.MovingTextStep("Searching", "...", 1), message.Message);
        Assert.Equal("Searching...", TextMarkup.Strip(message.Message));
        var width = label.PrintedSize.X;
        _world.Run(0.35);
        Assert.Equal("Searching...", message.Message);
        Assert.Equal(width, label.PrintedSize.X, 0.5f);
        _world.Run(0.2);
        Assert.Equal(MessageWindow.MovingTextStep("Searching", "...", 1), message.Message);

        message.SetMsg(
            "Found",
            "Match",
            ok => answers.Add((ok, message.IsShow())),
            MessageWindowType.TwoButton,
            "",
            ""
        );
        _world.Run(0.5);
        Assert.Equal("Found", message.Message);

        var no = message.SceneObject.FindChild("_objTwoButton/No")!.GetBehaviour<UISprite>()!;
        _world.Tap(no);
        Assert.Equal([(false, false)], answers);
    }

    private void PressEnter()
    {
        _world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Enter));
        _world.Step();
        _world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Enter));
        _world.Step();
    }

    [Theory]
    [InlineData(MessageWindowType.OneButton)]
    [InlineData(MessageWindowType.TwoButton)]
    public void Enter_answers_the_only_or_default_button_once_even_when_a_field_behind_had_the_keyboard(
        MessageWindowType type
    )
    {
        // The field whose Enter asked the question (a profile's hobby) still has the keyboard as it shows.
        var holder = new SceneObject("field");
        var field = holder.AddBehaviour<UIInput>();
        field.Label = holder.AddBehaviour<UILabel>();
        var submits = 0;
        field.OnSubmit.Add(new EventDelegate(() => submits++));
        field.IsSelected = true;

        var message = UIPopupWindow<MessageWindow>.Instance!;
        var answers = new List<bool>();
        message.SetMsg("Do you want to change it?", "Notice", answers.Add, type, null, null);
        _world.Step();
        Assert.False(field.IsSelected);

        PressEnter();
        Assert.Equal([true], answers);
        Assert.Equal(0, submits);
        Assert.False(message.IsShow());
        // The message is gone and the field has the keyboard again: the next Enter is the field's, not an answer.
        Assert.True(field.IsSelected);
        PressEnter();
        Assert.Equal([true], answers);
        Assert.Equal(1, submits);

        // Quit by the back key, without an answer, the message gives the keyboard back too.
        message.SetMsg("Do you want to change it?", "Notice", answers.Add, type, null, null);
        _world.Step();
        Assert.False(field.IsSelected);
        message.OnBackKey();
        _world.Step();
        Assert.True(field.IsSelected);
        Assert.Equal([true], answers);
        EngineObject.Destroy(holder);
    }

    [Fact]
    public void The_short_message_stays_as_long_as_its_fade_whatever_the_seconds_asked_and_then_hides()
    {
        var shownFor = new List<double>();
        var longText = new string('x', 100);
        foreach (var (text, seconds) in new[] { ("Saved", 1f), ("Saved", 10f), (longText, 1f) })
        {
            SimpleMessageWindow.SetMsg(text, seconds);
            var window = (SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!;
            Assert.Equal(text, window.Text);
            var widget = window.SceneObject.GetBehaviour<UIWidget>()!;
            var t = 0.0;
            var faded = false;
            while (window.IsOpen(true) && t < 20)
            {
                _world.Step();
                t += UIWorld.FrameSeconds;
                faded |= widget.Alpha is > 0.05f and < 0.95f;
            }
            Assert.True(faded);
            shownFor.Add(t);
        }
        // Two seconds and a twentieth for each of its five characters, then the fade of 0.4 s.
        Assert.InRange(shownFor[0], 2.55, 2.8);
        Assert.InRange(Math.Abs(shownFor[0] - shownFor[1]), 0, 0.05);
        // However long the text, four seconds and the fade.
        Assert.InRange(shownFor[2], 4.3, 4.55);

        SimpleMessageWindow.bIgnoreMsg = true;
        SimpleMessageWindow.SetMsg("Dropped");
        Assert.False(_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!.IsOpen(true));
    }

    public static TheoryData<string, SKRect[], int[], float> ClearPlaces =>
        new()
        {
            { "nothing under it", [new SKRect(0, 400, 100, 450)], [1], 0f },
            // A button under the bubble's lower half: half a bubble up clears it.
            { "a button low under it", [new SKRect(400, 90, 500, 130)], [1], 50f },
            // Buttons above and below: the nearest clear place between them.
            {
                "a row of buttons under it",
                [new SKRect(100, 100, 900, 200), new SKRect(100, 330, 900, 400)],
                [1, 1],
                -100f
            },
            // Nowhere clear: the place that covers a window behind the dialog rather than the dialog's own button.
            {
                "the dialog's button or the lobby's",
                [new SKRect(0, 0, 1000, 1000), new SKRect(400, 100, 500, 200)],
                [1, SimpleMessageWindow.TopWindowWeight],
                -100f
            },
        };

    [Theory]
    [MemberData(nameof(ClearPlaces))]
    public void A_short_message_moves_to_the_nearest_place_that_covers_no_control(
        string place,
        SKRect[] controls,
        int[] weights,
        float step
    )
    {
        _ = place;
        // A bubble 400 wide and 100 high, in a world 1000 high, y up.
        var bubble = new SKRect(300, 100, 700, 200);
        var weighted = controls.Select((r, i) => (r, weights[i])).ToList();
        Assert.Equal(step, SimpleMessageWindow.ClearPlace(bubble, weighted, 0f, 1000f), 3);
    }

    private sealed class PlainWindow : UIBaseWindow { }

    [Fact]
    public void A_windows_header_text_beside_its_tabs_weighs_as_a_control_and_nothing_else_does()
    {
        // A shop with its tabs on one row and, on a page inside it, the line that says what its currencies buy;
        // a second window whose text stands at the same height.
        var shop = new SceneObject("shop").AddBehaviour<PlainWindow>();
        var page = new SceneObject("page", shop.Transform).AddBehaviour<PlainWindow>();
        var other = new SceneObject("other").AddBehaviour<PlainWindow>();
        var tabs = new SKRect(0, 900, 800, 990);
        var headers = new List<(SKRect, UIBaseWindow?)> { (tabs, shop) };
        var weighed = new List<(SKRect Rect, int Weight, UIBaseWindow? Owner)>
        {
            (new SKRect(900, 920, 1900, 970), 1, page),
            (new SKRect(900, 500, 1900, 560), 1, page),
            (new SKRect(900, 920, 1900, 970), 1, other),
            (new SKRect(100, 910, 300, 980), SimpleMessageWindow.ControlWeight, shop),
        };
        SimpleMessageWindow.WeighHeaderTexts(weighed, headers);
        Assert.Equal(
            [SimpleMessageWindow.ControlWeight, 1, 1, SimpleMessageWindow.ControlWeight],
            weighed.Select(w => w.Weight)
        );
        EngineObject.Destroy(shop.SceneObject);
        EngineObject.Destroy(other.SceneObject);
    }

    [Fact]
    public void A_message_boxed_in_above_and_below_moves_sideways_to_the_nearest_clear_place()
    {
        // A screen 2000 wide, the bubble 400 x 100 in its middle: a wide row of buttons low and high, and a seat
        // under the bubble that nothing above or below it clears. To the right of the seat it covers nothing.
        var area = new SKRect(0, 0, 2000, 1000);
        var bubble = new SKRect(800, 450, 1200, 550);
        (SKRect, int)[] controls =
        [
            (new SKRect(0, 0, 2000, 400), 10),
            (new SKRect(0, 600, 2000, 1000), 10),
            (new SKRect(700, 400, 1300, 600), 1),
        ];
        var move = SimpleMessageWindow.ClearSpot(bubble, controls, area);
        var placed = bubble;
        placed.Offset(move.X, move.Y);
        Assert.True(placed.Left >= 1300 || placed.Right <= 700, $"still over the seat at {placed}");
        Assert.InRange(placed.Top, 400, 500);
        Assert.True(placed.Left >= area.Left && placed.Right <= area.Right);
        // A place up or down that covers nothing is kept, however near a sideways one is.
        Assert.Equal(
            new Vector2(0, 50),
            SimpleMessageWindow.ClearSpot(bubble, [(new SKRect(0, 400, 2000, 500), 1)], area)
        );
    }

    [Fact]
    public void A_short_message_over_a_button_stands_clear_of_it_and_returns_home_when_it_is_gone()
    {
        SimpleMessageWindow.SetMsg("Saved");
        _world.Step();
        _world.Step();
        var window = (SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!;
        var home = window.BubbleRect;
        Assert.False(home.IsEmpty);

        var button = TestScreens.Sprite("Edit", _world.Manager.UIDynamicRepository!, Vector2.Zero, 100, 60, "panel");
        button.Transform.Position = new Vector3(home.MidX, home.MidY, 0f);
        button.SceneObject.AddBehaviour<UIButton>();
        SimpleMessageWindow.SetMsg("Saved");
        _world.Step();
        _world.Step();
        var placed = window.BubbleRect;
        var edit = Rect(button);
        Assert.True(edit.IntersectsWith(home));
        Assert.False(placed.IntersectsWith(edit));

        // A window's title bar, and a room's title card, are kept clear as a button is: the message does not hide
        // what the window is. Both are measured in the same world as the bubble.
        button.SceneObject.SetActive(false);
        foreach (
            var (name, width, height) in new[]
            {
                (SimpleMessageWindow.TitleBarName, 300, 60),
                (SimpleMessageWindow.TitleCardName, 620, 168),
            }
        )
        {
            var title = TestScreens.Sprite(
                name,
                _world.Manager.UIDynamicRepository!,
                Vector2.Zero,
                width,
                height,
                "panel"
            );
            title.Transform.Position = new Vector3(home.MidX, home.MidY, 0f);
            SimpleMessageWindow.SetMsg("Saved");
            _world.Step();
            _world.Step();
            Assert.True(Rect(title).IntersectsWith(home), name);
            Assert.False(window.BubbleRect.IntersectsWith(Rect(title)), $"over the {name} at {window.BubbleRect}");
            title.SceneObject.SetActive(false);
        }
        SimpleMessageWindow.SetMsg("Saved");
        _world.Step();
        _world.Step();
        // Back in its own place (its size may still be popping in).
        Assert.Equal(home.MidX, window.BubbleRect.MidX, 3);
        Assert.Equal(home.MidY, window.BubbleRect.MidY, 3);
    }

    [Fact]
    public void A_dialog_opened_over_a_standing_message_moves_it_off_the_dialog_and_a_short_text_takes_a_narrow_bubble()
    {
        SimpleMessageWindow.SetMsg("Seat someone on the other side first: invite a friend or add a computer player.");
        _world.Step();
        _world.Step();
        var window = (SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!;
        var home = window.BubbleRect;
        SimpleMessageWindow.SetMsg("Saved");
        _world.Step();
        _world.Step();
        Assert.True(window.BubbleRect.Width < home.Width / 2);
        Assert.True(window.BubbleRect.Width >= SimpleMessageWindow.MinBubbleWidth * 0.9f * home.Width / 1040f);

        // A panel of the screen's own (no window of its own) that holds a title bar is a dialog: opened over the
        // message as it stands, the message leaves it on its next frame.
        SimpleMessageWindow.SetMsg("Seat someone on the other side first: invite a friend or add a computer player.");
        _world.Step();
        _world.Step();
        home = window.BubbleRect;
        var frame = TestScreens.Sprite("Maps", _world.Manager.UIDynamicRepository!, Vector2.Zero, 1200, 560, "panel");
        frame.Transform.Position = new Vector3(home.MidX, home.MidY + home.Height, 0f);
        TestScreens.Sprite(SimpleMessageWindow.TitleBarName, frame.Transform, new Vector2(0, 280), 560, 100, "panel");
        Assert.True(Rect(frame).IntersectsWith(home));
        SimpleMessageWindow.DialogOpened();
        _world.Step();
        _world.Step();
        Assert.False(window.BubbleRect.IntersectsWith(Rect(frame)));
    }

    [Fact]
    public void A_message_answering_a_press_in_a_dialog_stands_on_that_dialog_clear_of_its_buttons()
    {
        SimpleMessageWindow.SetMsg("Saved");
        _world.Step();
        _world.Step();
        var message = (SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!;
        var home = message.BubbleRect;
        // A wide dialog (the chat) over the message's place, with a button of its own just there.
        var dialog = new SceneObject("chat", _world.Manager.UIDynamicRepository!).AddBehaviour<PlainWindow>();
        var frame = TestScreens.Sprite("Chat", dialog.Transform, Vector2.Zero, 1200, 560, "panel");
        frame.Transform.Position = new Vector3(home.MidX, home.MidY, 0f);
        TestScreens.Sprite(SimpleMessageWindow.TitleBarName, frame.Transform, new Vector2(0, 280), 560, 100, "panel");
        var button = TestScreens.Sprite("Accept", frame.Transform, Vector2.Zero, 160, 60, "panel");
        button.SceneObject.AddBehaviour<UIButton>();
        _world.Step();

        // Told of something else, the message keeps off the dialog.
        SimpleMessageWindow.SetMsg("Saved");
        _world.Step();
        _world.Step();
        Assert.False(message.BubbleRect.IntersectsWith(Rect(frame)), $"over the dialog at {message.BubbleRect}");

        // The dialog's own answer stands on the dialog, not beside it, and off its button.
        SimpleMessageWindow.SetMsg("You accepted Pim's application.", over: dialog);
        _world.Step();
        _world.Step();
        var placed = message.BubbleRect;
        var box = Rect(frame);
        Assert.True(placed.Left >= box.Left && placed.Right <= box.Right, $"beside the dialog at {placed}");
        Assert.True(placed.IntersectsWith(box));
        Assert.False(placed.IntersectsWith(Rect(button)), $"over the button at {placed}");
        EngineObject.Destroy(dialog.SceneObject);
    }

    [Fact]
    public void A_dialog_still_popping_in_is_kept_clear_of_as_it_will_stand_once_grown()
    {
        // The dialog grows from eight tenths of its size as the message comes (the lobby tour's question after
        // the intro video's toast): placed beside the smaller dialog, the message would end over its title.
        var frame = TestScreens.Sprite("Tour", _world.Manager.UIDynamicRepository!, Vector2.Zero, 1200, 840, "panel");
        TestScreens.Sprite(SimpleMessageWindow.TitleBarName, frame.Transform, new Vector2(0, 420), 560, 100, "panel");
        _world.Step();
        var grown = Rect(frame);
        frame.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        Engine.Tweens.TweenScale.Begin(frame.SceneObject, 5f, Vector3.One);
        _world.Step();
        Assert.True(Rect(frame).Height < grown.Height * 0.85f);

        SimpleMessageWindow.SetMsg("Video closed. You can watch it again under Missions, Videos.");
        _world.Run(0.5);
        var window = (SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!;
        Assert.True(Rect(frame).Height < grown.Height * 0.9f, "the dialog has not grown yet");
        Assert.False(Overlaps(window.BubbleRect, grown), $"over the grown dialog at {window.BubbleRect}");
        // Measuring it grown left it as it was, still on its way.
        Assert.True(frame.Transform.LocalScale.X < 0.9f);
    }

    [Fact]
    public void A_message_over_a_dimming_question_keeps_its_lane_in_front_of_the_cover_clear_of_the_question()
    {
        // The lobby's buttons under the message's lane (its cube row), and the tour's question over them with its
        // cover: what the cover dims cannot be pressed, so the message does not wander off to the bottom bar to
        // spare them, and it stands in front of the cover, clear of the question.
        var parent = _world.Manager.UIDynamicRepository!;
        const string text = "Video watched. You can watch it again under Missions, Videos.";
        SimpleMessageWindow.SetMsg(text);
        _world.Run(0.5);
        var window = (SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!;
        var home = window.BubbleRect;
        var cubes = new List<UISprite>();
        foreach (var share in new[] { -0.35f, 0f, 0.35f })
        {
            var cube = TestScreens.Sprite($"Cube{share}", parent, Vector2.Zero, 300, 160, "panel");
            cube.Transform.Position = new Vector3(home.MidX + share * home.Width, home.MidY, 0f);
            cube.SceneObject.AddBehaviour<UIButton>();
            cubes.Add(cube);
        }
        SimpleMessageWindow.SetMsg(text);
        _world.Run(0.5);
        var spared = window.BubbleRect;
        foreach (var cube in cubes)
        {
            Assert.True(Overlaps(home, Rect(cube)));
            Assert.False(Overlaps(spared, Rect(cube)), $"the open lobby's buttons are spared: {spared}");
        }

        var question = UIPopupWindow<MessageWindow>.Instance!;
        question.SetMsg("Would you like a short tour?", "Lobby tour", _ => { }, MessageWindowType.TwoButton, "", "");
        SimpleMessageWindow.SetMsg(text);
        _world.Run(0.5);
        var placed = window.BubbleRect;
        Assert.Equal(home.MidX, placed.MidX, 1);
        Assert.Equal(home.MidY, placed.MidY, 1);
        var frame = question.SceneObject.GetBehaviour<UIWidget>()!;
        Assert.False(Overlaps(placed, Rect(frame)), $"over the question at {placed}");
        var cover = question.SceneObject.FindChild(ModalTouch.DimmerName)!.GetBehaviour<UIWidget>()!;
        Assert.True(cover.SceneObject.ActiveInHierarchy);
        Assert.True(
            window.SceneObject.GetBehaviour<UIPanel>()!.SortingOrder
                > question.SceneObject.GetBehaviour<UIPanel>()!.SortingOrder,
            "the message draws in front of the question's cover"
        );
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    public void A_refusal_after_a_question_stands_clear_of_the_pages_tiles_rather_than_the_lobbys_card(double wait)
    {
        // A full page (the shop) whose tiles fill the message's lane, and beside it the lobby's own card under the
        // page's edge: the question asked over the page is answered, the server's refusal comes, and it stands off
        // the tiles the player is buying from, over the lobby's card if it must.
        var page = _world
            .Manager.Templates.Load("app/LanguageWindow")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<UIBaseWindow>()!;
        page.Open();
        _world.Step();
        // Two rows of three tiles between the page's tabs and the lobby's bottom bar, as the currency page lays
        // them out at 1920 x 1080; the bar's buttons on its left, the card of the best player on its right.
        var tiles = new List<UISprite>();
        foreach (var y in new[] { 117f, -217f })
        foreach (var x in new[] { -455f, 0f, 455f })
        {
            var tile = TestScreens.Sprite($"Tile{x},{y}", page.Transform, new Vector2(x, y), 400, 306, "panel");
            tile.SceneObject.AddBehaviour<UIButton>();
            tiles.Add(tile);
        }
        for (var k = 0; k < 7; k++)
            TestScreens
                .Sprite($"Tab{k}", page.Transform, new Vector2(-780 + 260 * k, 350), 240, 80, "panel")
                .SceneObject.AddBehaviour<UIButton>();
        var lobby = new SceneObject("LobbyScreen", _world.Manager.UIDynamicRepository)
        {
            Layer = Velmorak.Engine.Graphics.Layers.UI,
        };
        lobby.AddBehaviour<UIPanel>();
        for (var k = 0; k < 8; k++)
            TestScreens
                .Sprite($"BarButton{k}", lobby.Transform, new Vector2(-860 + 160 * k, -470), 130, 80, "panel")
                .SceneObject.AddBehaviour<UIButton>();
        var card = TestScreens.Sprite("RankerCard", lobby.Transform, new Vector2(740, -470), 390, 108, "panel");
        card.SceneObject.AddBehaviour<UIButton>();
        _world.Step();

        var question = UIPopupWindow<MessageWindow>.Instance!;
        question.SetMsg("Buy 5000 cring for 90 diamonds?", "Buy", _ => { }, MessageWindowType.TwoButton, "", "");
        _world.Run(0.5);
        question.BtnYes();
        _world.Run(wait);
        SimpleMessageWindow.SetMsg("Not enough diamonds.");
        _world.Run(0.5);
        var window = (SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!;
        var placed = window.BubbleRect;
        foreach (var tile in tiles)
            Assert.False(Overlaps(placed, Rect(tile)), $"over a tile at {placed}");
        // Whole on the screen, in front of the page and the lobby, with the server's words as they came.
        var screen = Rect(window.SceneObject.GetBehaviour<UIWidget>()!);
        Assert.True(screen.Contains(placed), $"off the screen at {placed}");
        Assert.True(window.SceneObject.ActiveInHierarchy);
        Assert.Equal("Not enough diamonds.", window.Text);
        Assert.True(
            window.SceneObject.GetBehaviour<UIPanel>()!.SortingOrder
                > page.SceneObject.GetBehaviourInParent<UIPanel>()!.SortingOrder
        );
    }

    [Fact]
    public void A_message_boxed_in_by_a_dialog_stands_over_the_bars_buttons_and_never_over_a_currency_counter()
    {
        // The lobby with a dialog over nearly all of it (the profile): only the top bar's strip is left, a row of
        // buttons with a currency counter in the middle, the only place there that no button takes.
        var parent = _world.Manager.UIDynamicRepository!;
        var frame = TestScreens.Sprite("Profile", parent, new Vector2(0, -60), 1920, 960, "panel");
        TestScreens.Sprite(SimpleMessageWindow.TitleBarName, frame.Transform, new Vector2(0, 400), 400, 60, "panel");
        for (var k = 0; k < 4; k++)
            foreach (var side in new[] { -1, 1 })
                TestScreens
                    .Sprite($"Button{side * k}", parent, new Vector2(side * (300 + 200 * k), 480), 200, 100, "panel")
                    .SceneObject.AddBehaviour<UIButton>();
        var counter = _world.Manager.Templates.Load("ui/lobby/counter")!.Instantiate(parent).GetBehaviour<UIAssets>()!;
        counter.Transform.LocalPosition = new Vector3(0, 480, 0);
        counter.Set(1195, false);
        _world.Step();

        SimpleMessageWindow.SetMsg("Saved");
        // Measured once it has popped in to its size.
        _world.Run(0.5);
        var window = (SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!;
        var placed = window.BubbleRect;
        var amount = Rect(counter.SceneObject.GetBehaviour<UIWidget>()!);
        // Edges may touch; neither is covered.
        Assert.False(Overlaps(placed, Rect(frame)), $"over the dialog at {placed}");
        Assert.False(Overlaps(placed, amount), $"over the counter at {placed}");
        Assert.InRange(placed.MidY, amount.Top, amount.Bottom);
    }

    [Theory]
    [InlineData("Saved")]
    [InlineData("Your changes are saved.")]
    [InlineData("Deine Änderungen wurden gespeichert.")]
    public void A_message_boxed_in_by_a_dialog_stands_below_the_top_bar_never_over_it(string text)
    {
        // The lobby's own top bar, with a dialog over all of the screen below it (the friends or the profile):
        // the message stands over the dialog, below the bar, and covers neither the bar nor the dialog's title.
        var parent = _world.Manager.UIDynamicRepository!;
        var bar = _world
            .Manager.Templates.Load("ui/UILobbyTopInfoBar")!
            .Instantiate(parent)
            .GetBehaviour<Velmorak.Lobby.UILobbyTopInfoBar>()!;
        var frame = TestScreens.Sprite("Profile", parent, new Vector2(0, -70), 1920, 940, "panel");
        var title = TestScreens.Sprite(
            SimpleMessageWindow.TitleBarName,
            frame.Transform,
            new Vector2(0, 400),
            400,
            60,
            "panel"
        );
        _world.Step();
        _world.Step();

        SimpleMessageWindow.SetMsg(text);
        _world.Run(0.5);
        var window = (SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!;
        var placed = window.BubbleRect;
        var covers = bar.Covers().ToList();
        Assert.True(covers.Count >= 5, $"{covers.Count} pieces of the bar");
        var edge = covers.Min(c => Rect(c).Top);
        Assert.True(placed.Bottom <= edge + 1e-3f, $"{placed} over the bar, whose lowest edge is {edge}");
        foreach (var piece in covers)
            Assert.False(Overlaps(placed, Rect(piece)), $"over {piece.SceneObject.Name} at {placed}");
        Assert.False(Overlaps(placed, Rect(title)), $"over the dialog's title at {placed}");
    }

    private static bool Overlaps(SKRect a, SKRect b) => SKRect.Intersect(a, b) is { Width: > 1e-3f, Height: > 1e-3f };

    private static SKRect Rect(UIWidget widget)
    {
        Vector3 a = widget.WorldCorner(0),
            b = widget.WorldCorner(2);
        return new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    [Fact]
    public void A_toast_sits_beside_its_anchor_fades_and_closes_after_two_seconds()
    {
        var anchor = TestScreens.Sprite("Voice", _world.Manager.UIDynamicRepository!, Vector2.Zero, 100, 100, "panel");
        var toast = UIPopupWindow<UIToastWindow>.Instance!;
        var height = toast.SceneObject.GetBehaviour<UIWidget>()!.Height;
        toast.SetInfo("Voice chat on", anchor, UIToastWindow.Direction.Top);
        Assert.Equal(new Vector3(0, 50 + height / 2f + 20, 0), toast.Transform.LocalPosition);
        Assert.Same(anchor.Transform, toast.Transform.Parent);
        Assert.Equal("Voice chat on", toast.Text);
        _world.Run(1.9);
        Assert.True(toast.IsOpen(false));
        _world.Run(0.5);
        // Destroyed on closing, as its template asks.
        Assert.False(UIPopupWindow<UIToastWindow>.IsInstance());
    }

    [Fact]
    public void A_second_toast_and_a_reshown_banner_each_get_their_full_time()
    {
        var anchor = TestScreens.Sprite("Voice", _world.Manager.UIDynamicRepository!, Vector2.Zero, 100, 100, "panel");
        var toast = UIPopupWindow<UIToastWindow>.Instance!;
        toast.SetInfo("Voice chat on", anchor, UIToastWindow.Direction.Right);
        _world.Run(1.5);
        toast.SetInfo("Voice chat off", anchor, UIToastWindow.Direction.Right);
        _world.Run(1.5);
        Assert.True(toast.IsOpen(false));
        Assert.Equal("Voice chat off", toast.Text);

        var alarm = new NetSystemMessage("Notice", "Text");
        UIAlarmWindow.ShowAlarmMessage(UIAlarmWindow.Type.SystemMessage, ref alarm);
        var banner = UIAlarmWindow.Current!.CachingItems[0];
        _world.Run(2);
        banner.OnClickBtnClose();
        _world.Run(0.8);
        Assert.False(banner.IsShow);
        UIAlarmWindow.ShowAlarmMessage(UIAlarmWindow.Type.SystemMessage, ref alarm);
        // The first showing's four seconds end here; the banner shown again stays its own four.
        _world.Run(2);
        Assert.True(banner.IsShow);
    }

    [Fact]
    public void Alarms_find_a_free_banner_of_their_type_or_are_dropped()
    {
        var shown = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            var alarm = new NetSystemMessage("Notice " + i, "Text " + i);
            UIAlarmWindow.ShowAlarmMessage(UIAlarmWindow.Type.SystemMessage, ref alarm);
        }
        var window = UIAlarmWindow.Current!;
        Assert.Equal(3, window.CountMax);
        Assert.Equal(3, window.CachingItems.Count);
        Assert.All(window.CachingItems, b => Assert.True(b.IsShow));
        Assert.Equal(
            ["Notice 0", "Notice 1", "Notice 2"],
            window.CachingItems.Cast<UIAlarmWindow_SystemMessage>().Select(b => b.Title)
        );

        // Four seconds on, the banners slide out and are free again; no new banner is made.
        _world.Run(4.6);
        Assert.All(window.CachingItems, b => Assert.False(b.IsShow));
        var next = new NetSystemMessage("Again", "Back");
        UIAlarmWindow.ShowAlarmMessage(UIAlarmWindow.Type.SystemMessage, ref next);
        Assert.Equal(3, window.CachingItems.Count);
        Assert.Equal("Again", ((UIAlarmWindow_SystemMessage)window.CachingItems[0]).Title);

        // Every banner the window may make is a system banner now: a quest alarm finds none and is dropped.
        var quest = new NetSystemMessage("Quest", "3/5");
        Assert.Null(UIAlarmWindow.FindCachingItem(UIAlarmWindow.Type.QuestProgress));
        UIAlarmWindow.ShowAlarmMessage(UIAlarmWindow.Type.QuestProgress, ref quest);
        Assert.Equal(3, window.CachingItems.Count);
    }

    private void Finger(Vector2 at, bool down)
    {
        var p = UIWorld.ToWindow(at);
        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, p.X, p.Y));
        _world.Host.Input.Push(new InputEvent(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, p.X, p.Y));
        _world.Step();
    }

    [Theory]
    // Seconds after the message shows at which the finger goes down and comes up; a negative press began before.
    [InlineData(0.1, 0.1, false)]
    [InlineData(0.1, 0.6, false)]
    [InlineData(-0.2, 0.6, false)]
    [InlineData(0.5, 0.5, true)]
    public void A_touch_on_a_button_too_soon_after_the_message_shows_answers_nothing(
        double pressAt,
        double releaseAt,
        bool answers
    )
    {
        var message = UIPopupWindow<MessageWindow>.Instance!;
        message.SetMsg("Quit?", "Leave", null, MessageWindowType.TwoButton, "", "");
        var yes = message.SceneObject.FindChild("_objTwoButton/Yes")!.GetBehaviour<UISprite>()!;
        var at = _world.CentreOf(yes);
        message.Quit();
        _world.Run(0.3);

        var answered = new List<bool>();
        if (pressAt < 0)
            Finger(at, down: true);
        message.SetMsg("Quit?", "Leave", answered.Add, MessageWindowType.TwoButton, "", "");
        if (pressAt >= 0)
        {
            _world.Run(pressAt);
            Finger(at, down: true);
        }
        _world.Run(releaseAt - Math.Max(pressAt, 0));
        Finger(at, down: false);
        _world.Step();
        Assert.Equal(answers ? [true] : [], answered);
        Assert.Equal(!answers, message.IsShow());

        // The keys are not held back: the back key quits the fresh message at once, without an answer.
        message.SetMsg("Quit?", "Leave", answered.Add, MessageWindowType.TwoButton, "", "");
        _world.PressEscape();
        Assert.False(message.IsShow());
        Assert.Equal(answers ? [true] : [], answered);
    }

    [Fact]
    public void A_new_message_in_the_open_window_restarts_the_grace_for_touches()
    {
        var message = UIPopupWindow<MessageWindow>.Instance!;
        var answered = new List<string>();
        message.SetMsg("First", "", ok => answered.Add("first"), MessageWindowType.OneButton, "", "");
        _world.Run(0.5);
        message.SetMsg("Second", "", ok => answered.Add("second"), MessageWindowType.OneButton, "", "");
        var ok = message.SceneObject.FindChild("_objOneButton/Ok")!.GetBehaviour<UISprite>()!;
        _world.Tap(ok);
        Assert.Empty(answered);
        _world.Run(0.2);
        _world.Tap(ok);
        Assert.Equal(["second"], answered);
    }

    public static TheoryData<string> Messages => ["message", "picture", "help"];

    // A message opened over a window leaves one close on the screen: its own. The window's close is hidden
    // while the message stands and comes back when it goes, however it goes; a close the window hid itself
    // stays hidden.
    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_over_a_window_hides_that_windows_close_until_it_goes(string kind)
    {
        var below = _world
            .Manager.Templates.Load("app/LanguageWindow")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<UIBaseWindow>()!;
        below.Open();
        _world.Step();
        var close = below.SceneObject.FindChild(UIBaseWindow.DialogCloseName)!;
        var title = below.SceneObject.FindChild(UIBaseWindow.DialogTitleName)!;
        Assert.True(close.ActiveSelf);
        Assert.True(title.ActiveSelf);

        UIBaseWindow Show()
        {
            switch (kind)
            {
                case "message":
                    var message = UIPopupWindow<MessageWindow>.Instance!;
                    message.SetMsg("Change the language?", "", null, MessageWindowType.TwoButton, null, null);
                    return message;
                case "picture":
                    var picture = UIPopupWindow<ImageMessageWindow>.Instance!;
                    picture.FillSample();
                    return picture;
                default:
                    var help = UIPopupWindow<UIPopUp_TextInformation>.Instance!;
                    help.FillSample();
                    return help;
            }
        }

        var shown = Show();
        _world.Step();
        Assert.Equal(below, MessageCover.WindowBelow(shown));
        Assert.False(close.ActiveSelf);
        // The window keeps its title: a title hidden under the message would let an older one show through.
        Assert.True(title.ActiveSelf);
        Assert.True(shown.SceneObject.FindChild(UIBaseWindow.DialogCloseName)!.ActiveSelf);
        // A new text in the standing message keeps the cover.
        Show();
        _world.Step();
        Assert.False(close.ActiveSelf);
        shown.Quit();
        _world.Run(0.5);
        Assert.True(close.ActiveSelf);
        Assert.True(title.ActiveSelf);

        // Backed out of by the key, the message gives the close back as well, and the window stays.
        Show();
        _world.Step();
        Assert.False(close.ActiveSelf);
        UIManager.Instance.OnBackKey();
        _world.Run(0.5);
        Assert.False(shown.IsOpen(false));
        Assert.True(close.ActiveSelf);
        Assert.True(below.IsOpen(false));

        close.SetActive(false);
        Show();
        _world.Step();
        shown.Quit();
        _world.Run(0.5);
        Assert.False(close.ActiveSelf);
    }
}
