using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Binds the pointer events of its object to lists of calls, so that a template can send a press, a release or a
/// click to any method with arguments. <see cref="Current"/> is the trigger whose list is firing.
/// </summary>
public sealed class UIEventTrigger
    : Behaviour,
        IPointerPress,
        IPointerClick,
        IPointerHover,
        IPointerDragStart,
        IPointerDragEnd
{
    public static UIEventTrigger? Current { get; private set; }

    public List<EventDelegate> OnPressList { get; set; } = [];

    public List<EventDelegate> OnReleaseList { get; set; } = [];

    public List<EventDelegate> OnClickList { get; set; } = [];

    public List<EventDelegate> OnHoverOverList { get; set; } = [];

    public List<EventDelegate> OnHoverOutList { get; set; } = [];

    public List<EventDelegate> OnDragStartList { get; set; } = [];

    public List<EventDelegate> OnDragEndList { get; set; } = [];

    /// <summary>The trigger of an object, added when it has none.</summary>
    public static UIEventTrigger Get(SceneObject obj)
    {
        var trigger = obj.GetBehaviour<UIEventTrigger>();
        return trigger != null ? trigger : obj.AddBehaviour<UIEventTrigger>();
    }

    public void OnPress(bool pressed) => Fire(pressed ? OnPressList : OnReleaseList);

    public void OnClick() => Fire(OnClickList);

    public void OnHover(bool hovered) => Fire(hovered ? OnHoverOverList : OnHoverOutList);

    public void OnDragStart() => Fire(OnDragStartList);

    public void OnDragEnd() => Fire(OnDragEndList);

    private void Fire(List<EventDelegate> list)
    {
        if (list.Count == 0)
            return;
        var previous = Current;
        Current = this;
        try
        {
            EventDelegate.Execute(list);
        }
        finally
        {
            Current = previous;
        }
    }
}
