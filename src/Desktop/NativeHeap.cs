using System.Runtime.InteropServices;

namespace Velmorak.Desktop;

/// <summary>
/// The C library's allocator, which under software OpenGL holds every texture. By default it serves a block
/// below a threshold that it raises each time a large block is freed from its heap, whose freed middle it never
/// gives back; a page texture freed after a screen was left then stays in the process for good. A fixed
/// threshold keeps each texture in a mapping of its own, returned whole when it is freed, and a trim after a
/// purge returns the freed pages of the heap. Only the GNU C library has these calls; elsewhere both do nothing.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Blocks from this size up get a mapping of their own: a 256 x 256 tile and more.</summary>
    public const int OwnMappingFrom = 256 * 1024;

    private const string CLibrary = "libc.so.6";
    private const int MmapThresholdOption = -3;
    private const int TrimThresholdOption = -1;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// Free space the heap may keep at its top rather than give back at once. The software renderer takes and
    /// frees megabytes of blocks below the mapping threshold every frame; with the default of 128 KB the
    /// heap's top shrank after each frame and grew again in the next: a system call and a page fault for every
    /// page, each frame, a tenth of the drawing thread's time. What lies free there is still given back by
    /// <see cref="Trim"/>.
    /// </summary>
    public const int KeptAtTop = 8 * 1024 * 1024;

    /// <summary>Fixes the thresholds for the life of the process; called once, before the window opens.</summary>
    public static void KeepLargeBlocksApart()
    {
        Call(static () => mallopt(MmapThresholdOption, OwnMappingFrom));
        Call(static () => mallopt(TrimThresholdOption, KeptAtTop));
    }

    /// <summary>Returns the heap's free pages to the system.</summary>
    public static void Trim() => Call(static () => malloc_trim(0));

    /// <summary>
    /// The allocator's own count, in bytes: what its heaps hold from the system, of it in use and free, and the
    /// blocks in mappings of their own (the software renderer's textures). Null where the call is missing.
    /// </summary>
    public static (long Heaps, long InUse, long Free, long OwnMappings)? Census()
    {
        if (_unavailable)
            return null;
        try
        {
            var info = mallinfo2();
            return ((long)info.Arena, (long)info.InUse, (long)info.Free, (long)info.MappedBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return null;
        }
    }

    private static void Call(Func<int> call)
    {
        if (_unavailable)
            return;
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport(CLibrary)]
    private static partial int mallopt(int option, int value);

    [LibraryImport(CLibrary)]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport(CLibrary)]
    private static partial MallInfo2 mallinfo2();

    // The C library's struct mallinfo2, field for field.
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena;
        public nuint OrdinaryFreeBlocks;
        public nuint FastBinBlocks;
        public nuint MappedBlocks;
        public nuint MappedBytes;
        public nuint MaxTotal;
        public nuint FastBinFree;
        public nuint InUse;
        public nuint Free;
        public nuint KeepCost;
    }
}
