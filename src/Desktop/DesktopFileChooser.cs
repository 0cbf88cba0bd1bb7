using System.Runtime.InteropServices;
using SDL;
using VX.Plugin;
using static SDL.SDL3;

namespace Velmorak.Desktop;

/// <summary>
/// The system's open-file dialog, limited to pictures, shown without stopping the frame loop: on Linux and the
/// other Unix desktops the desktop's own chooser program runs on a thread of its own; elsewhere, and where no
/// such program is found, the window's dialog answers on its own. Only one is open at a time, and a second
/// request while it is open is answered as cancelled. The answers may come on another thread: the caller queues
/// them for the frame loop.
/// </summary>
internal sealed unsafe class DesktopFileChooser(SDL_Window* window) : IFileChooser
{
    private static readonly byte[] _filterName = "Pictures\0"u8.ToArray();
    private static readonly byte[] _filterPattern = "png;jpg;jpeg;bmp;webp\0"u8.ToArray();

    private sealed record Pending(Action<string> Chosen, Action Unavailable);

    private static Pending? _pending;

    public void ChoosePicture(Action<string> chosen, Action unavailable)
    {
        var pending = new Pending(chosen, unavailable);
        if (Interlocked.CompareExchange(ref _pending, pending, null) is not null)
        {
            chosen("");
            return;
        }
        if (
            !OperatingSystem.IsWindows()
            && !OperatingSystem.IsMacOS()
            && ChooserProgram.Find(Environment.GetEnvironmentVariable("PATH")) is { } program
        )
        {
            program.Run(path => Take()?.Chosen(path), () => Take()?.Unavailable());
            return;
        }
        fixed (byte* name = _filterName)
        fixed (byte* pattern = _filterPattern)
        {
            var filter = new SDL_DialogFileFilter { name = name, pattern = pattern };
            SDL_ShowOpenFileDialog(&OnChosen, IntPtr.Zero, window, &filter, 1, (byte*)null, false);
        }
    }

    private static Pending? Take() => Interlocked.Exchange(ref _pending, null);

    // The list is null when the dialog could not be shown at all, and empty when the player cancelled.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnChosen(IntPtr userdata, byte** files, int filter)
    {
        if (Take() is not { } pending)
            return;
        if (files is null)
            pending.Unavailable();
        else
            pending.Chosen(files[0] is null ? "" : Marshal.PtrToStringUTF8((IntPtr)files[0]) ?? "");
    }
}
