namespace Velmorak.Desktop;

/// <summary>The window cannot run here: no display, or no OpenGL. The message is one line for the player.</summary>
public sealed class DesktopUnavailableException(string message) : Exception(message);
