using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// A button that tucks the chat window's part away and brings it back: a touch slides the target to its
/// destination (and shows the "open" mark) or back to where it was (and shows the "close" mark).
/// </summary>
public sealed class UIChattingWindowOpenCloseButton : UIElement<UIChatting>
{
    [Bound]
    private SceneObject _target = null!;

    [Bound(Optional = true)]
    private SceneObject? _chattingWindow;

    [Bound(Optional = true)]
    private SceneObject? _on;

    [Bound(Optional = true)]
    private SceneObject? _off;

    [Bound]
    private float _duration = 0.25f;

    [Bound]
    private Vector3 _destination;

    private Vector3 _cachedPosition;
    private bool _tucked;

    public bool IsTucked => _tucked;

    protected override void OnCreate()
    {
        base.OnCreate();
        _cachedPosition = _target.Transform.LocalPosition;
        ShowMarks();
    }

    public void OnClick()
    {
        _tucked = !_tucked;
        TweenPosition.Begin(_target, _duration, _tucked ? _destination : _cachedPosition);
        if (_chattingWindow != null)
            _chattingWindow.SetActive(!_tucked);
        ShowMarks();
    }

    private void ShowMarks()
    {
        if (_on != null)
            _on.SetActive(_tucked);
        if (_off != null)
            _off.SetActive(!_tucked);
    }
}
