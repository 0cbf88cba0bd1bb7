/*
 * Covers the three steps that turn an entry's token into stored credentials: EntryTokenCipher
 * deciphers the text, LoginToken splits it into platform, user and nickname, and EntryCredentials
 * hashes it together with the platform token. The tests need no server or database.
 */
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Accounts;

public sealed class EntryTokenTests
{
    /// <summary>
    /// The first two bars and the closing "|_" mark the fields, and whatever lies between them is
    /// the nickname. It may therefore be empty or hold a bar itself, as "a|b" does.
    /// </summary>
    [Theory]
    [InlineData("5|UNKNOWN|Bolt|_", 5u, "UNKNOWN", "Bolt")]
    [InlineData("9|UNKNOWN||_", 9u, "UNKNOWN", "")]
    [InlineData("9|user-7|a|b|_", 9u, "user-7", "a|b")]
    public void A_token_reads_as_platform_user_and_the_unescaped_nickname(
        string text,
        uint platform,
        string user,
        string name
    ) => Assert.Equal(new LoginToken(platform, user, name), LoginToken.TryParse(text));

    /// <summary>
    /// The cases lack the closing mark, lack a field, or have a platform that is not an unsigned
    /// number. Each gives null and no exception.
    /// </summary>
    [Theory]
    [InlineData("9|UNKNOWN|Bolt")]
    [InlineData("9|UNKNOWN|_")]
    [InlineData("x|UNKNOWN|Bolt|_")]
    [InlineData("-1|UNKNOWN|Bolt|_")]
    [InlineData("")]
    public void A_text_of_another_shape_is_no_token(string text) => Assert.Null(LoginToken.TryParse(text));

    [Fact]
    public void The_server_deciphers_what_the_client_enciphered_and_nothing_under_another_key()
    {
        var text = "9|UNKNOWN|발사대|_";
        var enciphered = TestKeys.Aes.Encrypt(text);
        var ours = new EntryTokenCipher(TestKeys.Cipher.AesKey, TestKeys.Cipher.AesIV);
        // The key and IV have valid AES lengths, 32 and 16 characters, so it is their content that
        // is wrong and not their size.
        var theirs = new EntryTokenCipher(new string('k', 32), new string('v', 16));

        Assert.Equal(text, ours.TryDecrypt(enciphered));
        // Asks only for a different text, so both null and garbled output pass.
        Assert.NotEqual(text, theirs.TryDecrypt(enciphered));
        // "####" is not Base64, and five bytes are no whole 16-byte AES block. Both must come back
        // as null.
        Assert.Null(ours.TryDecrypt("####"));
        Assert.Null(ours.TryDecrypt(Convert.ToBase64String(new byte[5])));
    }

    [Fact]
    public void Credentials_are_kept_only_as_a_hash_of_token_and_platform_token()
    {
        var token = LoginToken.TryParse("9|UNKNOWN|Bolt|_")!;
        var one = new EntryCredentials(token, "9|UNKNOWN|Bolt|_", "profile-a");

        Assert.Matches("^[0-9a-f]{64}$", one.Hash);
        // An unchanged copy keeps the hash, so it depends on the values and not on the instance.
        Assert.Equal(one.Hash, (one with { }).Hash);
        Assert.NotEqual(one.Hash, (one with { PlatformToken = "profile-b" }).Hash);
    }
}
