using System.Runtime.InteropServices;

namespace Velmorak;

/// <summary>
/// One four-byte value readable as an integer, a float or a bool (its lowest byte) at the same place, plus a
/// text. The three views share their bytes: writing one changes what the others read.
/// </summary>
public sealed class DataBundle
{
    /// <summary>The shared four bytes.</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct StructBundle
    {
        [FieldOffset(0)]
        public int Inteager;

        [FieldOffset(0)]
        public float Float;

        [FieldOffset(0)]
        private byte _low;

        /// <summary>The lowest byte, not zero; writing it changes that byte only.</summary>
        public bool Bool
        {
            readonly get => _low != 0;
            set => _low = value ? (byte)1 : (byte)0;
        }
    }

    public StructBundle Value;

    public int Inteager
    {
        get => Value.Inteager;
        set => Value.Inteager = value;
    }

    public float Float
    {
        get => Value.Float;
        set => Value.Float = value;
    }

    public bool Bool
    {
        get => Value.Bool;
        set => Value.Bool = value;
    }

    public string? Text { get; set; }
}
