using System.Diagnostics;
using SDL;
using SkiaSharp;
using Velmorak.Engine;
using Velmorak.Engine.Hosting;
using static SDL.SDL3;

namespace Velmorak.Desktop;

/// <summary>The window's calls into the system: browser, clipboard, text entry, language and quit.</summary>
internal sealed unsafe class DesktopNative(SDL_Window* window, EngineLog log) : INativeBridge
{
    // Set from a signal handler's thread as well as the game's.
    private volatile bool _quit;

    public bool QuitRequested => _quit;

    public string SystemLanguage { get; } = Desktop.SystemLanguage.Detect();

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    /// <summary>
    /// Hands a web address to the system's opener as one argument of its own, never through a shell, so
    /// that nothing in the address can become a command. Any other scheme is refused.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url))
            return false;
        if (OperatingSystem.IsWindows())
            return SDL_OpenURL(url);
        var opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            log.Warning($"Could not start {opener}: {e.Message}");
            return false;
        }
    }

    public void SetTextInput(bool active, SKRectI caretArea)
    {
        if (!active)
        {
            SDL_StopTextInput(window);
            return;
        }
        var area = new SDL_Rect
        {
            x = caretArea.Left,
            y = caretArea.Top,
            w = caretArea.Width,
            h = caretArea.Height,
        };
        SDL_SetTextInputArea(window, &area, 0);
        SDL_StartTextInput(window);
    }

    public void Quit() => _quit = true;
}
