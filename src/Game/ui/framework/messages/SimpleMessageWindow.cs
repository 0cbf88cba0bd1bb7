using System.Collections;
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The short message that shows and fades by itself. How long it stays is its template's tween set, whose end
/// calls <see cref="Despawn"/>, its wait growing with the text as the template sets; the seconds that callers
/// pass are accepted and not used.
/// </summary>
public sealed class SimpleMessageWindow : UIBaseWindow, IGallerySample
{
    public const string Key = nameof(SimpleMessageWindow);

    /// <summary>The seconds most callers pass.</summary>
    public const float DefaultSeconds = 2.5f;

    public const int SampleTextString = 940137;

    [Bound]
    private UILabel _txtMsg = null!;

    /// <summary>The show-and-fade tween set, played from its start on each message.</summary>
    [Bound]
    private List<Tweener> _tweens = [];

    /// <summary>Drops every short message while set (the quick join tries rooms one after another meanwhile).</summary>
    public static bool bIgnoreMsg { get; set; }

    public string Text => _txtMsg.Text;

    /// <summary>
    /// Shows a short message. With <paramref name="over"/>, the message answers a press in that window: it may
    /// stand over the window's own frame (clear of its controls, over as little of its text as it can) rather
    /// than step off the window onto whatever lies beside it.
    /// </summary>
    public static void SetMsg(
        string msg,
        float time = DefaultSeconds,
        string uiName = Key,
        UIBaseWindow? over = null,
        Vector2? near = null
    )
    {
        if (bIgnoreMsg)
            return;
        var manager = UIManager.Instance;
        var window = manager.FindWindowUI(uiName) as SimpleMessageWindow;
        if (window == null)
        {
            window = manager.CreateWindowUI(uiName, manager.UIStaticRepository, true) as SimpleMessageWindow;
            if (window == null)
                return;
            window.IsStaticWindow = true;
        }
        window.SetDisplay(true);
        window._over = over;
        window._near = near;
        window.SetMsgBox(msg, time);
    }

    /// <summary>
    /// Shows a short message that answers a press in <paramref name="answered"/>, a window that closes with it
    /// (an application sent, a clan founded): the message stands as near the window's middle as a place clear
    /// of controls, cards and text allows, where the player's eyes were, rather than where the screen is emptiest.
    /// </summary>
    public static void SetMsgAt(string msg, UIBaseWindow? answered)
    {
        if (answered is null || !answered.SceneObject.ActiveInHierarchy)
        {
            SetMsg(msg);
            return;
        }
        SetMsg(msg, near: MiddleOf(answered));
    }

    /// <summary>The middle of what a window shows, in the UI's world.</summary>
    public static Vector2 MiddleOf(UIBaseWindow window)
    {
        SKRect? shown = null;
        foreach (var widget in window.SceneObject.GetBehavioursInChildren<UIWidget>())
            if (widget.IsVisible && widget.Width > 0 && widget.Height > 0)
                shown = shown is { } seen ? SKRect.Union(seen, WorldRect(widget)) : WorldRect(widget);
        if (shown is { } rect)
            return new Vector2(rect.MidX, rect.MidY);
        var at = window.Transform.Position;
        return new Vector2(at.X, at.Y);
    }

    // Where the press the message answers was made, in the UI's world; null for any other message.
    private Vector2? _near;

    // The window whose press the message answers, over whose frame it may stand; null for any other message.
    private UIBaseWindow? _over;

    /// <summary>The message as it stands during its two seconds; the fade that ends it is not started.</summary>
    public void FillSample() => _txtMsg.Text = GameStrings.Get(SampleTextString);

    public void SetMsgBox(string msg, float time)
    {
        if (bIgnoreMsg)
            return;
        StopAllRoutines();
        _txtMsg.Text = msg;
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(ShowMessage());
    }

    /// <summary>
    /// The seconds the message stays longer for each character of its text, over its tween set's own wait, so that
    /// two lines are read as well as three words; 0 keeps the tween set's wait as it stands.
    /// </summary>
    [Bound(Optional = true)]
    private float _secondsPerCharacter;

    /// <summary>The longest the tween set's wait grows to, however long the text.</summary>
    [Bound(Optional = true)]
    private float _longestWait;

