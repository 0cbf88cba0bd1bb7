using System.Collections;
using System.Numerics;
using Network;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The behaviour that makes an object a window. Each time the window is shown it joins the back-key list
/// (when floating), the refresh table under its listed server replies and, in a battle, the battle root's
/// per-frame lists; each time it is hidden it leaves them again, so a hidden window never hears anything.
/// </summary>
public abstract class UIBaseWindow : Behaviour, IWindow
{
    public const string ChildNotFound = "not found sub window name : {0}";

    public delegate void QuitCB();

    [Bound]
    protected List<PacketList> _refreshPackets = [];

    /// <summary>The window's top drawing panel; popups opened from this window layer themselves above it.</summary>
    [Bound(Optional = true)]
    public UIPanel? TopPanel;

    /// <summary>The window joins the back-key list while shown, and pops when shown.</summary>
    [Bound]
    public bool FloatingUI;

    /// <summary>The window pops when shown even though it is not floating.</summary>
    [Bound]
    public bool IsTweenAni;

    /// <summary>
    /// The size the window is drawn at, 1 but for a dialog drawn smaller to fit under the lobby's top bar; its
    /// pop on showing grows to this size.
    /// </summary>
    public float TopBarFitScale { get; set; } = 1f;

    [Bound(Optional = true)]
    protected SceneObject? _backPanel;

    [Bound(Optional = true)]
    protected SceneObject? _windowLoading;

    [Bound(Optional = true)]
    public Transform? HomeTransform;

    private readonly Dictionary<string, IWindow> _windows = new(StringComparer.Ordinal);
    private TweenScale? _tweenPopup;
    private Transform? _cachedTransform;
    private SceneObject? _cachedGameObject;
    private Action? _initCB;
    private QuitCB? _quitCB;

    /// <summary>The key under which the window manager registered the window.</summary>
    public string UIKey { get; set; } = string.Empty;

    /// <summary>The window stays registered across scene changes.</summary>
    public bool IsStaticWindow { get; set; }

    /// <summary>False between <see cref="Initialize"/> and <see cref="InitializeFinish"/> of a window with a spinner.</summary>
    public bool IsInitialized { get; private set; } = true;

    public IReadOnlyList<PacketList> RefreshPackets => _refreshPackets;

    public Transform CachedTransform => _cachedTransform ??= Transform;

    public SceneObject CachedGameObject => _cachedGameObject ??= SceneObject;

    protected override void OnCreate()
    {
        _cachedTransform = Transform;
        _cachedGameObject = SceneObject;
    }

    protected override void OnShow()
    {
        if (FloatingUI)
            UIManager.Instance.AddFloatingUI(this);
        if (FloatingUI || IsTweenAni)
            PlayPopTween();
        foreach (var packet in _refreshPackets)
            UIController.Instance.AddRefresh(packet.ToString(), this);
        if (GameUIRootController.IsInstance())
            GameUIRootController.Instance!.AddUpdateListener(this);
    }

    protected override void OnHide()
    {
        UncoverFrame();
        // The managers may already be gone while the run shuts down.
        if (FloatingUI && !UIManager.IsNull())
            UIManager.Instance.RemoveFloatingUI(this);
        if (!UIController.IsNull())
            foreach (var packet in _refreshPackets)
                UIController.Instance.RemoveRefresh(packet.ToString(), this);
        if (GameUIRootController.IsInstance())
            GameUIRootController.Instance!.RemoveUpdateListener(this);
        _quitCB = null;
        if (_windowLoading != null)
            _windowLoading.SetActive(false);
    }

    /// <summary>
    /// Lifts this window's panels above every panel of <paramref name="below"/>, keeping their order among
    /// themselves, so that a window opened from another window draws and takes touches over all of it (its
    /// nested panels too), not only over its frame.
    /// </summary>
    public void LayerAbove(UIBaseWindow? below)
    {
        if (below == null || below == this)
            return;
        CoverFrame(below);
        var mine = SceneObject.GetBehavioursInChildren<UIPanel>(includeInactive: true);
        var theirs = below.SceneObject.GetBehavioursInChildren<UIPanel>(includeInactive: true);
        if (mine.Count == 0 || theirs.Count == 0)
            return;
        var top = theirs[0];
        foreach (var panel in theirs)
        {
            var layer = Velmorak.Engine.Graphics.SortingLayers.IndexOf(panel.SortingLayerName);
            var topLayer = Velmorak.Engine.Graphics.SortingLayers.IndexOf(top.SortingLayerName);
            if (
                layer > topLayer
                || (layer == topLayer && panel.SortingOrder > top.SortingOrder)
                || (layer == topLayer && panel.SortingOrder == top.SortingOrder && panel.Depth > top.Depth)
            )
                top = panel;
        }
        // A window whose every panel already sorts above the other's (a clan window over the chat) keeps its
        // own order: brought down to the other's, it would stay there, under what it was meant to stand over.
        if (mine.All(p => SortsAbove(p, top)))
            return;
        var lowest = mine.Min(p => p.Depth);
        var lift = Math.Max(0, top.Depth + 1 - lowest);
        foreach (var panel in mine)
        {
            panel.SortingLayerName = top.SortingLayerName;
            panel.SortingOrder = top.SortingOrder;
            panel.Depth += lift;
        }
    }

