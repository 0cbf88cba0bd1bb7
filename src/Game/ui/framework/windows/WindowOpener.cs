using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// A button that opens a window, by key or by reference, optionally closing something as it does, and
/// that gives the window back to its former parent when the button goes away.
/// </summary>
public sealed class WindowOpener : Behaviour
{
    public const string ClassName = nameof(WindowOpener);
    public const string UnderConstruction = "Under Construction!";

    [Bound]
    private string _targetName = string.Empty;

    [Bound(Optional = true)]
    private UIBaseWindow? _targetWindow;

    /// <summary>Run when the opened window quits.</summary>
    [Bound]
    private List<Action> _closeFunc = [];

    [Bound]
    private bool _needClose;

    [Bound(Optional = true)]
    private UIBaseWindow? _closeWindow;

    [Bound(Optional = true)]
    private Transform? _parent;

    [Bound(Optional = true)]
    private Transform? _prevParent;

    private UIBaseWindow? _window;

    /// <summary>
    /// Where a window made by key goes when no parent is set: the screen's common parent. Until the lobby's
    /// root names its own, that is the window manager's container of the current scene.
    /// </summary>
    public static Func<Transform?> CommonParent { get; set; } = static () => UIManager.Instance.UIDynamicRepository;

    public UIBaseWindow? Target => _window;

    protected override void OnStart()
    {
        _window = string.IsNullOrEmpty(_targetName)
            ? _targetWindow
            : UIManager.Instance.CreateWindowUI(_targetName, _parent ?? CommonParent(), false);
        var button = SceneObject.GetBehaviour<UIButton>();
        button?.ClickList.Add(new EventDelegate(OnClick));
    }

    public void OnClick()
    {
        if (_window == null)
        {
            SimpleMessageWindow.SetMsg(UnderConstruction, SimpleMessageWindow.DefaultSeconds, SimpleMessageWindow.Key);
            return;
        }
        if (_needClose)
        {
            if (_closeWindow != null)
                _closeWindow.Quit();
            else
                SceneObject.SetActive(false);
        }
        if (_parent != null)
            _window.CachedTransform.SetParent(_parent, keepWorld: false);
        _window.CachedTransform.LocalScale = Vector3.One;
        _window.Open();
        _window.SetQuitCallBack(() =>
        {
            foreach (var close in _closeFunc)
                close();
        });
    }

    protected override void OnHide()
    {
        if (_window != null && _prevParent != null)
            _window.CachedTransform.SetParent(_prevParent, keepWorld: false);
    }
}
