namespace VX.HotKey;

/// <summary>A hot key that scrolls: it keeps the step of the key held.</summary>
public sealed class HotKeyScrollComponent : HotKeyComponent
{
    public float ScrollDelta { get; set; } = 0.5f;

    public float CurrentScrollDelta { get; private set; }

    public void OnPressMoveUpScroll() => CurrentScrollDelta = ScrollDelta;

    public void OnPressMoveDownScroll() => CurrentScrollDelta = -ScrollDelta;

    public void OnReleaseMoveScroll() => CurrentScrollDelta = 0;
}
