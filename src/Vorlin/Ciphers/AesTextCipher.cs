using System.Security.Cryptography;
using System.Text;

namespace Vorlin.DotNetClient;

/// <summary>
/// The AES text encryption of the entry token under one key and IV: Base64 of AES-256-CBC over the text's UTF-8
/// bytes, zero-padded to whole blocks. Immutable, so one instance may serve any number of threads, and two
/// instances under different keys never disturb each other.
/// </summary>
public sealed class AesTextCipher
{
    public const int KeyBytes = 32;
    public const int IVBytes = 16;
    private const int BlockBytes = 16;

    // The settings' texts: the key of 32 ASCII characters and the initialisation vector of 16, whose UTF-8 bytes
    // are the cipher's key and IV (the same IV for every text).
    private readonly string _AESKey;
    private readonly string _AESIV;
    private readonly byte[] _key;
    private readonly byte[] _iv;

    /// <exception cref="ArgumentException">A key or IV of the wrong length.</exception>
    public AesTextCipher(string key, string iv)
    {
        _AESKey = key;
        _AESIV = iv;
        _key = Encoding.UTF8.GetBytes(_AESKey);
        _iv = Encoding.UTF8.GetBytes(_AESIV);
        if (_key.Length != KeyBytes)
            throw new ArgumentException($"The AES key must be {KeyBytes} ASCII characters.", nameof(key));
        if (_iv.Length != IVBytes)
            throw new ArgumentException($"The AES IV must be {IVBytes} ASCII characters.", nameof(iv));
    }

    /// <summary>The cipher of the settings' AES key and IV, or null when they name none.</summary>
    /// <exception cref="ArgumentException">A key or IV of the wrong length.</exception>
    public static AesTextCipher? From(CipherSettings settings)
    {
        if (settings.AesKey.Length > 0 && Encoding.UTF8.GetByteCount(settings.AesKey) != KeyBytes)
            throw new ArgumentException($"The AES key must be {KeyBytes} ASCII characters.", nameof(settings));
        if (settings.AesIV.Length > 0 && Encoding.UTF8.GetByteCount(settings.AesIV) != IVBytes)
            throw new ArgumentException($"The AES IV must be {IVBytes} ASCII characters.", nameof(settings));
        return settings.AesKey.Length == 0 || settings.AesIV.Length == 0
            ? null
            : new AesTextCipher(settings.AesKey, settings.AesIV);
    }

    /// <summary>Base64 of the encryption of the text, zero-padded to whole blocks.</summary>
    public string Encrypt(string input)
    {
        var plain = Encoding.UTF8.GetBytes(input);
        var padded = new byte[(plain.Length + BlockBytes - 1) / BlockBytes * BlockBytes];
        plain.CopyTo(padded, 0);
        using var aes = Aes.Create();
        aes.Key = _key;
        return Convert.ToBase64String(aes.EncryptCbc(padded, _iv, PaddingMode.None));
    }

    /// <summary>The text of <see cref="Encrypt"/> with its zero padding removed.</summary>
    /// <exception cref="FormatException">Not Base64, or not whole blocks.</exception>
    public string Decrypt(string input)
    {
        var cipher = Convert.FromBase64String(input);
        if (cipher.Length % BlockBytes != 0)
            throw new FormatException("AES text is not made of whole blocks.");
        using var aes = Aes.Create();
        aes.Key = _key;
        var plain = aes.DecryptCbc(cipher, _iv, PaddingMode.None);
        var end = plain.Length;
        while (end > 0 && plain[end - 1] == 0)
            end--;
        return Encoding.UTF8.GetString(plain, 0, end);
    }
}
