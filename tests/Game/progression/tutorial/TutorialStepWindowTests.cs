/*
 * Plays touch, drag, character message and battle steps through a TutorialWindow in a bare UI
 * world, and also drives the guide's popup directly. A test fills a step's fields, calls Open and
 * PlayTutorial, and counts the step's end through the callback given to Next. Frames pass only
 * when the test moves the world on, so an assertion right after a call sees what that call did by
 * itself. The popup is reached through static methods of UICharacterMessage, so the steps and the
 * test work on the same one.
 */
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Progression;

namespace Velmorak.Game.Tests.Tutorials;

/// <summary>
/// The tutorial's touch, drag and character message steps, shown by the tutorial window made from its template,
/// and the guide's popup that they speak through.
/// </summary>
[Collection(UICollection.Name)]
public sealed class TutorialStepWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row of a theory starts
    /// with its own world and Dispose ends it.
    /// </summary>
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    private TutorialWindow Window()
    {
        var window = _world.FromTemplate<TutorialWindow>("TutorialWindow");
        _world.Step();
        return window;
    }

    /// <summary>
    /// Registers the callback before the step is played, so that an end reached inside PlayTutorial
    /// is counted too. The step is only created here; its fields are still to be filled by the
    /// test.
    /// </summary>
    private static T Step<T>(string name, Action onQuit)
        where T : BaseTutorial, new()
    {
        var step = new SceneObject(name).AddBehaviour<T>();
        step.Next(() => onQuit());
        return step;
    }

    private UICharacterMessage Popup()
    {
        var popup = UICharacterMessage.Find()!;
        _world.Step();
        return popup;
    }

    /// <summary>
    /// A zero size asks for the default: 942 by 796 when both atlas and icon are given, 800 by 200
    /// when either is missing. A given size wins over both defaults and loses its fraction, so
    /// 640.7 becomes 640 and not 641.
    /// </summary>
    [Theory]
    [InlineData("", "", 0, 0, 800, 200)]
    [InlineData("ui", "", 0, 0, 800, 200)]
    [InlineData("ui", "panel", 0, 0, 942, 796)]
    [InlineData("", "", 640.7f, 120.2f, 640, 120)]
    [InlineData("ui", "panel", 300, 90, 300, 90)]
    public void A_board_picture_takes_its_dimension_or_the_default_of_its_kind(
        string atlas,
        string icon,
        float width,
        float height,
        int expectedWidth,
        int expectedHeight
    )
    {
        var popup = Popup();
        popup.SetCharacterMessageType(
            UICharacterMessage.CharacterMessageType.Board,
            new Vector2(10, 20),
            new Vector2(width, height),
            atlas,
            icon
        );
        Assert.Equal(new Vector2(expectedWidth, expectedHeight), popup.BoardPictureDimension);
        Assert.Same(popup, UICharacterMessage.Find());
    }

    [Theory]
    // A text board in the screen's upper part: its OK right under it, at its right end, off the footer below.
    [InlineData("", "", 120f, true)]
    // A picture board, or a text board too low for the button under it: the corner, as the template put it.
    [InlineData("ui", "panel", 120f, false)]
    [InlineData("", "", -330f, false)]
    public void A_text_board_OK_stands_under_the_board_and_a_picture_board_keeps_the_corner(
        string atlas,
        string icon,
        float boardY,
        bool underBoard
    )
    {
        var popup = Popup();
        popup.SetCloseButtonObj(true);
        // Read before any message is set, so it holds the template's place, which the later
        // assertions compare with.
        var corner = popup.ClosePlace!.Value;
        UICharacterMessage.SetCharacterMessage(
            true,
            "Some things move by dragging.",
            atlas,
            icon,
            new Vector2(0, boardY),
            Vector2.Zero,
            false,
            UICharacterMessage.BalloonDirection.None,
            true,
            () => { },
            UICharacterMessage.CharacterMessageType.Board
        );
        var ok = popup.ClosePlace!.Value;
        // Only a text board with room below moves the button. For the other rows it must be
        // exactly where it was, and the sums below do not apply.
        if (!underBoard)
        {
            Assert.Equal(corner, ok);
            return;
        }
        // Places are centres, so half sizes convert them to edges: 48 is half the button's height
        // and 120 half its width. The closing 1 in these assertions is a number of decimals, not a
        // tolerance of one unit.
        var board = UICharacterMessage.BoardBodySize;
        // Button 240 by 96: its top a gap under the board's lower edge, its right end just past the board's.
        Assert.Equal(boardY - board.Y / 2 - UICharacterMessage.CloseGap - 48, ok.Y, 1);
        Assert.Equal(board.X / 2 + UICharacterMessage.BoardCloseOverhang, ok.X + 120, 1);
        Assert.NotEqual(corner, ok);
    }

    /// <summary>
    /// The reverse flag sets the guide's x scale, 1 when true and -1 when false. With no direction
    /// it also picks the balloon, 0 for reversed and 1 otherwise; the rows that name a direction
    /// get that direction's shape instead.
    /// </summary>
    [Theory]
    [InlineData(false, UICharacterMessage.BalloonDirection.None, -1, 1)]
    [InlineData(true, UICharacterMessage.BalloonDirection.None, 1, 0)]
    [InlineData(false, UICharacterMessage.BalloonDirection.BottomRight, -1, 4)]
    [InlineData(true, UICharacterMessage.BalloonDirection.TopRight, 1, 2)]
    public void A_balloon_faces_the_guide_and_picks_its_shape(
        bool reverse,
        UICharacterMessage.BalloonDirection direction,
        float scaleX,
        int shape
    )
    {
        var popup = UICharacterMessage.SetCharacterMessage(
            true,
            "Hello",
            "",
            "",
            Vector2.Zero,
            Vector2.Zero,
            reverse,
            direction,
            false,
            null,
            UICharacterMessage.CharacterMessageType.Balloon
        )!;
        _world.Step();
        Assert.Equal(new Vector3(scaleX, 1, 1), popup.CharacterScale);
        Assert.Equal(shape, popup.ShownBalloon);
        // The ninth argument is false here, which leaves the back at 1; a modal step gets 255.
        Assert.Equal(1, popup.BackAlpha);
    }

    [Fact]
    public void A_hidden_popup_keeps_its_callback_and_closing_runs_it_once_per_close()
    {
        var closed = 0;
        var popup = UICharacterMessage.SetCharacterMessage(
            false,
            "x",
            "",
            "",
            Vector2.Zero,
            Vector2.Zero,
            false,
            UICharacterMessage.BalloonDirection.None,
            true,
            () => closed++,
            UICharacterMessage.CharacterMessageType.Balloon
        )!;
        // Passing false for the first argument hides the popup but the rest of the call still
        // takes effect, the close button and the callback included.
        Assert.True(popup.CloseButtonShown);
        Assert.True(popup.HasCallBack);
        Assert.False(popup.SceneObject.ActiveSelf);
        // Closing runs the callback even while the popup is inactive, which brings the count to 1.
        // The second close further down must leave it there.
        popup.OnBTNClose();
        Assert.Equal(1, closed);

        // The short form drops the callback and leaves the close button as it was: a close only hides.
        UICharacterMessage.SetCharacterMessage(true, "y", UICharacterMessage.CharacterMessageType.Board);
        Assert.True(popup.CloseButtonShown);
        popup.OnBTNClose();
        Assert.Equal(1, closed);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_record_without_a_type_logs_and_changes_nothing()
    {
        var popup = Popup();
        // Hidden first, so that a record wrongly shown would be noticed by the assertion on
        // ActiveSelf.
        popup.SetDisplay(false);
        UICharacterMessage.SetCharacterMessage(true, new TutorialCharacterMessage());
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.True(_world.LoggedError(UICharacterMessage.NoTypeLog));
    }

    [Fact]
    public void A_character_message_step_goes_on_when_the_popup_closes_and_a_typeless_one_at_once()
    {
        var window = Window();
        var quits = 0;
        var step = Step<TutorialCharacterMessageEvent>("Message", () => quits++);
        step.Type = UICharacterMessage.CharacterMessageType.Board;
        // The modal flag is what brings the close button and the dark back, and the step then
        // waits for the player: no end is counted until OnBTNClose.
        step.Board_ModalBox = true;
        window.Open();
        window.PlayTutorial(step);
        _world.Step();
        var popup = UICharacterMessage.Find()!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(popup.CloseButtonShown);
        Assert.Equal(255, popup.BackAlpha);
        Assert.Equal(0, quits);
        popup.OnBTNClose();
        Assert.Equal(1, quits);

        var none = Step<TutorialCharacterMessageEvent>("None", () => quits++);
        // No frame runs between this call and the assertion, so a step without a type has to end
        // inside PlayTutorial itself, taking the count from 1 to 2.
        window.PlayTutorial(none);
        Assert.Equal(2, quits);
    }

    /// <summary>
    /// The guide's balloon that speaks of the lobby's bottom tabs stands beside them and frames them where they
    /// are drawn, on the screen; a balloon that speaks of nothing on the screen keeps its own place, framing
    /// nothing, and so does every message after it.
    /// </summary>
    [Fact]
    public void A_balloon_about_a_control_frames_it_on_the_screen_and_stands_beside_it()
    {
        var window = Window();
        var bar = _world.FromTemplate<Velmorak.Lobby.UILobbyBottomMenuBar>("ui/ui_lobbybottom_menu")!;
        for (var i = 0; i < 3; i++)
            _world.Step();
        var tabs = TutorialSceneObjects.FindWithTag("TutorialTabs")!;
        // Makes sure the tag found this test's own bar; otherwise the areas measured below would
        // belong to some other object.
        Assert.True(tabs.Transform.IsChildOf(bar.Transform));

        var step = Step<TutorialCharacterMessageEvent>("Tabs", () => { });
        step.Type = UICharacterMessage.CharacterMessageType.Balloon;
        step.Balloon_ModalBox = true;
        // The step without a control gets the same position further down, so only the tag decides
        // whether the balloon moves away from it.
        step.Balloon_Position = new Vector2(300, 200);
        step.TagName = "TutorialTabs";
        window.Open();
        window.PlayTutorial(step);
        _world.Step();
        var popup = UICharacterMessage.Find()!;
        // Value throws when nothing is framed, so a missing highlight fails here. The frame is a
        // centre and a size, and its edges lie half the size to each side.
        var frame = popup.Highlight!.Value;
        // Every tab lies inside the frame, and the frame on the screen (1920 by 1080 about the centre).
        foreach (var tab in tabs.Transform.Children.Where(c => c.SceneObject.ActiveSelf))
        {
            // Gives the tab's area in the same coordinates as the frame. Both of its side edges
            // are checked, but only its centre in height.
            var area = popup.ShownArea(tab.SceneObject)!.Value;
            Assert.True(area.Size.X > 0, $"{tab.SceneObject.Name} {area} in the frame {frame}");
            var (left, right) = (frame.Centre.X - frame.Size.X / 2, frame.Centre.X + frame.Size.X / 2);
            Assert.InRange(area.Centre.X - area.Size.X / 2, left, right);
            Assert.InRange(area.Centre.X + area.Size.X / 2, left, right);
            Assert.InRange(area.Centre.Y, frame.Centre.Y - frame.Size.Y / 2, frame.Centre.Y + frame.Size.Y / 2);
        }
        Assert.True(frame.Size.X > 500, $"frame {frame}");
        Assert.InRange(frame.Centre.X - frame.Size.X / 2, -960, 960);
        Assert.InRange(frame.Centre.X + frame.Size.X / 2, -960, 960);
        Assert.InRange(frame.Centre.Y - frame.Size.Y / 2, -540, 540);
        // The guide stands beside the tabs, on the open side of the screen, not at the step's own place.
        Assert.Equal(frame.Centre.X + TutorialTouchWindow.BalloonOffset, popup.BalloonPlace.X, 1);
        Assert.Equal(frame.Centre.Y, popup.BalloonPlace.Y, 1);
        // Shape 0 is the one a mirrored guide gets when no direction is named; the guide is
        // mirrored because it stands to the right of the tabs.
        Assert.Equal(0, popup.ShownBalloon);
        // Its OK stands right under the balloon, on the screen, clear of the guide beside it.
        var ok = popup.ClosePlace!.Value;
        Assert.Equal(popup.BalloonPlace.X + 330, ok.X, 1);
        // The range runs from 80 to 210 above the balloon's place: for a balloon at -460 the
        // button must lie from -380 to -250. The next check adds half the button's height to the
        // screen's lower edge, so the whole button stays visible.
        Assert.InRange(ok.Y, popup.BalloonPlace.Y + 300 - 90 - 130, popup.BalloonPlace.Y + 300 - 90);
        Assert.InRange(ok.Y, -540 + 48, 540);
        // With the button 330 to the right and 240 wide, its left edge is 210 from the balloon's
        // place, well past the 100 kept for the guide.
        Assert.True(ok.X - 120 > popup.BalloonPlace.X + 100, $"OK {ok} beside the guide at {popup.BalloonPlace}");

        // Played on the same popup straight after the framed step, so a highlight left over from
        // that one would show.
        var nowhere = Step<TutorialCharacterMessageEvent>("Nowhere", () => { });
        nowhere.Type = UICharacterMessage.CharacterMessageType.Balloon;
        nowhere.Balloon_Position = new Vector2(300, 200);
        nowhere.TagName = "NoSuchControl";
        window.PlayTutorial(nowhere);
        _world.Step();
        Assert.Null(popup.Highlight);
        Assert.Equal(new Vector2(300, 200), popup.BalloonPlace);
    }

    /// <summary>
    /// The side changes at x 100. Below it the balloon goes 200 to the right and the guide is
    /// mirrored, so -700 gives -500; from 100 on it goes 200 to the left unmirrored, so 100 gives
    /// -100. The height is taken over as it is.
    /// </summary>
    [Theory]
    [InlineData(99.9f, true, 299.9f)]
    [InlineData(100f, false, -100f)]
    [InlineData(-700f, true, -500f)]
    public void The_guide_stands_on_the_open_side_of_the_control(float x, bool mirrored, float balloonX)
    {
        var message = new TutorialCharacterMessage { Type = UICharacterMessage.CharacterMessageType.Balloon };
        TutorialTouchWindow.PlaceBalloon(message, new Vector2(x, -40));
        Assert.Equal(mirrored, message.Balloon_CharacterReverse);
        Assert.Equal(new Vector2(balloonX, -40), message.Balloon_Position);
    }

    private static SceneObject Control(bool button, bool toggle, Action pressed)
    {
        var control = new SceneObject("Control", UIManagerRepository());
        control.Transform.LocalPosition = new Vector3(-400, -300, 0);
        control.AddBehaviour<UIWidget>().SetDimensions(180, 90);
        // A fraction larger than the widget on purpose: the tests expect a tap area of whole
        // units, 180 by 90, so the fraction must not come through.
        control.AddBehaviour<UICollider>().Size = new Vector2(180.6f, 90.4f);
        if (toggle)
            control.AddBehaviour<UIToggle>().OnChange.Add(new EventDelegate(pressed));
        if (button)
            control.AddBehaviour<UIButton>().ClickList.Add(new EventDelegate(pressed));
        return control;
    }

    private static Transform UIManagerRepository() => Velmorak.UI.UIManager.Instance.UIDynamicRepository!;

    [Fact]
    public void The_frame_takes_a_control_in_a_scaled_row_at_its_drawn_size_and_place()
    {
        var window = Window();
        // A row shrunk as one to fit its words, as the lobby's bottom tabs are, with the control off its centre.
        var row = new SceneObject("Row", UIManagerRepository());
        row.Transform.LocalPosition = new Vector3(-500, -400, 0);
        row.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var control = Control(true, false, () => { });
        // False keeps the control's local values, so it takes on the row's half scale and is drawn
        // 90 by 45. Its place is set afterwards because it now counts from the row: 200 becomes
        // 100 on the way out, from -500 to -400.
        control.Transform.SetParent(row.Transform, false);
        control.Transform.LocalPosition = new Vector3(200, 0, 0);
        _world.Step();
        var step = Step<TutorialTouchEvent>("Touch", () => { });
        step.SelectObject = control;
        window.Open();
        window.PlayTutorial(step);
        var touch = window.Windows.OfType<TutorialTouchWindow>().Single();
        // The spotlight needs 38 frames to shrink before it closes on the control, so 45 let it
        // come to rest.
        for (var i = 0; i < 45; i++)
            _world.Step();
        Assert.Equal(new Vector2(90, 45), touch.TapSize);
        Assert.True(Vector3.Distance(control.Transform.Position, touch.TapPosition) < 0.01f);
    }

    /// <summary>
    /// Button and toggle call the same counter, so the last row would reach 2 if a tap pressed
    /// both; it must press just one.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    public void Tapping_the_spotlit_control_presses_it_for_the_player_and_goes_on(bool button, bool toggle, int presses)
    {
        var window = Window();
        var pressed = 0;
        var quits = 0;
        var control = Control(button, toggle, () => pressed++);
        _world.Step();
        var step = Step<TutorialTouchEvent>("Touch", () => quits++);
        step.SelectObject = control;
        step.messages = [new TutorialCharacterMessage { Type = UICharacterMessage.CharacterMessageType.Balloon }];
        window.Open();
        window.PlayTutorial(step);
        var touch = window.Windows.OfType<TutorialTouchWindow>().Single();
        var widths = new List<float>();
        for (var i = 0; i < 45; i++)
        {
            _world.Step();
            // Z is the width of the spotlight and W its height; X and Y are its place.
            widths.Add(touch.FocusRegion.Z);
        }
        // From 4000 down to 300 by 100 a frame, the height in step with it.
        Assert.Equal(4000, widths.First(w => w > 2));
        // Two frames in a row may share a width or differ by 100, so any widening or larger jump
        // fails. Pairs that end below 300 are left out, because the last closing onto the control
        // keeps to another pace.
        Assert.All(
            widths.Zip(widths.Skip(1)).Where(p => p.Second >= 300),
            p => Assert.Contains(p.First - p.Second, new[] { 0f, 100f })
        );
        // From 4000 to 300 by hundreds is 37 steps and so 38 widths. A skipped one would lower the
        // count.
        Assert.Equal(38, widths.Where(w => w >= 300).Distinct().Count());
        // Then the spotlight closes on the control itself, its ring just past the control's edge.
        Assert.Equal(new Vector4(0, 0, 204, 114), touch.FocusRegion);
        // The tap area stays the control's own size, while the spotlight of 204 by 114 reaches 12
        // past it on each side.
        Assert.Equal(new Vector2(180, 90), touch.TapSize);
        // The control stands at x -400, below the turning point of 100, so the guide goes to its
        // right and is mirrored.
        Assert.True(step.messages[0].Balloon_CharacterReverse);
        Assert.True(UICharacterMessage.Find()!.SceneObject.ActiveSelf);
        Assert.Equal(0, pressed);

        // The press, the step's end and the hiding of window and popup all happen within this one
        // call, with no frame in between.
        touch.OnClickTouchPoint();
        Assert.Equal(presses, pressed);
        Assert.Equal(1, quits);
        Assert.False(touch.SceneObject.ActiveSelf);
        Assert.False(UICharacterMessage.Find()!.SceneObject.ActiveSelf);
        // With a toggle alone the tap has to leave it switched on, not merely run its callback.
        if (toggle && !button)
            Assert.True(control.GetBehaviour<UIToggle>()!.Value);
    }

    [Fact]
    public void A_touch_step_without_a_control_ends_by_itself_after_its_pause()
    {
        var window = Window();
        var quits = 0;
        var step = Step<TutorialTouchEvent>("Touch", () => quits++);
        step.TagName = "NoSuchTag";
        step.Delay = 0.5f;
        window.Open();
        window.PlayTutorial(step);
        _world.Step();
        Assert.Equal(0, quits);
        // The run outlasts the delay of 0.5, and the zero counted after the first frame shows that
        // the step does wait.
        _world.Run(0.7);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void A_drag_ends_only_when_the_press_reaches_the_ring_and_a_release_starts_over()
    {
        var window = Window();
        var quits = 0;
        var holder = new SceneObject("DragHolder", UIManagerRepository());
        var from = new SceneObject("TestDragFrom", holder.Transform);
        from.Transform.LocalPosition = new Vector3(-300, 0, 0);
        var to = new SceneObject("TestDragTo", holder.Transform);
        to.Transform.LocalPosition = new Vector3(300, 0, 0);
        var hint = new SceneObject("Hint", holder.Transform);
        hint.SetActive(false);
        var step = Step<TutorialDragEvent>("Drag", () => quits++);
        step.ObjectFrom = "TestDragFrom";
        step.ObjectTo = "TestDragTo";
        step.DraggableObject = hint;
        _world.Step();
        // The step finds its two ends by the names of the scene objects, so these must exist under
        // the names it is given.
        Assert.Same(from.Transform, step.From);
        window.Open();
        window.PlayTutorial(step);
        var drag = window.Windows.OfType<TutorialDragWindow>().Single();
        Assert.True(hint.ActiveSelf);
        // The hint is moved by a tween between the places of the two marks, which shows the player
        // the way to drag.
        var tween = hint.GetBehaviour<Velmorak.Engine.Tweens.TweenPosition>()!;
        Assert.Equal(new Vector3(-300, 0, 0), tween.From);
        Assert.Equal(new Vector3(300, 0, 0), tween.To);

        // Reaching the ring counts only while a press is held. Neither this hover nor the one
        // after the release may end the step.
        drag.OnHoverDrag();
        Assert.Equal(0, quits);
        drag.OnPressDrag();
        // The hint goes away as soon as the player presses, and the release below does not bring
        // it back.
        Assert.False(hint.ActiveSelf);
        drag.OnReleaseDrag();
        Assert.Equal(TutorialDragWindow.DragType.None, drag.State);
        drag.OnHoverDrag();
        Assert.Equal(0, quits);
        Assert.False(hint.ActiveSelf);

        // A real finger: pressed on the mark and moved onto the ring.
        _world.Step();
        // Goes through the world's input instead of the window's handlers. The holder sits at the
        // origin, so the marks' local places serve as the finger's start and end.
        _world.Drag(new Vector2(-300, 0), new Vector2(300, 0));
        Assert.Equal(1, quits);
        Assert.False(drag.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_battle_step_with_a_guide_message_says_it_through_the_popup_and_hides_it_at_its_end()
    {
        var window = Window();
        var quits = 0;
        var step = Step<TutorialObjectableEvent>("Battle", () => quits++);
        step.Delay = 0.3f;
        step.MessageStringID = 4810006;
        // The step has a text of its own and a guide message with the same string. The guide's
        // message takes over, so the touched window's own text must stay empty and the line is not
        // shown twice.
        step.TutorialCharacterMessage =
        [
            new TutorialCharacterMessage
            {
                Type = UICharacterMessage.CharacterMessageType.Board,
                Board_StringID = 4810006,
            },
        ];
        window.Open();
        window.PlayTutorial(step);
        var touched = window.Windows.OfType<TutorialIngameTouched>().Single();
        _world.Step();
        var popup = UICharacterMessage.Find()!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(UICharacterMessage.CharacterMessageType.Board, popup.MessageType);
        Assert.Equal(string.Empty, touched.MessageText);
        // Nothing is tapped: the delay of 0.3 runs out within this time, and the step's end hides
        // the popup as well.
        _world.Run(0.5);
        Assert.Equal(1, quits);
        Assert.False(popup.SceneObject.ActiveSelf);
    }
}
