using System.Runtime.InteropServices;

namespace Velmorak;

/// <summary>
/// One four-byte value readable as an integer, a float or a bool (its lowest byte) at the same place, plus a
/// text. The three views share their bytes: writing one changes what the others read.
/// </summary>
[StructLayout(LayoutKind.Explicit)]
internal struct DataBundleBytes
{
    [FieldOffset(0)]
    public int Inteager;

    [FieldOffset(0)]
    public float Float;

    [FieldOffset(0)]
    public byte Low;
}

public sealed class DataBundle
{
    private DataBundleBytes _bytes;

    public int Inteager
    {
        get => _bytes.Inteager;
        set => _bytes.Inteager = value;
    }

    public float Float
    {
        get => _bytes.Float;
        set => _bytes.Float = value;
    }

    /// <summary>The lowest byte, not zero; writing it changes that byte only.</summary>
    public bool Bool
    {
        get => _bytes.Low != 0;
        set => _bytes.Low = value ? (byte)1 : (byte)0;
    }

    public string? Text { get; set; }
}
