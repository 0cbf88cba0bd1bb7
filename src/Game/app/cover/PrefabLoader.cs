using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// Builds a window part from its template at the moment the template chooses (creation, start, each show or
/// each hide) instead of with the window, once per loader. The copy may come up hidden or deaf to touches.
/// </summary>
public sealed class PrefabLoader : UITriggerExecuter
{
    [Bound(Optional = true)]
    public Template? _prefab;

    /// <summary>Show the copy once built.</summary>
    [Bound]
    public bool _activeEnable = true;

    /// <summary>When false, the copy takes no touches.</summary>
    [Bound]
    public bool _touchEnable = true;

    /// <summary>When true, the copy's lobby drag areas stop dragging the lobby.</summary>
    [Bound(Optional = true)]
    public bool _scrollDisable;

    private EventDelegate? _onFinished;

    public bool IsLoad { get; private set; }

    /// <summary>The built copy; none until then.</summary>
    public SceneObject? Copy { get; private set; }

    public override void Execute()
    {
        if (IsLoad || _prefab is null)
            return;
        var copy = _prefab.Instantiate(Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        Copy = copy;
        SetActive(copy);
        SetTouch(copy);
        SetScroll(copy);
        IsLoad = true;
        _onFinished?.Execute();
    }

    public void SetActive(SceneObject copy)
    {
        if (_activeEnable)
            copy.SetActive(true);
    }

    public void SetTouch(SceneObject copy)
    {
        if (_touchEnable)
            return;
        foreach (var collider in copy.GetBehavioursInChildren<UICollider>(includeInactive: true))
            collider.Enabled = false;
    }

    public void SetScroll(SceneObject copy)
    {
        if (!_scrollDisable)
            return;
        foreach (var drag in copy.GetBehavioursInChildren<Lobby.UILobbyDragScrollView>(includeInactive: true))
            drag.LobbyDrag = false;
    }

    public void SetOnFinish(EventDelegate onFinish) => _onFinished = onFinish;
}
