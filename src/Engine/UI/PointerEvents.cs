using System.Numerics;

namespace Velmorak.Engine.UI;

// The pointer events that the UI event system delivers. Every behaviour on the hit object that implements one
// of these hears it, so a button, a sound player and a window script on one object all react to one click.

/// <summary>The pointer went down on the object (true) or came up after going down on it (false).</summary>
public interface IPointerPress
{
    void OnPress(bool pressed);
}

/// <summary>The pointer went down and came up on the same object without dragging away.</summary>
public interface IPointerClick
{
    void OnClick();
}

/// <summary>The pointer moved onto the object (true) or away from it (false).</summary>
public interface IPointerHover
{
    void OnHover(bool hovered);
}

/// <summary>The object became the selected one (true), or another one did (false); text fields take focus by it.</summary>
public interface IPointerSelect
{
    void OnSelect(bool selected);
}

/// <summary>A press on the object moved past the drag threshold.</summary>
public interface IPointerDragStart
{
    void OnDragStart();
}

/// <summary>The pointer moved while dragging what it pressed; the delta is in screen pixels, y up.</summary>
public interface IPointerDrag
{
    void OnDrag(Vector2 delta);
}

/// <summary>The pointer came up after a drag.</summary>
public interface IPointerDragEnd
{
    void OnDragEnd();
}

/// <summary>A pinch (the wheel) over the object; positive zooms in.</summary>
public interface IPointerScroll
{
    void OnScroll(float delta);
}
