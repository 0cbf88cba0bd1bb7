namespace Velmorak.UI;

/// <summary>
/// Counts destroyed popups and, at every fifth, lets the window manager drop the templates that nothing
/// holds any more. Releasing is slow, so it runs rarely; popups that are only hidden do not count.
/// </summary>
public static class PopupRelease
{
    public const int ReleaseEvery = 5;

    public static int PopupDestroyCount { get; private set; }

    /// <summary>How many releases have run; for the tests and the console.</summary>
    public static int Releases { get; private set; }

    public static void CountDestroyed()
    {
        PopupDestroyCount++;
        if (PopupDestroyCount < ReleaseEvery)
            return;
        PopupDestroyCount = 0;
        Releases++;
        if (!UIManager.IsNull())
            UIManager.Instance.ReleaseUnusedTemplates();
    }

    public static void Reset()
    {
        PopupDestroyCount = 0;
        Releases = 0;
    }
}
