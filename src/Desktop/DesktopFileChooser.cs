using System.Runtime.InteropServices;
using SDL;
using VX.Plugin;
using static SDL.SDL3;

namespace Velmorak.Desktop;

/// <summary>
/// The system's open-file dialog, limited to pictures. The dialog answers on a thread of its own; only one
/// is open at a time, and a second request while it is open is answered as cancelled.
/// </summary>
internal sealed unsafe class DesktopFileChooser(SDL_Window* window) : IFileChooser
{
    private static readonly byte[] _filterName = "Pictures\0"u8.ToArray();
    private static readonly byte[] _filterPattern = "png;jpg;jpeg;bmp;webp\0"u8.ToArray();

    private static Action<string>? _pending;

    public void ChoosePicture(Action<string> chosen)
    {
        if (Interlocked.CompareExchange(ref _pending, chosen, null) is not null)
        {
            chosen("");
            return;
        }
        fixed (byte* name = _filterName)
        fixed (byte* pattern = _filterPattern)
        {
            var filter = new SDL_DialogFileFilter { name = name, pattern = pattern };
            SDL_ShowOpenFileDialog(&OnChosen, IntPtr.Zero, window, &filter, 1, (byte*)null, false);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnChosen(IntPtr userdata, byte** files, int filter)
    {
        var chosen = Interlocked.Exchange(ref _pending, null);
        var path = files is null || files[0] is null ? "" : Marshal.PtrToStringUTF8((IntPtr)files[0]) ?? "";
        chosen?.Invoke(path);
    }
}
