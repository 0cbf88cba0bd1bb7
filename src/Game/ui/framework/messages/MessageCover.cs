namespace Velmorak.UI;

/// <summary>
/// The cover a message lays over the window it opens on. A message draws above every popup by its own sorting
/// order rather than being laid over the window beneath it, so it takes that window's close here as it shows:
/// hidden while the message stands, it leaves one close on the screen (the message's own), and comes back when
/// the message hides. The window keeps its title.
/// </summary>
public static class MessageCover
{
    /// <summary>Hides the close of the window <paramref name="message"/> lies over, until the message hides.</summary>
    public static void CoverWindowBelow(UIBaseWindow message)
    {
        if (WindowBelow(message) is { } below)
            message.CoverFrame(below);
    }

    /// <summary>
    /// The window a message lies over: the latest open floating window that is neither the message nor the
    /// window holding it (a picture message holds its message).
    /// </summary>
    public static UIBaseWindow? WindowBelow(UIBaseWindow message)
    {
        if (UIManager.IsNull())
            return null;
        var floating = UIManager.Instance.FloatingWindows;
        for (var i = floating.Count - 1; i >= 0; i--)
        {
            var window = floating[i];
            if (window == null || window.IsDestroyed || !window.IsOpen(false))
                continue;
            if (message.Transform.IsChildOf(window.Transform))
                continue;
            return window;
        }
        return null;
    }
}