    /// <summary>The name of a dialog's own close button, among the window's children.</summary>
    public const string DialogCloseName = "Close";

    /// <summary>The name of a dialog's own title bar, among the window's children.</summary>
    public const string DialogTitleName = "TitleBar";

    /// <summary>The name of the label that holds a dialog's title, in its title bar.</summary>
    public const string DialogTitleLabelName = "Title";

    /// <summary>The label of the dialog's title, in its own title bar; null for a window without one.</summary>
    protected UILabel? DialogTitleLabel =>
        Transform.FindDeep(DialogTitleName)?.FindDeep(DialogTitleLabelName)?.SceneObject.GetBehaviour<UILabel>();

    // The screen's dimmer of a dialog frame: with a title bar beside it, it marks a dialog inside a window.
    private const string DialogDimmerName = "Dimmer";

    // The frame parts of the window this one stands over (its close, and what stands out of its frame's top
    // beside its title), hidden while this one shows, so that the screen holds one close: the top window's. The
    // window beneath keeps its title: each window shown reads under its own name, and a title bar hidden under
    // a dialog would let an older window's title show through where it stood. They come back when this window
    // hides.
    private readonly List<SceneObject> _coveredFrame = [];

    /// <summary>Whether this window holds another window's close hidden while it stands.</summary>
    internal bool CoversFrame => _coveredFrame.Count > 0;

    /// <summary>
    /// Hides the close button of <paramref name="below"/>, the window this one stands over, until this one
    /// hides (its title stays); a window laid over another takes them through <see cref="LayerAbove"/>, a popup
    /// opened above its sender and a message as they show. A part the window beneath hid itself stays hidden.
    /// </summary>
    // Whether a panel draws over another by its layer or its order alone, whatever their depths.
    private static bool SortsAbove(UIPanel panel, UIPanel other)
    {
        var layer = Velmorak.Engine.Graphics.SortingLayers.IndexOf(panel.SortingLayerName);
        var otherLayer = Velmorak.Engine.Graphics.SortingLayers.IndexOf(other.SortingLayerName);
        return layer > otherLayer || (layer == otherLayer && panel.SortingOrder > other.SortingOrder);
    }

    internal void CoverFrame(UIBaseWindow below)
    {
        if (below == this || below.IsDestroyed)
            return;
        var parts = FrameParts(below);
        if (_coveredFrame.Exists(parts.Contains))
            return;
        UncoverFrame();
        foreach (var part in parts)
        {
            if (!part.ActiveSelf)
                continue;
            part.SetActive(false);
            _coveredFrame.Add(part);
        }
        ClearTitleBeneath(below);
    }

    // Where this window stood before it moved down to clear the title of the window beneath; none while it
    // stands where it was put.
    private Vector3? _clearedFrom;

