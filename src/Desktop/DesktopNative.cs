using System.Diagnostics;
using SDL;
using SkiaSharp;
using Velmorak.Engine;
using Velmorak.Engine.Hosting;
using Velmorak.Social;
using VX.Plugin;
using static SDL.SDL3;

namespace Velmorak.Desktop;

/// <summary>The window's calls into the system: browser, clipboard, text entry, language and quit.</summary>
internal sealed unsafe class DesktopNative(SDL_Window* window, EngineLog log) : INativeBridge
{
    private readonly IFileChooser _chooser = new PicturePicker(Environment.GetEnvironmentVariable);

    /// <summary>The game's own picture picker, in the game's window and language.</summary>
    public void ChoosePicture(Action<string> chosen, Action unavailable) => _chooser.ChoosePicture(chosen, unavailable);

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

    // Whether text entry runs: the caret's every move only moves the input method's area, since starting text
    // entry again while it runs makes some input methods drop the keys that are on their way.
    private bool _textInput;

    public void SetTextInput(bool active, SKRectI caretArea)
    {
        if (!active)
        {
            if (_textInput)
                SDL_StopTextInput(window);
            _textInput = false;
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
        if (_textInput)
            return;
        SDL_StartTextInput(window);
        _textInput = true;
    }

    public void Quit() => _quit = true;
}
