/*
 * Turns press calls into a unit direction kept in CurrentCursorDelta until OnReleaseMove zeroes
 * it. Nothing here moves a cursor; a reader has to apply the value. Binding and registration come
 * from HotKeyComponent.
 */
using System.Numerics;

namespace VX.HotKey;

/// <summary>A hot key that moves a cursor: it keeps the direction of the key held, screen y growing downward.</summary>
public sealed class HotKeyCursorComponent : HotKeyComponent
{
    public const int WM_LBUTTONDOWN = 513;
    public const int WM_LBUTTONUP = 514;

    [Flags]
    public enum MouseEventFlags
    {
        Move = 1,
        LeftDown = 2,
        LeftUp = 4,
        RightDown = 8,
        RightUp = 16,
        MiddleDown = 32,
        MiddleUp = 64,
        Absolute = 32768,
    }

    public const float _cursorSpeed = 1f;

    private Vector2 _deltaValue;

    public Vector2 CurrentCursorDelta { get; private set; }

    public void OnPressMoveUp() => Press(new Vector2(0, -1));

    public void OnPressMoveDown() => Press(new Vector2(0, 1));

    public void OnPressMoveRight() => Press(new Vector2(1, 0));

    public void OnPressMoveLeft() => Press(new Vector2(-1, 0));

    public void OnReleaseMove() => CurrentCursorDelta = Vector2.Zero;

    public void OnPressClickCursor() { }

    public void OnReleaseClickCursor() { }

    /// <summary>
    /// Replaces the direction instead of adding to it, so there are no diagonals: up gives (0, -1),
    /// and right pressed after it gives (1, 0).
    /// </summary>
    private void Press(Vector2 direction)
    {
        _deltaValue = Vector2.Zero;
        CurrentCursorDelta = direction * _cursorSpeed + _deltaValue;
    }
}
