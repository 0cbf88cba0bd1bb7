using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// A window that exists at most once and is reached through its class. It opens layered above the window
/// that asked for it, takes the layering back when it hides, and is destroyed on hiding when its template
/// says so (made again from the template on next use).
/// </summary>
public abstract class UIPopupWindow<T> : UIBaseWindow
    where T : UIPopupWindow<T>
{
    public const string SenderNullSort = "SetPanelSort() - sender is null";
    public const string TopPanelNullSort = "SetPanelSort() - TopPanel is null";
    public const string SenderNullPrev = "SetPanelPrev() - sender is null";
    public const string TopPanelNullPrev = "SetPanelPrev() - TopPanel is null";

    private static T? _instance;

    /// <summary>Destroy the popup when it hides; set in the template.</summary>
    [Bound]
    protected bool _isDestroy;

    private bool _isSetLayerOrder;
    private UIBaseWindow? _sender;
    private UIPanel[] _panels = [];
    private UIPanel? _ownTopPanel;
    private SavedPanel[] _saved = [];

    /// <summary>The popup's key: its class name, without the namespaces of its folders.</summary>
    public static string Key => typeof(T).Name;

    /// <summary>The single popup of this class, found or made hidden under the static repository; none when its template is missing.</summary>
    public static T? Instance
    {
        get
        {
            if (_instance != null)
                return _instance;
            var manager = UIManager.Instance;
            var registered = manager.FindWindowUI(Key);
            if (registered == null)
            {
                // Kept only once made: the making shows and hides the copy, and a kept instance would be disposed.
                _instance = manager.CreateWindowUI(Key, manager.UIStaticRepository, false) as T;
            }
            else
            {
                _instance = registered as T;
                if (_instance != null)
                    _instance.CachedTransform.LocalScale = Vector3.One * _instance.TopBarFitScale;
            }
            return _instance;
        }
    }

    public static bool IsInstance() => _instance != null;

    /// <summary>Every panel of the popup, inactive ones too, in hierarchy order.</summary>
    public IReadOnlyList<UIPanel> Panels => _panels;

    public UIBaseWindow? Sender => _sender;

    /// <summary>
    /// Opens the popup above the window that asks for it. Asked again while it shows, from a window laid over
    /// it, that window closes and the popup stays where it is. Asked again by the window it already stands over
    /// (a name tapped twice, a reply that comes twice) or by itself, it stays open and raised, and that window
    /// stays too: closing it would take away the screen beneath the popup.
    /// </summary>
    public void OpenPanelSort(UIBaseWindow? window)
    {
        if (IsOpen(false) && (window == this || (window != null && window == _sender)))
        {
            Open();
            return;
        }
        _sender = window;
        if (!IsOpen(false))
            LoadAllPanel();
        else if (_sender != null && _sender.IsOpen(false))
            _sender.Quit();
        Open();
        // Opened above a window that stays, the popup takes that window's close while it stands (its title stays).
        if (_sender != null && _sender.IsOpen(false))
            CoverFrame(_sender);
    }

    public void LoadAllPanel()
    {
        _panels = [.. SceneObject.GetBehavioursInChildren<UIPanel>(includeInactive: true)];
        _ownTopPanel = TopPanel ?? (_panels.Length > 0 ? _panels[0] : null);
        foreach (var panel in _panels)
            if (_ownTopPanel is null || IsAbove(panel, _ownTopPanel))
                _ownTopPanel = panel;
        SetPanelSort();
    }

    private static UIPanel? HighestPanelOf(UIBaseWindow window)
    {
        UIPanel? top = null;
        foreach (var panel in window.SceneObject.GetBehavioursInChildren<UIPanel>(includeInactive: false))
            if (top is null || IsAbove(panel, top) || (!IsAbove(top, panel) && panel.Depth > top.Depth))
                top = panel;
        return top;
    }

    private static bool IsAbove(UIPanel a, UIPanel b)
    {
        var layerA = SortingLayers.IndexOf(a.SortingLayerName);
        var layerB = SortingLayers.IndexOf(b.SortingLayerName);
        return layerA > layerB || (layerA == layerB && a.SortingOrder > b.SortingOrder);
    }

    /// <summary>Lifts the popup's panels onto the sender's layer, above the sender's top panel.</summary>
    public void SetPanelSort()
    {
        if (_sender == null)
        {
            Log4NetManager.Log(this, SenderNullSort);
            return;
        }
        // A sender that names no top panel (a full screen such as the waiting room) is topped by its highest
        // one, so that the popup never opens under the sender's own bars.
        var top = _sender.TopPanel ?? HighestPanelOf(_sender);
        if (top == null)
        {
            Log4NetManager.Log(this, TopPanelNullSort);
            return;
        }
        if (_panels.Length == 0 || _ownTopPanel is null)
            return;
        var first = _panels[0];
        var senderLayer = SortingLayers.IndexOf(top.SortingLayerName);
        var firstLayer = SortingLayers.IndexOf(first.SortingLayerName);
        if (senderLayer < firstLayer)
            return;
        if (senderLayer == firstLayer && top.SortingOrder < first.SortingOrder && top.Depth < first.Depth)
            return;
        _isSetLayerOrder = true;
        Log4NetManager.Log(this, top.SortingLayerName);
        // Each panel's own values are kept, so that lowering puts back exactly what was there: working the
        // lowering out from the raised values would leave the panels below the top one at negative orders.
        _saved = [.. _panels.Select(p => new SavedPanel(p, p.SortingLayerName, p.SortingOrder, p.Depth))];
        var order = top.SortingOrder;
        foreach (var panel in _panels)
        {
            panel.SortingLayerName = top.SortingLayerName;
            panel.SortingOrder = order + panel.SortingOrder + 1;
            panel.Depth += top.Depth;
        }
    }

    /// <summary>Puts the popup's panels back where they were before the latest raise.</summary>
    public void SetPanelPrev()
    {
        if (_sender == null)
        {
            Log4NetManager.Log(this, SenderNullPrev);
            return;
        }
        foreach (var saved in _saved)
        {
            if (saved.Panel == null)
                continue;
            saved.Panel.SortingLayerName = saved.Layer;
            saved.Panel.SortingOrder = saved.Order;
            saved.Panel.Depth = saved.Depth;
        }
        _saved = [];
    }

    public override void Quit()
    {
        if (SceneObject.ActiveSelf)
            base.Quit();
        else
            Dispose();
    }

    /// <summary>
    /// Closes the popup on a reply or a timer rather than on the player's touch. The player's next touch was
    /// aimed at the popup, most often at its close, so for a moment it reaches nothing the popup covered.
    /// </summary>
    public void QuitUnasked()
    {
        // Taken before the panels fall back to their order. The places of its controls are guarded a while
        // longer; the dimmer, which covers the whole screen, is not a place the player aimed at.
        if (SceneObject.GetBehaviour<UIPanel>() is { } panel)
        {
            var controls = SceneObject.GetBehavioursInChildren<UICollider>();
            controls.RemoveAll(c => c.SceneObject.Name == ModalTouch.DimmerName);
            UIEventSystem.Of.GuardBelowGoneWindow(panel, controls);
        }
        Quit();
    }

    protected override void OnHide()
    {
        if (_isSetLayerOrder)
        {
            _isSetLayerOrder = false;
            SetPanelPrev();
        }
        base.OnHide();
        Dispose();
    }

    /// <summary>Destroys the popup when its template asks for it; every fifth destruction releases unused templates.</summary>
    public virtual void Dispose()
    {
        if (_instance == null || !_isDestroy)
            return;
        if (!UIManager.IsNull())
            UIManager.Instance.RemoveWindowUI(Key);
        Destroy(_instance.SceneObject);
        _instance = null;
        PopupRelease.CountDestroyed();
    }

    private readonly record struct SavedPanel(UIPanel Panel, string Layer, int Order, int Depth);
}
