using System.Numerics;

namespace Velmorak.App;

/// <summary>The platform's phases of a touch, in its own numbering.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

/// <summary>One finger on the screen, as the tracker last heard of it.</summary>
public sealed class Touch
{
    public int fingerId;
    public TouchPhase m_phase;
    public Vector2 position;
    public int tapCount;

    /// <summary>
    /// A began, ended or canceled phase is kept until the frame has seen it, unless the finger is lifted or
    /// lost: so a touch that began and moved within one frame still reads as began in that frame.
    /// </summary>
    public TouchPhase phase
    {
        get => m_phase;
        set
        {
            if (m_phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled && !IsFinal(value))
                return;
            m_phase = value;
        }
    }

    /// <summary>The frame has seen the touch begin: from now on it moves.</summary>
    public void BeganChecked() => m_phase = TouchPhase.Moved;

    internal static bool IsFinal(TouchPhase phase) => phase is TouchPhase.Ended or TouchPhase.Canceled;
}

/// <summary>
/// A process-wide tracker of the fingers on the screen, fed one touch at a time by the platform. Each frame,
/// after the frame's updates, a touch that began turns to moved and one that ended or was canceled is gone.
/// </summary>
public sealed class AndroidTouch : MonoSingleton<AndroidTouch>
{
    public readonly Dictionary<int, Touch> dicTouch = [];

    public static AndroidTouch instance => Instance;

    public int touchCount => dicTouch.Count;

    /// <summary>The platform's feed of one touch; its y counts from the top, the game's from the bottom.</summary>
    public void OnTouch(int pointerIndex, int fingerId, int tapCount, int phase, float x, float y)
    {
        _ = pointerIndex;
        if (!dicTouch.TryGetValue(fingerId, out var touch))
        {
            touch = new Touch { m_phase = (TouchPhase)phase };
            dicTouch.Add(fingerId, touch);
        }
        touch.fingerId = fingerId;
        touch.position = new Vector2(x, ScreenHeight() - y);
        touch.tapCount = tapCount;
        touch.phase = (TouchPhase)phase;
    }

    /// <summary>The touch at <paramref name="index"/> in the map's order; none past the end.</summary>
    public Touch? GetTouch(int index)
    {
        if (index >= 0 && index < dicTouch.Count)
            return dicTouch.Values.ElementAt(index);
        Log4NetManager.LogError(this, "");
        return null;
    }

    protected override void OnLateFrame() => AfterFrame();

    /// <summary>What the frame has seen moves on: began turns to moved, ended and canceled go.</summary>
    public void AfterFrame()
    {
        List<int>? gone = null;
        foreach (var (finger, touch) in dicTouch)
        {
            if (touch.m_phase == TouchPhase.Began)
                touch.BeganChecked();
            else if (Touch.IsFinal(touch.m_phase))
                (gone ??= []).Add(finger);
        }
        if (gone is null)
            return;
        foreach (var finger in gone)
            dicTouch.Remove(finger);
    }

    private static float ScreenHeight() => Runtime.Current.Host.Screen.Height;
}
