using System.Collections;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A small text bubble placed beside a widget, which fades out and closes itself after two seconds.</summary>
public sealed class UIToastWindow : UIPopupWindow<UIToastWindow>, IGallerySample
{
    public const string ClassName = nameof(UIToastWindow);

    public const int SampleTextString = 940142;

    public enum Direction
    {
        Right = 0,
        Left = 1,
        Top = 2,
        Bottom = 3,
    }

    /// <summary>The gap between the toast and its anchor.</summary>
    [Bound]
    private int _distance = 20;

    /// <summary>Seconds the toast stays.</summary>
    [Bound]
    private float _delay = 2f;

    [Bound]
    private UIWidget _widget = null!;

    [Bound]
    private UILabel _content = null!;

    /// <summary>Fades the toast in when played forward and out when played in reverse.</summary>
    [Bound(Optional = true)]
    private TweenAlpha? _fade;

    private Routine? _closeTimer;

    public string Text => _content.Text;

    /// <summary>The hint of a locked button, faded in where it stands; it has no widget to point at.</summary>
    public void FillSample()
    {
        _content.Text = GameStrings.Get(SampleTextString);
        if (_fade == null)
            return;
        _fade.ResetToBeginning();
        _fade.PlayForward();
    }

    public void SetInfo(string description, UIWidget root, Direction direction)
    {
        Open();
        _content.Text = description;
        CachedTransform.SetParent(root.Transform, keepWorld: false);
        CachedTransform.LocalScale = Vector3.One;
        var hr = root.Width / 2f;
        var ht = root.Height / 2f;
        var hw = _widget.Width / 2f;
        var hh = _widget.Height / 2f;
        CachedTransform.LocalPosition = direction switch
        {
            Direction.Right => new Vector3(hr + hw + _distance, 0, 0),
            Direction.Left => new Vector3(-hr - hw - _distance, 0, 0),
            Direction.Top => new Vector3(0, ht + hh + _distance, 0),
            Direction.Bottom => new Vector3(0, -ht - hh - _distance, 0),
            _ => CachedTransform.LocalPosition,
        };
        if (_fade != null)
        {
            _fade.OnFinished.Clear();
            _fade.ResetToBeginning();
            _fade.PlayForward();
        }
        // A new text gets its full delay: the earlier close timer would take it away after a moment.
        StopRoutine(_closeTimer);
        _closeTimer = SceneObject.ActiveInHierarchy ? StartRoutine(CloseLater()) : null;
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(_delay);
        if (_fade == null)
        {
            Quit();
            yield break;
        }
        _fade.OnFinished.Clear();
        _fade.OnFinished.Add(Quit);
        _fade.PlayReverse();
    }
}
