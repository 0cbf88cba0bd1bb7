/*
 * Tests StreamCipher for its pass-through case, for round trips over random parameters and against
 * a keystream worked out by hand.
 */
using CsCheck;
using Vorlin.DotNetClient;

namespace Vorlin.Tests.Ciphers;

public sealed class CryptTests
{
    [Fact]
    public void While_the_multiplier_is_one_both_directions_hand_back_the_same_array()
    {
        var bytes = new byte[] { 1, 2, 3 };
        var off = new StreamCipher(1, 99, 1234);
        // Same compares references: no copy is made, so the caller's array and the result are one
        // object.
        Assert.Same(bytes, off.encrypt(bytes));
        Assert.Same(bytes, off.decrypt(bytes));
    }

    [Fact]
    public void Any_parameters_round_trip_and_each_call_starts_afresh()
    {
        Gen.Select(Gen.Int, Gen.Int, Gen.Int, Gen.Int[0, 24], Gen.Byte.Array[0, 1000])
            .Sample(
                (c1, c2, key, shift, bytes) =>
                {
                    var cipher = new StreamCipher(c1, c2, key, shift);
                    var once = cipher.encrypt(bytes);
                    Assert.Equal(bytes, cipher.decrypt(once));
                    Assert.Equal(once, cipher.encrypt(bytes));
                },
                iter: 300
            );
    }

    [Fact]
    public void The_keystream_follows_the_enciphered_bytes()
    {
        // s0 = 0x0000AB00 gives k = 0xAB with shift 8; then s1 = (c + s0) * 3 + 1.
        var cipher = new StreamCipher(3, 1, 0xAB00, shift: 8);
        var c0 = (byte)(0x11 ^ 0xAB);
        // c0 is 0xBA, so s1 = 0xABBA * 3 + 1 = 0x2032F. Shifted by 8 its low byte is 0x03, and c1
        // = 0x22 ^ 0x03 = 0x21.
        var s1 = (uint)((c0 + 0xAB00) * 3 + 1);
        var c1 = (byte)(0x22 ^ (byte)(s1 >> 8));
        Assert.Equal(new[] { c0, c1 }, cipher.encrypt([0x11, 0x22]));
        Assert.Empty(cipher.encrypt([]));
        // A shift of 24 still leaves the top byte of the 32-bit state; 25 would leave fewer than
        // eight bits.
        Assert.Throws<ArgumentOutOfRangeException>(() => new StreamCipher(3, 1, 0, shift: 25));
    }
}