    // Each tween's own wait, from its template, which the text's length adds to.
    private readonly Dictionary<Tweener, float> _authoredDelay = [];

    /// <summary>How long the tween set waits before the fade, for a text of the given length.</summary>
    public float WaitFor(float authored, int characters) =>
        _secondsPerCharacter <= 0f || authored <= 0f
            ? authored
            : Math.Max(authored, Math.Min(authored + _secondsPerCharacter * characters, _longestWait));

    private IEnumerator ShowMessage()
    {
        yield return null;
        FitBubbleToText();
        StandClearOfControls();
        foreach (var tween in _tweens)
        {
            if (tween == null)
                continue;
            if (!_authoredDelay.TryGetValue(tween, out var authored))
                _authoredDelay[tween] = authored = tween.Delay;
            tween.Delay = WaitFor(authored, _txtMsg.Text.Length);
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    /// <summary>
    /// Every message still showing finds its place again, clear of a screen that opened under it after it had
    /// found its first (a room whose header and seats came up while the message stood).
    /// </summary>
    public static void StandAllClear()
    {
        foreach (var root in UIRoot.All)
        foreach (var message in root.SceneObject.GetBehavioursInChildren<SimpleMessageWindow>())
            if (message.SceneObject.ActiveInHierarchy)
                message.StandClearOfControls();
    }

    /// <summary>The bubble that holds the text, which moves up or down off the controls under it.</summary>
    [Bound(Optional = true)]
    private UIWidget? _bubble;

    private Vector3? _bubbleHome;

    // The bubble's authored width, the most a long text takes, and how much wider it is than its text's label.
    private int? _bubbleWidth;
    private int _textMargin;

    /// <summary>The narrowest bubble, however short its text.</summary>
    public const int MinBubbleWidth = 320;

    private static int _dialogsOpened;
    private int _dialogsSeen;
    private UIBaseWindow? _topSeen;

    /// <summary>
    /// Tells the messages that a dialog opened that is no window of its own (a room's map choice): each one
    /// standing finds its place again on its next frame, clear of it.
    /// </summary>
    public static void DialogOpened() => _dialogsOpened++;

    // A dialog opened over a message, a window of its own or a room's panel, moves the message off it.
    protected override void OnFrame()
    {
        if (_bubble == null)
            return;
        var top = UIManager.Instance.GetLastFloatingWindow();
        if (top == _topSeen && _dialogsSeen == _dialogsOpened)
            return;
        _topSeen = top;
        _dialogsSeen = _dialogsOpened;
        StandClearOfControls();
    }

    // The bubble takes the width its text needs, up to its authored width: a short message covers less and
    // finds a clear place more easily; a long one shrinks inside the full width as before.
    private void FitBubbleToText()
    {
        if (_bubble is not { } bubble)
            return;
        if (_bubbleWidth is null)
        {
            _bubbleWidth = bubble.Width;
            _textMargin = bubble.Width - _txtMsg.Width;
        }
        var full = _bubbleWidth.Value;
        bubble.Width = full;
        _txtMsg.Width = full - _textMargin;
        var needed = (int)MathF.Ceiling(_txtMsg.PrintedSize.X) + _textMargin;
        var width = Math.Clamp(needed, Math.Min(MinBubbleWidth, full), full);
        _fittedWidth = width;
        SetBubbleWidth(bubble, width);
    }

    // Whether the bubble moved by the given step stands clear of every control within reach of a point.
    private static bool Reaches(
        SKRect bubble,
        Vector2 move,
        Vector2 point,
        float reach,
        IReadOnlyList<(SKRect Rect, int Weight)> controls
    ) =>
        Covered(bubble, move.X, move.Y, controls) == 0
        && Vector2.Distance(new Vector2(bubble.MidX + move.X, bubble.MidY + move.Y), point) <= reach;

    // The bubble's height at the k-th of three steps from its authored height down to its text's printed height
    // with a thin edge above and below.
    private static int SlimHeight(int tall, int textTall, int printed, int k)
    {
        var least = Math.Min(tall, printed + 2 * ((tall - textTall) / 3));
        return tall - (tall - least) * k / 3;
    }

    // The bubble at a height about its middle; a lower one keeps a third of the text's edge above and below, so
    // that its text stands as tall as at the authored height.
    private void SetBubbleHeight(UIWidget bubble, int height, int tall, int textTall)
    {
        bubble.Height = height;
        _txtMsg.Height = height >= tall ? textTall : Math.Max(1, height - (tall - textTall) / 3);
    }

    // The bubble's authored height and its text's, which each placement starts from.
    private (int Bubble, int Text)? _authoredHeight;

    // The width the text took; a bubble boxed in may stand narrower than it, its text shrinking to fit.
    private int? _fittedWidth;

    private void SetBubbleWidth(UIWidget bubble, int width)
    {
        bubble.Width = width;
        _txtMsg.Width = width - _textMargin;
    }

    /// <summary>The narrowest a boxed-in bubble stands, of the width its text takes.</summary>
    public const float NarrowestShare = 0.7f;

    /// <summary>How much more a control of the topmost window weighs than one of the windows behind it.</summary>
    public const int TopWindowWeight = 1000;

    /// <summary>Where the bubble now stands, in the UI's world (y up: Top is the lower edge).</summary>
    public SKRect BubbleRect => _bubble is { } b ? WorldRect(b) : SKRect.Empty;

    // A message covers none of the buttons of the window it shows over: from its own place it moves up or down
    // to the nearest place clear of them, else to the one that covers the fewest, the topmost window's first.
    private void StandClearOfControls()
    {
        if (_bubble is not { } bubble || SceneObject.GetBehaviour<UIWidget>() is not { } screen)
            return;
        _bubbleHome ??= bubble.Transform.LocalPosition;
        bubble.Transform.LocalPosition = _bubbleHome.Value;
        _authoredHeight ??= (bubble.Height, _txtMsg.Height);
        SetBubbleHeight(bubble, _authoredHeight.Value.Bubble, _authoredHeight.Value.Bubble, _authoredHeight.Value.Text);
        var top = UIManager.Instance.GetLastFloatingWindow();
        // A dialog still popping in is measured as it will stand: placed beside its smaller self, the message
        // would end over its title once it has grown.
        _popping = PopIns();
        try
        {
            StandClearOf(bubble, screen, top);
        }
        finally
        {
            _popping = [];
        }
    }

    // The objects whose scale tween still plays once: each one's place, and how much more it grows about it.
    private List<(Engine.Objects.Transform Transform, Vector3 Origin, Vector2 Growth)> _popping = [];

    /// <summary>
    /// Every object whose scale tween is still playing once (a dialog popping in), with the factor by which it
    /// grows, about its own place, from its scale now to the one it ends on. Nothing is moved.
    /// </summary>
    private List<(Engine.Objects.Transform, Vector3, Vector2)> PopIns()
    {
        var popping = new List<(Engine.Objects.Transform, Vector3, Vector2)>();
        // Two scale tweens on one object (the frame's pop and the popup's own) grow it once, to where they end.
        var seen = new HashSet<Engine.Objects.Transform>();
        foreach (var root in UIRoot.All)
        foreach (var tween in root.SceneObject.GetBehavioursInChildren<TweenScale>())
        {
            if (
                !tween.Enabled
                || tween.Style != TweenStyle.Once
                || tween.SceneObject.GetBehaviourInParent<UIBaseWindow>() == this
            )
                continue;
            var now = tween.Transform.LocalScale;
            var end = tween.IsForward ? tween.To : tween.From;
            if (now.X == 0f || now.Y == 0f || !seen.Add(tween.Transform))
                continue;
            popping.Add((tween.Transform, tween.Transform.Position, new Vector2(end.X / now.X, end.Y / now.Y)));
        }
        return popping;
    }

    // A widget's rectangle as it will stand once every pop-in above it has ended, innermost first.
    private SKRect Measured(UIWidget widget)
    {
        var rect = WorldRect(widget);
        if (_popping.Count == 0)
            return rect;
        for (var t = widget.Transform; t is not null; t = t.Parent)
            foreach (var (transform, origin, growth) in _popping)
                if (transform == t)
                    rect = new SKRect(
                        origin.X + (rect.Left - origin.X) * growth.X,
                        origin.Y + (rect.Top - origin.Y) * growth.Y,
                        origin.X + (rect.Right - origin.X) * growth.X,
                        origin.Y + (rect.Bottom - origin.Y) * growth.Y
                    );
        return rect;
    }

    private void StandClearOf(UIWidget bubble, UIWidget screen, UIBaseWindow? top)
    {
        var weighed = new List<(SKRect Rect, int Weight, UIBaseWindow? Owner)>();
        // A room fills the screen: what lies behind it (the lobby it was opened from) is not seen, only the
        // room's screen, its seats' layout and the floating windows over it.
        var room = new List<UIBaseWindow>();
        var headers = new List<(SKRect Rect, UIBaseWindow? Owner)>();
        var dimmed = new List<UIBaseWindow>();
        // The lower edge of the lobby's top bar: the name, hearts and currencies there are never covered, so a
        // message moves within the screen below them (y up: the bar's lowest piece sets the lane's top).
        var barEdge = float.MaxValue;
        // The frame of the window the message answers, which it keeps within.
        SKRect? overFrame = null;
        foreach (var root in UIRoot.All)
        foreach (var control in root.SceneObject.GetBehavioursInChildren<Behaviour>())
        {
            if (
                control is Lobby.BattleRoomUI { Enabled: true } screenOfRoom
                && screenOfRoom.SceneObject.ActiveInHierarchy
            )
                room.Add(screenOfRoom);
            // A currency counter (the top bar's cring and diamonds) and the bar's other amounts are what a save
            // or a purchase changes, and what the player looks at as the message comes: each of their pieces (an
            // icon may stand past the well) weighs as a control of the window on top, so that a message boxed in
            // by a dialog never stands over an amount; the lobby's top bar is left out of the lane altogether.
            if (control is UIAssets { Enabled: true } counter && counter.SceneObject.ActiveInHierarchy)
                WeighCounter(weighed, counter.SceneObject, counter);
            if (control is UIBaseWindow window && window != this && ModalTouch.IsModal(window))
                dimmed.Add(window);
            if (control is Lobby.UILobbyTopInfoBar { Enabled: true } bar && bar.SceneObject.ActiveInHierarchy)
            {
                foreach (var amount in bar.Amounts())
                    WeighCounter(weighed, amount.SceneObject, bar);
                foreach (var piece in bar.Covers())
                    barEdge = Math.Min(barEdge, WorldRect(piece).Top);
            }
            var weight = WeightOf(control);
            if (weight == 0 || !control.Enabled)
                continue;
            var owner = control.SceneObject.GetBehaviourInParent<UIBaseWindow>();
            if (owner == this || control.SceneObject.GetBehaviour<UIWidget>() is not { } widget)
                continue;
            // The frame of the window the message answers is where the player looks: the message stands on it.
            if (weight == DialogWeight && _over is { } over && (owner == over || Within(owner, over)))
            {
                var rect = Measured(widget);
                overFrame = overFrame is { } seen ? SKRect.Union(seen, rect) : rect;
                continue;
            }
            if (control is Lobby.BattleSlot && owner is not null)
                room.Add(owner);
            if (IsHeaderRow(control))
                headers.Add((Measured(widget), owner));
            weighed.Add(
                (
                    Measured(widget),
                    owner != null && owner == top && weight > 1 ? Math.Max(weight, TopWindowWeight) : weight,
                    owner
                )
            );
        }
        WeighHeaderTexts(weighed, headers);
        // A dialog that dims the screen takes every touch: what lies behind its cover cannot be pressed and is
        // not what the player reads now, so the message keeps its own lane in front of the cover and steps
        // only around the dialog itself (and the amounts, which it never covers).
        var cover = Covering(dimmed);
        var controls = weighed
            .Where(c => room.Count == 0 || c.Owner is { FloatingUI: true } || room.Any(r => Within(c.Owner, r)))
            .Where(c => cover is null || c.Weight >= CounterWeight || InFrontOf(c.Owner, cover.Value))
            .Select(c => (c.Rect, c.Weight))
            .ToList();
        var area = WorldRect(screen);
        if (barEdge > area.Top && barEdge < area.Bottom)
            area = new SKRect(area.Left, area.Top, area.Right, barEdge);
        if (_fittedWidth is { } fitted)
            SetBubbleWidth(bubble, fitted);
        if (overFrame is { } onFrame && SKRect.Intersect(area, onFrame) is var within)
        {
            var size = FullSizeRect(bubble);
            if (within.Width >= size.Width && within.Height >= size.Height)
                area = within;
        }
        // A message that answers a press starts from the place of that press: the search finds the clear place
        // nearest it rather than the one nearest the message's own corner.
        if (_near is { } near)
        {
            var from = FullSizeRect(bubble);
            var toX = Math.Clamp(
                near.X,
                area.Left + from.Width / 2f,
                Math.Max(area.Left, area.Right - from.Width / 2f)
            );
            var toY = Math.Clamp(
                near.Y,
                area.Top + from.Height / 2f,
                Math.Max(area.Top, area.Bottom - from.Height / 2f)
            );
            bubble.Transform.Position += new Vector3(toX - from.MidX, toY - from.MidY, 0f);
        }
        Vector2 Spot(SKRect at) => _near is null ? ClearSpot(at, controls, area) : NearSpot(at, controls, area);
        var move = Spot(FullSizeRect(bubble));
        // Near the press every place may touch a control by a little (a lobby's row of cards over its row of
        // cubes), the clear place far from it: the bubble stands lower, down to its text's own height with a thin
        // edge, where that fits a gap within reach of the press.
        var reach = area.Height / 3f;
        if (_near is { } point && !Reaches(FullSizeRect(bubble), move, point, reach, controls))
        {
            var tall = bubble.Height;
            var textTall = _txtMsg.Height;
            var fits = false;
            var printed = (int)MathF.Ceiling(_txtMsg.PrintedSize.Y);
            for (var k = 1; k <= 3 && !fits; k++)
            {
                var height = SlimHeight(tall, textTall, printed, k);
                if (height >= tall)
                    break;
                SetBubbleHeight(bubble, height, tall, textTall);
                var at = FullSizeRect(bubble);
                var slim = NearSpot(at, controls, area);
                if (Reaches(at, slim, point, reach, controls))
                    (move, fits) = (slim, true);
            }
            if (!fits)
                SetBubbleHeight(bubble, tall, tall, textTall);
        }
        // Where every place covers an amount or a dialog (a long sentence over a dialog, the top bar's gap between
        // its hearts and its coins too narrow), the bubble stands narrower, down to seven tenths, its text shrinking,
        // at the widest that clears them.
        if (_fittedWidth is { } wide && Covered(FullSizeRect(bubble), move.X, move.Y, controls) >= CounterWeight)
            for (var k = 1; k <= 3; k++)
            {
                var width = (int)(wide * (1f - k * (1f - NarrowestShare) / 3f));
                SetBubbleWidth(bubble, width);
                var narrower = Spot(FullSizeRect(bubble));
                if (Covered(FullSizeRect(bubble), narrower.X, narrower.Y, controls) < CounterWeight)
                {
                    move = narrower;
                    break;
                }
                if (k == 3)
                    SetBubbleWidth(bubble, wide);
            }
        if (move == Vector2.Zero)
            return;
        bubble.Transform.Position += new Vector3(move, 0f);
    }

    /// <summary>
    /// Where the bubble moves to cover the least weight within <paramref name="area"/>: up or down as
    /// <see cref="ClearPlace"/> finds, and only where no such place covers nothing, also sideways (in steps of a
    /// quarter of its width), to the nearest of the places that cover less.
    /// </summary>
    public static Vector2 ClearSpot(SKRect bubble, IReadOnlyList<(SKRect Rect, int Weight)> controls, SKRect area)
    {
        var best = new Vector2(0f, ClearPlace(bubble, controls, area.Top, area.Bottom));
        var bestWeight = Covered(bubble, best.X, best.Y, controls);
        var stepX = bubble.Width / 4f;
        var stepY = bubble.Height / 2f;
        if (bestWeight == 0 || stepX <= 0f || stepY <= 0f)
            return best;
        var verticalWeight = bestWeight;
        var bestDistance = best.LengthSquared();
        // The quarter and half steps, the row the move up or down found (a strip above a dialog the half steps
        // from the screen's edge may miss), and each place that sets the bubble's side against a control's: a
        // gap between two controls narrower than the quarter steps is found all the same.
        var across = new List<float>();
        var along = new List<float> { best.Y };
        for (var dx = area.Left - bubble.Left; bubble.Right + dx <= area.Right; dx += stepX)
            across.Add(dx);
        for (var dy = area.Top - bubble.Top; bubble.Bottom + dy <= area.Bottom; dy += stepY)
            along.Add(dy);
        foreach (var (rect, _) in controls)
        foreach (var dx in new[] { rect.Right - bubble.Left, rect.Left - bubble.Right })
            if (bubble.Left + dx >= area.Left && bubble.Right + dx <= area.Right)
                across.Add(dx);
        foreach (var dx in across.Distinct())
        foreach (var dy in along)
        {
            var weight = Covered(bubble, dx, dy, controls);
            var distance = dx * dx + dy * dy;
            if (weight < bestWeight || (weight == bestWeight && weight < verticalWeight && distance < bestDistance))
                (best, bestWeight, bestDistance) = (new Vector2(dx, dy), weight, distance);
        }
        return best;
    }

    // How far past the area's edge a place set against a control's side may reach, from rounding alone.
    private const float Slack = 1e-4f;

    /// <summary>
    /// Where the bubble at <paramref name="bubble"/> moves to cover the least weight within <paramref name="area"/>,
    /// the nearest such place to where it stands: in steps of an eighth of its width and a quarter of its height,
    /// and at each place that sets one of its sides against a control's, so that a gap just wide or high enough
    /// between two rows of controls is found.
    /// </summary>
    public static Vector2 NearSpot(SKRect bubble, IReadOnlyList<(SKRect Rect, int Weight)> controls, SKRect area)
    {
        if (bubble.Width <= 0f || bubble.Height <= 0f)
            return Vector2.Zero;
        var across = new List<float> { 0f };
        var along = new List<float> { 0f };
        for (var dx = area.Left - bubble.Left; bubble.Right + dx <= area.Right; dx += bubble.Width / 8f)
            across.Add(dx);
        for (var dy = area.Top - bubble.Top; bubble.Bottom + dy <= area.Bottom; dy += bubble.Height / 4f)
            along.Add(dy);
        across.Add(area.Right - bubble.Right);
        along.Add(area.Bottom - bubble.Bottom);
        // Set against a control's side, the bubble keeps a hair off it: rounding would read the touch as a cover.
        foreach (var (rect, _) in controls)
        {
            across.Add(rect.Right - bubble.Left + Slack);
            across.Add(rect.Left - bubble.Right - Slack);
            along.Add(rect.Bottom - bubble.Top + Slack);
            along.Add(rect.Top - bubble.Bottom - Slack);
        }
        var xs = across
            .Where(dx => bubble.Left + dx >= area.Left - Slack && bubble.Right + dx <= area.Right + Slack)
            .Distinct()
            .ToList();
        var ys = along
            .Where(dy => bubble.Top + dy >= area.Top - Slack && bubble.Bottom + dy <= area.Bottom + Slack)
            .Distinct()
            .ToList();
        var places = new List<(float Dx, float Dy, float Distance)>(xs.Count * ys.Count);
        foreach (var dx in xs)
        foreach (var dy in ys)
            places.Add((dx, dy, dx * dx + dy * dy));
        places.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var best = Vector2.Zero;
        var bestWeight = int.MaxValue;
        foreach (var (dx, dy, _) in places)
        {
            var weight = Covered(bubble, dx, dy, controls);
            if (weight >= bestWeight)
                continue;
            (best, bestWeight) = (new Vector2(dx, dy), weight);
            if (weight == 0)
                break;
        }
        return best;
    }

    // The dimming window drawn in front of the others, with the order it draws in, else none.
    private static (UIBaseWindow Window, int Order)? Covering(IReadOnlyList<UIBaseWindow> dimmed)
    {
        (UIBaseWindow Window, int Order)? front = null;
        foreach (var window in dimmed)
        {
            var order = OrderOf(window);
            if (front is null || order >= front.Value.Order)
                front = (window, order);
        }
        return front;
    }

    // The order a window draws in: that of the nearest panel that sets one, at or above it.
    private static int OrderOf(Behaviour behaviour)
    {
        for (var t = behaviour.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetBehaviour<UIPanel>() is { SortingOrder: not 0 } panel)
                return panel.SortingOrder;
        return 0;
    }

    // Whether a control's window is the covering one, lies within it, was shown over it, or draws in front of
    // its cover: what a touch still reaches.
    private static bool InFrontOf(UIBaseWindow? owner, (UIBaseWindow Window, int Order) cover)
    {
        if (owner is null)
            return false;
        if (Within(owner, cover.Window) || OrderOf(owner) > cover.Order)
            return true;
        var stack = UIManager.Instance.FloatingWindows;
        var shown = -1;
        for (var i = 0; i < stack.Count; i++)
            if (stack[i] == owner)
                shown = i;
        for (var i = 0; i < shown; i++)
            if (stack[i] == cover.Window)
                return true;
        return false;
    }

    private static bool Within(UIBaseWindow? window, UIBaseWindow? room)
    {
        if (room is null)
            return false;
        for (var t = window?.Transform; t is not null; t = t.Parent)
            if (t == room.Transform)
                return true;
        return false;
    }

    /// <summary>How much a control weighs against what is only read: a message would rather cover a few words.</summary>
    public const int ControlWeight = 10;

    /// <summary>
    /// How much a screen's main card weighs (see <see cref="IWeighedUnderMessage"/>): more than the few buttons of
    /// any other place of the screen.
    /// </summary>
    public const int ModeCardWeight = 3 * ControlWeight;

    /// <summary>The name of a popup frame's title bar (the dialog kit's).</summary>
    public const string TitleBarName = DialogTitleName;

    /// <summary>
    /// The name of a screen's title card: the panel where a full-screen window (a room) names itself, its mode and
    /// its kind, in place of a title bar.
    /// </summary>
    public const string TitleCardName = "TitleCard";

    // A window's title, on a bar or a card: what names the window the message lies over.
    private static bool IsTitle(Behaviour behaviour) =>
        behaviour is UISprite { IsVisible: true } && behaviour.SceneObject.Name is TitleBarName or TitleCardName;

    // Controls weigh most; what the player reads or watches (a text, a unit standing in a room) weighs a
    // little, so that among the places clear of controls a message takes the one that hides the least. A room's
    // seats and its count board weigh whether or not their unit or count is drawn yet: a computer player may take
    // an empty seat, and the count start, after the message has found its place.
    private static int WeightOf(Behaviour behaviour) =>
        IsControl(behaviour) ? ControlWeight
        // An open dialog's frame (the panel that holds a title bar) is covered by no message at all, where any
        // other place is left: it is what the player is reading and answering.
        : behaviour is UISprite { IsVisible: true } && HoldsTitleBar(behaviour.Transform) ? DialogWeight
        // A window's title bar or title card names what lies under the message: it is kept clear as a control is.
        : IsTitle(behaviour) ? ControlWeight
        // A part that weighs itself (a lobby's mode card, a room's seat) says how much it would rather not be hidden.
        : behaviour is IWeighedUnderMessage weighed && behaviour.SceneObject.ActiveInHierarchy
            ? weighed.WeightUnderMessage
        : behaviour is Engine.Skeletons.UISkeletonRenderer { IsVisible: true } ? 1
        : behaviour is UILabel { IsVisible: true } label && label.Text.Length > 0 ? 1
        : 0;

    // A window's header: its title bar, or its row of tabs (toggles of a group).
    private static bool IsHeaderRow(Behaviour behaviour) =>
        behaviour is UIToggle { Group: not 0 } toggle && toggle.SceneObject.ActiveInHierarchy
        || behaviour is UISprite { IsVisible: true } && behaviour.SceneObject.Name == TitleBarName;

    /// <summary>
    /// What a window writes in its header, beside its title bar or tabs (what the page is, what its currencies
    /// buy), is kept clear as a control is: it is the first line the player reads there.
    /// </summary>
    public static void WeighHeaderTexts(
        List<(SKRect Rect, int Weight, UIBaseWindow? Owner)> weighed,
        IReadOnlyList<(SKRect Rect, UIBaseWindow? Owner)> headers
    )
    {
        if (headers.Count == 0)
            return;
        for (var i = 0; i < weighed.Count; i++)
        {
            var (rect, weight, owner) = weighed[i];
            if (weight != 1 || owner is null)
                continue;
            foreach (var (row, rowOwner) in headers)
                if (rowOwner is not null && Within(owner, rowOwner) && rect.MidY > row.Top && rect.MidY < row.Bottom)
                {
                    weighed[i] = (rect, ControlWeight, owner);
                    break;
                }
        }
    }

    private void WeighCounter(
        List<(SKRect Rect, int Weight, UIBaseWindow? Owner)> weighed,
        SceneObject counter,
        UIBaseWindow owner
    )
    {
        foreach (var part in counter.GetBehavioursInChildren<UIWidget>())
            if (part.IsVisible)
                weighed.Add((Measured(part), CounterWeight, owner));
    }

    /// <summary>What covering a currency counter weighs: as much as a control of the topmost window.</summary>
    public const int CounterWeight = TopWindowWeight;

    /// <summary>What covering an open dialog weighs: more than every control of the screen together.</summary>
    public const int DialogWeight = 100 * TopWindowWeight;

    private static bool HoldsTitleBar(Engine.Objects.Transform frame)
    {
        foreach (var child in frame.Children)
            if (child.SceneObject.Name == TitleBarName && child.SceneObject.ActiveSelf)
                return true;
        return false;
    }

    /// <summary>What a player touches or types into: buttons, toggles, text fields, sliders and drop-downs.</summary>
    public static bool IsControl(Behaviour behaviour) =>
        behaviour is UIButton or UIToggle or UIInput or UISlider or UIPopupList;

    /// <summary>
    /// How far the bubble at <paramref name="bubble"/> moves up (positive) or down, in steps of half its height and
    /// within <paramref name="low"/>..<paramref name="high"/>, to cover the least weight of controls: the nearest
    /// of the places that cover none, else of those that cover the least; 0 where its own place is one of them.
    /// </summary>
    public static float ClearPlace(
        SKRect bubble,
        IReadOnlyList<(SKRect Rect, int Weight)> controls,
        float low,
        float high
    )
    {
        var step = bubble.Height / 2f;
        if (step <= 0f)
            return 0f;
        var best = 0f;
        var bestWeight = Covered(bubble, 0f, 0f, controls);
        for (var k = 1; bestWeight > 0; k++)
        {
            var up = k * step;
            var upFits = bubble.Bottom + up <= high;
            var downFits = bubble.Top - up >= low;
            if (!upFits && !downFits)
                break;
            foreach (var dy in new[] { -up, up })
            {
                if ((dy > 0f && !upFits) || (dy < 0f && !downFits))
                    continue;
                var weight = Covered(bubble, 0f, dy, controls);
                if (weight < bestWeight)
                    (best, bestWeight) = (dy, weight);
            }
        }
        return best;
    }

    private static int Covered(SKRect bubble, float dx, float dy, IReadOnlyList<(SKRect Rect, int Weight)> controls)
    {
        var moved = bubble;
        moved.Offset(dx, dy);
        var weight = 0;
        foreach (var (rect, w) in controls)
            if (
                rect.Left < moved.Right
                && moved.Left < rect.Right
                && rect.Top < moved.Bottom
                && moved.Top < rect.Bottom
            )
                weight += w;
        return weight;
    }

    // The bubble as it stands once popped in: placed while it still grows from nine tenths of its size about
    // its middle, it would find a gap just wide enough for the smaller bubble and then run over its edges.
    private static SKRect FullSizeRect(UIWidget bubble)
    {
        var scale = bubble.Transform.LocalScale;
        bubble.Transform.LocalScale = Vector3.One;
        var rect = WorldRect(bubble);
        bubble.Transform.LocalScale = scale;
        return rect;
    }

    private static SKRect WorldRect(UIWidget widget)
    {
        Vector3 a = widget.WorldCorner(0),
            b = widget.WorldCorner(2);
        return new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    /// <summary>The end of the tween set: hides the window through the window manager.</summary>
    public void Despawn() => UIManager.Instance.HideWindowUI(this, false);

    /// <summary>
    /// Takes down at once the short message that shows, if it answered a press in <paramref name="page"/> or in a
    /// window within it: the player has just left that page for another, over whose headers it would otherwise
    /// linger. Any other message (a network error, another window's answer) stays its time.
    /// </summary>
    public static void DismissShown(UIBaseWindow page)
    {
        if (UIManager.IsNull() || UIManager.Instance.FindWindowUI(Key) is not SimpleMessageWindow window)
            return;
        if (!window.IsOpen(false) || !(window._over == page || Within(window._over, page)))
            return;
        window.StopAllRoutines();
        window.Despawn();
    }
}
