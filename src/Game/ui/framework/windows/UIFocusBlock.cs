namespace Velmorak.UI;

/// <summary>A window that only blocks: its template's surface takes every touch beneath the windows above it.</summary>
public sealed class UIFocusBlock : UIBaseWindow;
