using System.Security.Cryptography;
using System.Text;

namespace Velmorak.LocalServer.Accounts;

/// <summary>
/// The server's side of the entry token's AES text encryption: Base64 of AES-256-CBC over the UTF-8 text,
/// zero-padded to whole blocks. Keyed from this server's settings rather than the process-wide ciphers, so that a
/// server sharing its process with a client, or with other servers in tests, keeps its own keys.
/// </summary>
public sealed class EntryTokenCipher(string aesKey, string aesIV)
{
    private const int BlockBytes = 16;

    private readonly byte[] _key = Encoding.ASCII.GetBytes(aesKey);
    private readonly byte[] _iv = Encoding.ASCII.GetBytes(aesIV);

    /// <summary>The token text, or null when the text is not one this server's key enciphered.</summary>
    public string? TryDecrypt(string enciphered)
    {
        var cipher = new byte[enciphered.Length];
        if (!Convert.TryFromBase64String(enciphered, cipher, out var length) || length == 0 || length % BlockBytes != 0)
            return null;
        byte[] plain;
        using (var aes = Aes.Create())
        {
            aes.Key = _key;
            plain = aes.DecryptCbc(cipher.AsSpan(0, length), _iv, PaddingMode.None);
        }
        var end = plain.Length;
        while (end > 0 && plain[end - 1] == 0)
            end--;
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain, 0, end);
        }
        catch (DecoderFallbackException)
        {
            // Another key's output deciphers to noise, which is almost never valid UTF-8.
            return null;
        }
    }
}
