using Vorlin.DotNetClient;

namespace Vorlin.Tests.Ciphers;

/// <summary>The AES key lives in the process-wide settings, so these run one at a time and alone.</summary>
[Collection(nameof(ProcessWideCipher))]
public sealed class AesTests
{
    private static readonly CipherSettings Settings = new()
    {
        AesKey = "0123456789abcdef0123456789abcdef",
        AesIV = "fedcba9876543210",
    };

    [Fact]
    public void Texts_are_zero_padded_to_whole_blocks_and_the_server_reads_them_back()
    {
        Crypt.configure(Settings);

        var oneBlock = Crypt.EncryptAES(new string('a', 16));
        var twoBlocks = Crypt.EncryptAES(new string('a', 17));

        Assert.Equal(24, oneBlock.Length);
        Assert.Equal(44, twoBlocks.Length);
        Assert.Equal(new string('a', 17), Crypt.DecryptAES(twoBlocks));
        Assert.Equal("토큰 token", Crypt.DecryptAES(Crypt.EncryptAES("토큰 token")));
        Assert.Equal(oneBlock, Crypt.EncryptAES(new string('a', 16)));
    }

    [Fact]
    public void Keys_of_the_wrong_length_are_refused_and_a_missing_key_is_reported()
    {
        Assert.Throws<ArgumentException>(() => Crypt.configure(Settings with { AesKey = "short" }));
        Assert.Throws<ArgumentException>(() => Crypt.configure(Settings with { AesIV = "short" }));
        Crypt.configure(new CipherSettings());
        Assert.Throws<InvalidOperationException>(() => Crypt.EncryptAES("x"));
        Assert.True(Crypt.Current.IsOff);
        Crypt.setKeys(5, 6, 7);
        Assert.Equal((5, 6, 7), (Crypt.mC1, Crypt.mC2, Crypt.mKEY));
        Crypt.configure(new CipherSettings());
    }
}

[CollectionDefinition(nameof(ProcessWideCipher), DisableParallelization = true)]
public sealed class ProcessWideCipher;