    /// <summary>
    /// A dialog whose title bar would lie over part of the title bar of the window beneath moves down until the
    /// two meet, so that the window beneath reads under its whole title rather than half of it. One whose title
    /// stands wholly over the other's, or so far below it that moving would take more than a title's height,
    /// stays. It goes back when it hides.
    /// </summary>
    private void ClearTitleBeneath(UIBaseWindow below)
    {
        if (_clearedFrom is not null)
            return;
        if (
            below.Transform.Find(DialogTitleName) is not { } theirsAt
            || !theirsAt.SceneObject.ActiveInHierarchy
            || theirsAt.SceneObject.GetBehaviour<UIWidget>() is not { } theirs
            || Transform.Find(DialogTitleName) is not { } mineAt
            || !mineAt.SceneObject.ActiveInHierarchy
            || mineAt.SceneObject.GetBehaviour<UIWidget>() is not { } mine
        )
            return;
        // The window may be starting its pop: its title is measured at the size the pop ends at.
        var now = Transform.LocalScale.Y;
        if (now <= 0f)
            return;
        var grow = TopBarFitScale / now;
        var origin = Transform.Position;
        float Final(float y) => origin.Y + (y - origin.Y) * grow;
        float FinalX(float x) => origin.X + (x - origin.X) * grow;
        var myTop = Final(mine.WorldCorner(1).Y);
        var myLeft = FinalX(mine.WorldCorner(0).X);
        var myRight = FinalX(mine.WorldCorner(2).X);
        var theirBottom = theirs.WorldCorner(0).Y;
        var theirTop = theirs.WorldCorner(1).Y;
        if (myRight <= theirs.WorldCorner(0).X || theirs.WorldCorner(2).X <= myLeft)
            return;
        var shift = myTop - theirBottom;
        if (shift <= 0f || myTop >= theirTop || shift > theirTop - theirBottom)
            return;
        // A tall dialog moves no further than the screen's foot: its own bottom stays on the screen, even where
        // that leaves the title beneath partly covered.
        var height = UIManager.DialogHeight(SceneObject);
        if (height > 0f && Transform.Parent is { } parent)
        {
            var bottom = origin.Y - height * Transform.LossyScale.Y * grow / 2f;
            var foot = parent.TransformPoint(new Vector3(0f, -UIManager.ScreenHeight / 2f, 0f)).Y;
            shift = Math.Min(shift, bottom - foot);
            if (shift <= 0f)
                return;
        }
        _clearedFrom = Transform.LocalPosition;
        Transform.Position = origin - new Vector3(0f, shift, 0f);
    }

    /// <summary>
    /// The close of <paramref name="below"/>: its own, or, for a window that holds its dialogs within it (a
    /// set-up of several steps), that of each dialog frame it shows. This window's own frame is
    /// never among them, even when it lies inside the other.
    /// </summary>
    private List<SceneObject> FrameParts(UIBaseWindow below)
    {
        var parts = new List<SceneObject>();
        void Add(SceneObject frame)
        {
            if (frame.FindChild(DialogCloseName) is { } part)
                parts.Add(part);
        }
        Add(below.SceneObject);
        if (parts.Count > 0 || below.SceneObject.FindChild(DialogTitleName) is not null)
        {
            AddBesideTitle(below, parts);
            return parts;
        }
        var open = new Stack<Transform>(below.Transform.Children);
        while (open.Count > 0)
        {
            var node = open.Pop();
            if (!node.SceneObject.ActiveSelf || node == Transform)
                continue;
            var holdsThis = Transform.IsChildOf(node);
            if (!holdsThis && node.Find(DialogTitleName) is not null && node.Find(DialogDimmerName) is not null)
            {
                Add(node.SceneObject);
                continue;
            }
            foreach (var child in node.Children)
                open.Push(child);
        }
        return parts;
    }

    // What else the window beneath stands out of its frame's top with, beside its title bar (the buttons to its
    // other screens): the window over it does not cover them, and they would show beside its own title.
    private void AddBesideTitle(UIBaseWindow below, List<SceneObject> parts)
    {
        // Only a dialog's frame (a title bar over its dimmer) tells by its panel where its frame's top is.
        if (
            below.Transform.Find(DialogTitleName) is null
            || below.Transform.Find(DialogDimmerName) is null
            || below.SceneObject.GetBehaviour<UIWidget>() is not { } frame
        )
            return;
        var top = frame.WorldCorner(1).Y;
        var bar = below.Transform.Find(DialogTitleName)?.SceneObject.GetBehaviour<UIWidget>();
        foreach (var child in below.Transform.Children)
        {
            var node = child.SceneObject;
            if (
                node.Name == DialogDimmerName
                || node.Name == DialogTitleName
                || parts.Contains(node)
                || Transform.IsChildOf(child)
                || node.GetBehaviour<UIWidget>() is not { } widget
            )
                continue;
            // What lies on the title bar is the window's title (a label of its own over the bar): it stays.
            if (bar != null && Overlaps(widget, bar))
                continue;
            if (widget.WorldCorner(1).Y > top)
                parts.Add(node);
        }
    }

    private static bool Overlaps(UIWidget a, UIWidget b) =>
        a.WorldCorner(0).X < b.WorldCorner(2).X
        && b.WorldCorner(0).X < a.WorldCorner(2).X
        && a.WorldCorner(0).Y < b.WorldCorner(1).Y
        && b.WorldCorner(0).Y < a.WorldCorner(1).Y;

