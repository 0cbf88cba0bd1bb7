/*
 * Checks how pointer input is turned into hover, press, click, drag and scroll calls on scene
 * objects. Tests place widgets with colliders on a UITestScreen, move or tap the pointer, and
 * compare the calls that Listener wrote, in order, to its shared list. That list outlives a test,
 * so a test that uses Listener clears it first, and often again before the step it wants to look
 * at alone. Helpers such as Tap take UI positions, while events pushed by hand need window
 * positions from ToWindow and a call to Engine.Frame. The later tests cover clipping, bound
 * triggers and the guard left behind by a closed window.
 */
using System.Numerics;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>Writes every pointer event it hears, tagged with its object's name and its own label.</summary>
    private sealed class Listener
        : Behaviour,
            IPointerPress,
            IPointerClick,
            IPointerHover,
            IPointerDragStart,
            IPointerDrag,
            IPointerDragEnd,
            IPointerScroll
    {
        /// <summary>
        /// Static so that calls from several objects fall into one list in the order they happened.
        /// xUnit runs the tests of one class one after another, so they don't mix their entries.
        /// </summary>
        public static readonly List<string> Heard = [];
        public string Label { get; set; } = "";

        /// <summary>
        /// Joins name and label, so a second listener labelled "#2" on "btn" writes "btn#2.click"
        /// and can be told from the first.
        /// </summary>
        private string Who => SceneObject.Name + Label;

        public void OnPress(bool pressed) => Heard.Add($"{Who}.press({pressed})");

        public void OnClick() => Heard.Add($"{Who}.click");

        public void OnHover(bool hovered) => Heard.Add($"{Who}.hover({hovered})");

        public void OnDragStart() => Heard.Add($"{Who}.dragstart");

        public void OnDrag(Vector2 delta) => Heard.Add($"{Who}.drag");

        public void OnDragEnd() => Heard.Add($"{Who}.dragend");

        public void OnScroll(float delta) => Heard.Add($"{Who}.scroll({delta})");
    }

    /// <summary>
    /// Makes a 200 by 100 widget that can be hit and that records its calls. Positions are centres,
    /// so one at x 50 spans -50 to 150; the tests rely on this to overlap targets or keep them
    /// apart.
    /// </summary>
    private static UIWidget Target(
        UITestScreen ui,
        string name,
        Vector2 at,
        int depth,
        Velmorak.Engine.Objects.Transform? parent = null
    )
    {
        var w = ui.AddWidget<UIWidget>(name, parent, at, 200, 100, depth);
        w.AddCollider();
        w.SceneObject.AddBehaviour<Listener>();
        return w;
    }

    [Fact]
    public void TopMostHitIsDecidedByPanelThenWidgetDepth()
    {
        using var ui = new UITestScreen();
        Listener.Heard.Clear();
        Target(ui, "low", Vector2.Zero, depth: 5);
        Target(ui, "high", new Vector2(50, 0), depth: 9);
        // A nested panel of higher depth lifts even a widget of depth 0 above both.
        var panelObj = new SceneObject("popup", ui.Root.Transform) { Layer = Engine.Graphics.Layers.UI };
        var popup = panelObj.AddBehaviour<UIPanel>();
        popup.Depth = 1;
        Target(ui, "popupWidget", new Vector2(-50, 0), depth: 0, parent: panelObj.Transform);

        // At x 25 the pointer is inside all three: "low" spans -100 to 100, "high" -50 to 150 and
        // "popupWidget" -150 to 50. Depth alone then decides the order.
        ui.Move(new Vector2(25, 0));
        Assert.Equal(["popupWidget", "high", "low"], ui.Events.Hits.Select(h => h.SceneObject.Name));
        Assert.Equal("popupWidget", ui.Events.HoveredName);

        // Below the root panel's depth, the nested panel sinks under both others, though its
        // widget has not changed. The pointer then moves by one unit, still over all three, so
        // that the hits are taken again.
        popup.Depth = -1;
        ui.Move(new Vector2(26, 0));
        Assert.Equal(["high", "low", "popupWidget"], ui.Events.Hits.Select(h => h.SceneObject.Name));
        Assert.Equal(1, popup.PreviousDepth);

        // Far outside every target, so nothing may stay hovered from the move before.
        ui.Move(new Vector2(2000, 0));
        Assert.Equal("", ui.Events.HoveredName);
        Assert.False(ui.Events.IsOverUI);
    }

    [Fact]
    public void ClickReachesEveryListenerOnTheHitObjectAndPressEdgesComeInOrder()
    {
        using var ui = new UITestScreen();
        Listener.Heard.Clear();
        var w = Target(ui, "btn", Vector2.Zero, 0);
        // A second listener and then a button share the object, to show that one hit reaches all
        // of them and not just the first found.
        w.SceneObject.AddBehaviour<Listener>().Label = "#2";
        var button = w.SceneObject.AddBehaviour<UIButton>();
        var clicks = 0;
        EventDelegate.Add(button.ClickList, () => clicks++);

        ui.Tap(new Vector2(10, 10));

        Assert.Equal(1, clicks);
        // Each step goes to both listeners, in the order they were added, before the next step
        // starts. The release comes before the click.
        Assert.Equal(
            [
                "btn.hover(True)",
                "btn#2.hover(True)",
                "btn.press(True)",
                "btn#2.press(True)",
                "btn.press(False)",
                "btn#2.press(False)",
                "btn.click",
                "btn#2.click",
            ],
            Listener.Heard
        );
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOnTheSameObjectWithoutADrag()
    {
        using var ui = new UITestScreen();
        Listener.Heard.Clear();
        Target(ui, "a", new Vector2(-300, 0), 0);
        Target(ui, "b", new Vector2(300, 0), 0);

        // Pressed on one target and released on the other, neither is clicked, yet "a" must still
        // hear its release or it would stay pressed.
        ui.Down(new Vector2(-300, 0));
        ui.Up(new Vector2(300, 0));
        Assert.DoesNotContain("a.click", Listener.Heard);
        Assert.DoesNotContain("b.click", Listener.Heard);
        Assert.Contains("a.press(False)", Listener.Heard);

        // A wobble inside the threshold still clicks; a real drag does not.
        Listener.Heard.Clear();
        ui.Down(new Vector2(-300, 0));
        ui.Move(new Vector2(-298, 1));
        ui.Up(new Vector2(-298, 1));
        Assert.Contains("a.click", Listener.Heard);

        Listener.Heard.Clear();
        ui.Down(new Vector2(-300, 0));
        // Moves of 40 and then 10 units leave the threshold behind but stay on "a", which spans
        // -400 to -200, so it is the drag and not the place of release that stops the click.
        ui.Move(new Vector2(-260, 0));
        ui.Move(new Vector2(-250, 0));
        ui.Up(new Vector2(-250, 0));
        // The whole list is compared: two moves give one dragstart and two drags, the release
        // comes before dragend, and no click follows. No hover shows up, because the pointer was
        // already on "a" when the list was cleared.
        Assert.Equal(
            ["a.press(True)", "a.dragstart", "a.drag", "a.drag", "a.press(False)", "a.dragend"],
            Listener.Heard
        );
    }

    [Fact]
    public void AQuickClickInOneFrameClicksWhereItWasMadeThoughThePointerMovesOnInThatFrame()
    {
        using var ui = new UITestScreen();
        Listener.Heard.Clear();
        Target(ui, "a", new Vector2(-300, 0), 0);
        Target(ui, "b", new Vector2(300, 0), 0);

        // Down and up on "a", then the pointer on its way to "b", all reach the engine within one frame.
        var on = ui.ToWindow(new Vector2(-300, 0));
        var next = ui.ToWindow(new Vector2(300, 0));
        // All four events are queued before a single Frame. Had the press and release been judged
        // by the last pointer position, they would have landed on "b".
        ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, on.X, on.Y));
        ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, on.X, on.Y));
        ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, on.X, on.Y));
        ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, next.X, next.Y));
        ui.Engine.Frame();

        Assert.Contains("a.click", Listener.Heard);
        Assert.DoesNotContain("b.click", Listener.Heard);
        // The click belongs to the place where it was made, but hover follows the last position of
        // the frame.
        Assert.Equal("b", ui.Events.HoveredName);
    }

    [Fact]
    public void AFingerLiftedAndPutDownInOneFrameEndsTheOldPressBeforeTheNewOneBegins()
    {
        using var ui = new UITestScreen();
        Listener.Heard.Clear();
        Target(ui, "a", new Vector2(-300, 0), 0);
        Target(ui, "b", new Vector2(300, 0), 0);
        // The press on "a" is already held when the list is cleared, so what is heard next comes
        // from the shared frame alone.
        ui.Down(new Vector2(-300, 0));
        Listener.Heard.Clear();

        // Up on "a" and down on "b" reach the engine within one frame, as a quick hand makes them.
        var up = ui.ToWindow(new Vector2(-300, 0));
        var down = ui.ToWindow(new Vector2(300, 0));
        ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, up.X, up.Y));
        ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, down.X, down.Y));
        ui.Engine.Frame();

        // The old press ends as a full click on "a", as it was released where it began. Hover
        // calls are filtered out to compare just presses and clicks.
        Assert.Equal(
            ["a.press(False)", "a.click"],
            Listener.Heard.Where(h => h.StartsWith('a') && !h.Contains("hover"))
        );
        Assert.Equal(["b.press(True)"], Listener.Heard.Where(h => h.StartsWith('b') && !h.Contains("hover")));
        // The release of "a" must not wipe out the new press: "b" is still held after the frame,
        // and the later release clicks it.
        Assert.Equal("b", ui.Events.PressedObject!.Name);

        ui.Up(new Vector2(300, 0));
        Assert.Contains("b.click", Listener.Heard);
    }

    [Fact]
    public void WheelScrollsWhatIsUnderThePointer()
    {
        using var ui = new UITestScreen();
        Listener.Heard.Clear();
        Target(ui, "list", Vector2.Zero, 0);
        // A wheel event goes to what lies under the pointer, so the pointer has to be put over the
        // list first.
        ui.Move(Vector2.Zero);
        ui.Engine.Host.Input.Push(new Input.InputEvent(Input.InputEventKind.Wheel, 0, 2));
        ui.Engine.Frame();
        Assert.Contains("list.scroll(2)", Listener.Heard);
    }

    [Fact]
    public void AWidgetOutsideItsPanelsClipIsNeitherPickedNorDrawn()
    {
        using var ui = new UITestScreen();
        Listener.Heard.Clear();
        var atlas = UITestScreen.MakeAtlas();
        var clipObj = new SceneObject("clip", ui.Root.Transform) { Layer = Engine.Graphics.Layers.UI };
        var clip = clipObj.AddBehaviour<UIPanel>();
        clip.Clipping = UIClipping.SoftClip;
        // The region reaches no further than 400 units from the origin, while the outside item
        // spans 550 to 650 and is cut off entirely.
        clip.BaseClipRegion = new Vector4(0, 0, 400, 400);
        clip.Depth = 1;
        var moves = 0;
        clip.OnClipMove = _ => moves++;

        // Gives each item both a white sprite and a listener, so the same item can be checked for
        // drawing by its pixel and for picking by its calls.
        UISprite Item(string name, Vector2 at)
        {
            var s = ui.AddWidget<UISprite>(name, clipObj.Transform, at, 100, 100);
            s.Atlas = atlas;
            s.SpriteName = "white";
            s.AddCollider();
            s.SceneObject.AddBehaviour<Listener>();
            return s;
        }
        Item("inside", Vector2.Zero);
        Item("outside", new Vector2(600, 0));

        ui.Tap(new Vector2(600, 0));
        // Not even a hover may be heard, although the item's collider lies right under the tap.
        Assert.Empty(Listener.Heard);
        ui.Tap(Vector2.Zero);
        Assert.Contains("inside.click", Listener.Heard);

        var picture = ui.Picture();
        // White has a red value of 255; 0 at the outside item's centre shows that its sprite left
        // no mark there.
        Assert.Equal(255, ui.PixelAt(picture, Vector2.Zero).Red);
        Assert.Equal(0, ui.PixelAt(picture, new Vector2(600, 0)).Red);

        // Moving the region over the outside item brings it in, and takes the first one out.
        clip.ClipOffset = new Vector2(600, 0);
        // Setting the offset calls OnClipMove at once, without waiting for a frame.
        Assert.Equal(1, moves);
        Listener.Heard.Clear();
        ui.Tap(new Vector2(600, 0));
        ui.Tap(Vector2.Zero);
        // The pointer still rested on the inside item from the earlier tap, so its hover ends
        // first. The last tap, back at the origin, only ends the hover on "outside": the inside
        // item is now clipped and hears nothing.
        Assert.Equal(
            [
                "inside.hover(False)",
                "outside.hover(True)",
                "outside.press(True)",
                "outside.press(False)",
                "outside.click",
                "outside.hover(False)",
            ],
            Listener.Heard
        );
    }

    /// <summary>
    /// Has ordinary methods and none of the pointer interfaces, so its calls can come only through
    /// the delegates bound to it. The list belongs to the instance and needs no clearing between
    /// tests.
    /// </summary>
    private sealed class Seat : Behaviour
    {
        public readonly List<string> Calls = [];

        public void OnSeatPressed(int seat) => Calls.Add($"press {seat}");

        public void OnSeatReleased(int seat) => Calls.Add($"release {seat}");
    }

    [Fact]
    public void ATriggerBindsPressAndReleaseToMethodsWithArguments()
    {
        using var ui = new UITestScreen();
        var w = ui.AddWidget<UIWidget>("seat", null, Vector2.Zero, 100, 100);
        w.AddCollider();
        var seat = w.SceneObject.AddBehaviour<Seat>();
        var trigger = UIEventTrigger.Get(w.SceneObject);
        // Asking again must return the trigger already on the object; a second one would split the
        // bound delegates between two triggers.
        Assert.Same(trigger, UIEventTrigger.Get(w.SceneObject));
        // The method is bound by name and the argument is fixed here, so the event itself carries
        // no seat number: a press calls OnSeatPressed(4).
        trigger.OnPressList.Add(new EventDelegate(seat, nameof(Seat.OnSeatPressed), new EventDelegateParameter(4)));
        trigger.OnReleaseList.Add(new EventDelegate(seat, nameof(Seat.OnSeatReleased), new EventDelegateParameter(4)));

        ui.Down(Vector2.Zero);
        Assert.Equal(["press 4"], seat.Calls);
        // Released far off the widget, which reaches only 50 units to each side: the release still
        // goes to the object that was pressed.
        ui.Up(new Vector2(500, 0));
        Assert.Equal(["press 4", "release 4"], seat.Calls);
    }

    [Fact]
    public void APressJustAfterAWindowGoesReachesNothingItCovered()
    {
        using var ui = new UITestScreen();
        Listener.Heard.Clear();
        Target(ui, "under", Vector2.Zero, depth: 0);
        var windowObj = new SceneObject("window", ui.Root.Transform) { Layer = Engine.Graphics.Layers.UI };
        var window = windowObj.AddBehaviour<UIPanel>();
        window.Depth = 5;
        Target(ui, "close", Vector2.Zero, depth: 0, parent: windowObj.Transform);

        // Closed by the player's own touch, the window took that touch and guards nothing.
        ui.Tap(Vector2.Zero);
        Assert.Contains("close.click", Listener.Heard);
        // The guard is set while the window is still active, and the window is hidden afterwards.
        // The tap just before landed on the window itself, so the next tap must go straight
        // through to "under".
        ui.Events.GuardBelowGoneWindow(window);
        windowObj.SetActive(false);
        Listener.Heard.Clear();
        ui.Tap(Vector2.Zero);
        Assert.Contains("under.click", Listener.Heard);

        // Closed on its own a few frames later (a reply), the touch aimed at its close lands on nothing.
        windowObj.SetActive(true);
        ui.Engine.Frame(count: 3);
        // Three frames now lie between the last tap and the closing, so it no longer counts as the
        // player's own doing and the guard takes hold.
        ui.Events.GuardBelowGoneWindow(window);
        windowObj.SetActive(false);
        Listener.Heard.Clear();
        ui.Tap(Vector2.Zero);
        // Matching the start of the entry rules out both press(True) and press(False); a hover on
        // "under" would be allowed.
        Assert.DoesNotContain(Listener.Heard, e => e.StartsWith("under.press", StringComparison.Ordinal));
        Assert.DoesNotContain("under.click", Listener.Heard);

        // A window opened above in that moment takes its touches as ever.
        var nextObj = new SceneObject("next", ui.Root.Transform) { Layer = Engine.Graphics.Layers.UI };
        // Depth 6 is above the gone window's 5, and the guard holds back only what lay below that
        // window.
        nextObj.AddBehaviour<UIPanel>().Depth = 6;
        Target(ui, "nextButton", Vector2.Zero, depth: 0, parent: nextObj.Transform);
        ui.Tap(Vector2.Zero);
        Assert.Contains("nextButton.click", Listener.Heard);
        // Hidden again so that it does not take the last tap, which is meant for "under".
        nextObj.SetActive(false);

        // Once the moment has passed, what lay under the window is touched as before.
        ui.Engine.Frame(count: 1, seconds: UIEventSystem.GoneWindowGuardSeconds);
        Listener.Heard.Clear();
        ui.Tap(Vector2.Zero);
        Assert.Contains("under.click", Listener.Heard);
    }

    [Fact]
    public void ATouchAimedAtAGoneWindowsCloseReachesNothingOnItsPlaceAWhileLonger()
    {
        using var ui = new UITestScreen();
        Listener.Heard.Clear();
        Target(ui, "under", Vector2.Zero, depth: 0);
        // Spans 300 to 500, clear of the close's -100 to 100, so it tells the guard over the whole
        // screen from the one over the close's place.
        Target(ui, "beside", new Vector2(400, 0), depth: 0);
        var windowObj = new SceneObject("window", ui.Root.Transform) { Layer = Engine.Graphics.Layers.UI };
        var window = windowObj.AddBehaviour<UIPanel>();
        window.Depth = 5;
        var close = Target(ui, "close", Vector2.Zero, depth: 0, parent: windowObj.Transform);
        ui.Engine.Frame(count: 3);

        // Closed on its own (a reply) while the hand was on its way to the close.
        ui.Events.GuardBelowGoneWindow(window, [close.SceneObject.GetBehaviour<UICollider>()!]);
        windowObj.SetActive(false);
        ui.Engine.Frame(count: 1, seconds: UIEventSystem.GoneWindowGuardSeconds);

        // Past the first moment the rest of the screen answers, but the close's place still does not.
        Listener.Heard.Clear();
        ui.Tap(Vector2.Zero);
        Assert.DoesNotContain(Listener.Heard, e => e.StartsWith("under.press", StringComparison.Ordinal));
        Assert.DoesNotContain("under.click", Listener.Heard);
        ui.Tap(new Vector2(400, 0));
        Assert.Contains("beside.click", Listener.Heard);

        // One long frame carries the clock past the longer guard too, after which the place of the
        // close answers again.
        ui.Engine.Frame(count: 1, seconds: UIEventSystem.GoneControlGuardSeconds);
        Listener.Heard.Clear();
        ui.Tap(Vector2.Zero);
        Assert.Contains("under.click", Listener.Heard);
    }
}
