using Velmorak.Engine.Tweens;

namespace Velmorak.Social;

/// <summary>
/// The fold-out box that tells what hearts do, under a profile's heart line: a scale tween that opens it from a
/// flat line, and the two arrows that open and close it, one shown at a time.
/// </summary>
public static class HeartDetailBox
{
    /// <summary>Closed at once: flat, with the opening arrow shown.</summary>
    public static void Close(TweenScale? tween, SceneObject? on, SceneObject? off)
    {
        if (tween != null)
        {
            tween.SetFactor(0f);
            tween.Enabled = false;
        }
        Swap(on, off, open: false);
    }

    /// <summary>Opens (forward) or closes (backward) the box as the tween plays, and swaps the arrows.</summary>
    public static void Play(TweenScale? tween, SceneObject? on, SceneObject? off, bool open)
    {
        if (tween != null)
            tween.Play(open);
        Swap(on, off, open);
    }

    private static void Swap(SceneObject? on, SceneObject? off, bool open)
    {
        if (on != null)
            on.SetActive(!open);
        if (off != null)
            off.SetActive(open);
    }
}