    private void UncoverFrame()
    {
        if (_clearedFrom is { } home)
        {
            _clearedFrom = null;
            if (!IsDestroyed)
                Transform.LocalPosition = home;
        }
        foreach (var part in _coveredFrame)
            if (!part.IsDestroyed)
                part.SetActive(true);
        _coveredFrame.Clear();
    }

    private void PlayPopTween()
    {
        if (_tweenPopup == null)
        {
            var settings = PopupTweener.Instance;
            if (settings is null)
                return;
            _tweenPopup = SceneObject.AddBehaviour<TweenScale>();
            _tweenPopup.Curve = settings.Curve;
            _tweenPopup.Duration = settings.Duration;
        }
        else
        {
            _tweenPopup.ResetToBeginning();
        }
        if (PopupTweener.Instance is { } pop)
        {
            _tweenPopup.From = pop.From.Scale * TopBarFitScale;
            _tweenPopup.To = pop.To.Scale * TopBarFitScale;
        }
        _tweenPopup.PlayForward();
    }

    public virtual void SetDisplay(bool display) => SceneObject.SetActive(display);

    public virtual void Open()
    {
        SetDisplay(true);
        if (_backPanel != null)
            _backPanel.SetActive(true);
    }

    public virtual void Open<T>(ref T info) => Open();

    public virtual void Quit()
    {
        if (_backPanel != null)
            _backPanel.SetActive(false);
        _quitCB?.Invoke();
        SetDisplay(false);
    }

    /// <summary>The close button's handler.</summary>
    public virtual void OnClickX() => Quit();

    /// <summary>
    /// The back key, when this is the last floating window: it does what the window's own close button does
    /// (a window whose close asks a question or leads on does the same), else <see cref="Quit"/>.
    /// </summary>
    public virtual void OnBackKey()
    {
        if (OwnCloseButton() is { } close)
            close.OnClick();
        else
            Quit();
    }

    /// <summary>The kit's close button of this window, shown and enabled; none when a window inside owns it.</summary>
    private UIButton? OwnCloseButton()
    {
        foreach (var button in SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.Styles.KitCloseButton>())
        {
            if (
                !button.SceneObject.ActiveInHierarchy
                || button.GetBehaviour<UIButton>() is not { IsEnabled: true } press
            )
                continue;
            if (ReferenceEquals(button.SceneObject.GetBehaviourInParent<UIBaseWindow>(), this))
                return press;
        }
        return null;
    }

    public virtual bool IsOpen(bool isSelf) => isSelf ? SceneObject.ActiveSelf : SceneObject.ActiveInHierarchy;

    /// <summary>Stores the callback that the next <see cref="Quit"/> runs; every hide drops it again.</summary>
    public UIBaseWindow SetQuitCallBack(QuitCB func)
    {
        _quitCB = func;
        return this;
    }

    public virtual void Initialize()
    {
        if (_windowLoading == null)
            return;
        _windowLoading.SetActive(true);
        IsInitialized = false;
    }

    public virtual void InitializeFinish()
    {
        if (_windowLoading != null)
            _windowLoading.SetActive(false);
        IsInitialized = true;
        var callback = _initCB;
        _initCB = null;
        callback?.Invoke();
    }

    public virtual void SetInitFinishCallBack(Action func) => _initCB = func;

    public virtual bool IsInitialize() => IsInitialized;

    /// <summary>Redraws the window from current data; each window says how.</summary>
    public virtual void RefreshWindow() { }

    public virtual IEnumerator CoRefresh()
    {
        yield return null;
    }

    public T? AddChild<T>(string key, IWindow window)
        where T : class
    {
        _windows.TryAdd(key, window);
        return window as T;
    }

    public T? AddChild<T>(IWindow window)
        where T : class => AddChild<T>(typeof(T).Name, window);

    public IWindow? GetChild(string key) => _windows.GetValueOrDefault(key);

    public virtual IWindow? GetChild(Type key) => _windows.GetValueOrDefault(key.Name);

    public T? GetChild<T>(string key)
        where T : class => _windows.GetValueOrDefault(key) as T;

    public virtual T? GetChild<T>()
        where T : class
    {
        var key = typeof(T).Name;
        if (_windows.GetValueOrDefault(key) is T known)
            return known;
        if (SceneObject.GetBehaviourInChildren<T>() is { } found && found is IWindow window)
        {
            _windows[key] = window;
            return found;
        }
        Runtime.Current.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, ChildNotFound, key));
        return null;
    }

    public SceneObject? GetGameObject() => _cachedGameObject;

    public SceneObject? GetLoading() => _windowLoading;
}
