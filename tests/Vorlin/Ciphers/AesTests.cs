/*
 * Checks AES text encryption, first through AesTextCipher objects that each hold their own key,
 * then through the static Crypt class. The first class shares two fixed ciphers between its tests
 * and races them on two threads. The second class changes static state, so it saves the stream
 * numbers, restores them in a finally block and belongs to a collection that does not run in
 * parallel with others.
 */
using Vorlin.DotNetClient;

namespace Vorlin.Tests.Ciphers;

public sealed class AesTextCipherTests
{
    private static readonly AesTextCipher Ours = new("0123456789abcdef0123456789abcdef", "fedcba9876543210");
    private static readonly AesTextCipher Theirs = new(new string('k', 32), new string('v', 16));

    [Fact]
    public void Texts_are_zero_padded_to_whole_blocks_and_the_server_reads_them_back()
    {
        // Sixteen bytes fill one block and get no padding block: Base64 of 16 bytes is 24
        // characters. Seventeen bytes grow to 32, which gives 44.
        var oneBlock = Ours.Encrypt(new string('a', 16));
        var twoBlocks = Ours.Encrypt(new string('a', 17));

        Assert.Equal(24, oneBlock.Length);
        Assert.Equal(44, twoBlocks.Length);
        Assert.Equal(new string('a', 17), Ours.Decrypt(twoBlocks));
        Assert.Equal("토큰 token", Ours.Decrypt(Ours.Encrypt("토큰 token")));
        // The IV is fixed, so equal texts must give equal results and no state may carry over
        // between calls.
        Assert.Equal(oneBlock, Ours.Encrypt(new string('a', 16)));
        // The Base64 itself is valid, so the refusal comes from the five bytes, which are no whole
        // block.
        Assert.Throws<FormatException>(() => Ours.Decrypt(Convert.ToBase64String(new byte[5])));
    }

    [Theory]
    [InlineData("short", "fedcba9876543210")]
    [InlineData("0123456789abcdef0123456789abcdef", "short")]
    public void Keys_of_the_wrong_length_are_refused(string key, string iv)
    {
        Assert.Throws<ArgumentException>(() => new AesTextCipher(key, iv));
        Assert.Throws<ArgumentException>(() => AesTextCipher.From(new CipherSettings { AesKey = key, AesIV = iv }));
    }

    [Fact]
    public async Task Two_keys_used_at_once_on_two_threads_keep_to_their_own()
    {
        // Two peers of one process, each under its own key, racing: neither sees the other's key at any moment.
        using var start = new Barrier(2);
        string Run(AesTextCipher cipher, AesTextCipher other, string text)
        {
            // Both runs must reach the barrier, or the first would wait for ever.
            start.SignalAndWait();
            for (var i = 0; i < 2000; i++)
            {
                var enciphered = cipher.Encrypt(text + i);
                // Decrypting with the wrong key must give other text and not throw, since an
                // exception would fault the task.
                if (cipher.Decrypt(enciphered) != text + i || other.Decrypt(enciphered) == text + i)
                    return $"{text} lost its key at {i}";
            }
            return "";
        }
        var one = Task.Run(() => Run(Ours, Theirs, "9|UNKNOWN|one|_"));
        var two = Task.Run(() => Run(Theirs, Ours, "9|UNKNOWN|two|_"));

        Assert.Equal(["", ""], await Task.WhenAll(one, two));
    }
}

/// <summary>The process-wide ciphers: these run one at a time and alone, and put the state back as they found it.</summary>
[Collection(nameof(ProcessWideCipher))]
public sealed class ProcessWideCipherTests
{
    private static readonly CipherSettings Settings = new()
    {
        AesKey = "0123456789abcdef0123456789abcdef",
        AesIV = "fedcba9876543210",
    };

    [Fact]
    public void The_process_wide_cipher_uses_the_configured_key_and_a_missing_key_is_reported()
    {
        var (c1, c2, key) = (Crypt.mC1, Crypt.mC2, Crypt.mKEY);
        try
        {
            Crypt.configure(Settings);
            var ours = new AesTextCipher(Settings.AesKey, Settings.AesIV);
            Assert.Equal(ours.Encrypt("토큰 token"), Crypt.EncryptAES("토큰 token"));
            Assert.Equal("토큰 token", Crypt.DecryptAES(ours.Encrypt("토큰 token")));

            // A refused setting leaves the ciphers as they were.
            Assert.Throws<ArgumentException>(() => Crypt.configure(Settings with { AesKey = "short", C1 = 3 }));
            Assert.Throws<ArgumentException>(() => Crypt.configure(Settings with { AesIV = "short", C1 = 3 }));
            // Both refused settings carried C1 = 3, so a 1 here shows that neither was partly
            // applied.
            Assert.Equal(1, Crypt.mC1);
            Assert.Equal("x", Crypt.DecryptAES(Crypt.EncryptAES("x")));

            Crypt.configure(new CipherSettings());
            Assert.Throws<InvalidOperationException>(() => Crypt.EncryptAES("x"));
            Assert.True(Crypt.Current.IsOff);
            Crypt.setKeys(5, 6, 7);
            Assert.Equal((5, 6, 7), (Crypt.mC1, Crypt.mC2, Crypt.mKEY));
        }
        finally
        {
            // Configuring sets the stream numbers too, so the saved ones must go in after it.
            Crypt.configure(new CipherSettings());
            Crypt.setKeys(c1, c2, key);
        }
    }
}

[CollectionDefinition(nameof(ProcessWideCipher), DisableParallelization = true)]
public sealed class ProcessWideCipher;
