using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// Shows a drag step: a hint slides over and over from the start marker to the end marker; pressing on the
/// start and dragging onto the end moves the tutorial on.
/// </summary>
public sealed class TutorialDragWindow : BaseTutorialWindow, IGallerySample
{
    public const string ClassName = "TutorialDragWindow";
    public const string NoEventLog = "TutorialDragWindow:: info is  null";
    public const float HintSeconds = 0.5f;

    public enum DragType
    {
        None = 0,
        DragStart = 1,
        DragHover = 2,
    }

    private DragType _dragType;

    [Bound]
    private SceneObject _from = null!;

    [Bound]
    private SceneObject _to = null!;

    private TutorialDragEvent? _event;
    private readonly List<UIHit> _hits = [];

    public DragType State => _dragType;

    public TutorialDragEvent? Event => _event;

    public override Type GetTutorialType() => typeof(TutorialDragEvent);

    public override void Open<T>(ref T info)
    {
        if (!OpenOn(info, NoEventLog, out TutorialDragEvent step))
            return;
        _event = step;
        _dragType = DragType.None;
        if (step.From is { } from)
            _from.Transform.LocalPosition = from.LocalPosition;
        if (step.To is { } to)
            _to.Transform.LocalPosition = to.LocalPosition;
        if (step.DraggableObject is { } hint && hint != null)
        {
            hint.SetActive(true);
            var tween = hint.GetBehaviour<TweenPosition>() ?? hint.AddBehaviour<TweenPosition>();
            tween.From = _from.Transform.LocalPosition;
            tween.To = _to.Transform.LocalPosition;
            tween.Duration = HintSeconds;
            tween.Style = TweenStyle.Loop;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    public void OnPressDrag()
    {
        _dragType = DragType.DragStart;
        if (_event?.DraggableObject is { } hint && hint != null)
            hint.SetActive(false);
    }

    public void OnHoverDrag()
    {
        if (_dragType != DragType.DragStart)
            return;
        _dragType = DragType.None;
        Quit();
        _event?.Quit();
    }

    public void OnReleaseDrag() => _dragType = DragType.None;

    // The press keeps the pointer's hover on the start marker, so the end marker is looked for under the
    // pointer while the press lasts.
    protected override void OnFrame()
    {
        if (_dragType != DragType.DragStart)
            return;
        var events = UIEventSystem.Of;
        events.RaycastAll(events.PointerPosition, _hits);
        foreach (var hit in _hits)
            if (hit.SceneObject == _to)
            {
                OnHoverDrag();
                return;
            }
    }

    /// <summary>The two markers as a step lays them out, the hint between them.</summary>
    public void FillSample()
    {
        Open();
        _from.Transform.LocalPosition = new Vector3(-420, -60, 0);
        _to.Transform.LocalPosition = new Vector3(420, -60, 0);
    }
}
