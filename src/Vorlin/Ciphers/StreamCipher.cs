namespace Vorlin.DotNetClient;

/// <summary>
/// The byte stream cipher of data bodies. Every call starts again from the key, so each message stands alone and
/// messages may be deciphered in any order; both directions feed the enciphered byte into the state.
/// </summary>
public sealed class StreamCipher
{
    private const int LargestShift = 24;

    public StreamCipher(int c1, int c2, int key, int shift = CipherSettings.DefaultShift)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(shift);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(shift, LargestShift);
        C1 = c1;
        C2 = c2;
        Key = key;
        Shift = shift;
    }

    /// <summary>The cipher that changes nothing.</summary>
    public static StreamCipher Off { get; } = new(1, 0, 0);

    public int C1 { get; }
    public int C2 { get; }
    public int Key { get; }
    public int Shift { get; }

    /// <summary>While the multiplier is 1 the cipher is off and both directions hand back their input.</summary>
    public bool IsOff => C1 == 1;

    /// <summary>A new array of the enciphered bytes, or <paramref name="source"/> itself while off.</summary>
    public byte[] encrypt(byte[] source)
    {
        if (IsOff)
            return source;
        var output = new byte[source.Length];
        var s = unchecked((uint)Key);
        for (var i = 0; i < source.Length; i++)
        {
            var c = (byte)(source[i] ^ keystream(s));
            output[i] = c;
            s = next(s, c);
        }
        return output;
    }

    /// <summary>The inverse of <see cref="encrypt"/>, the same way.</summary>
    public byte[] decrypt(byte[] source)
    {
        if (IsOff)
            return source;
        var output = new byte[source.Length];
        decryptInto(source, output);
        return output;
    }

    /// <summary>Deciphers <paramref name="source"/> into <paramref name="target"/>, which may be the same array.</summary>
    public void decryptInto(ReadOnlySpan<byte> source, Span<byte> target)
    {
        if (IsOff)
        {
            source.CopyTo(target);
            return;
        }
        var s = unchecked((uint)Key);
        for (var i = 0; i < source.Length; i++)
        {
            var c = source[i];
            target[i] = (byte)(c ^ keystream(s));
            s = next(s, c);
        }
    }

    private byte keystream(uint s) => (byte)(s >> Shift);

    private uint next(uint s, byte c) => unchecked((c + s) * (uint)C1 + (uint)C2);
}
