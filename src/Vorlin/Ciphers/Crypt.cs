using System.Security.Cryptography;
using System.Text;

namespace Vorlin.DotNetClient;

/// <summary>
/// The process-wide ciphers of the library: the stream cipher of data bodies and the AES text encryption of the
/// entry token. The parameters are set once at start from the owner's settings, before the first connection,
/// and only read after that; an in-process server shares them, as every peer must.
/// </summary>
public static class Crypt
{
    private const int AesKeyBytes = 32;
    private const int AesIVBytes = 16;
    private const int AesBlockBytes = 16;

    private static volatile StreamCipher _stream = StreamCipher.Off;
    private static volatile string _AESKey = "";
    private static volatile string _AESIV = "";

    /// <summary>The stream cipher now in force.</summary>
    public static StreamCipher Current => _stream;

    public static int mC1 => _stream.C1;
    public static int mC2 => _stream.C2;
    public static int mKEY => _stream.Key;

    /// <summary>Sets the three stream parameters, keeping the keystream shift.</summary>
    public static void setKeys(int C1, int C2, int key) => _stream = new StreamCipher(C1, C2, key, _stream.Shift);

    /// <summary>Takes every parameter from the owner's settings.</summary>
    /// <exception cref="ArgumentException">An AES key or IV of the wrong length.</exception>
    public static void configure(CipherSettings settings)
    {
        if (settings.AesKey.Length > 0 && Encoding.UTF8.GetByteCount(settings.AesKey) != AesKeyBytes)
            throw new ArgumentException($"The AES key must be {AesKeyBytes} ASCII characters.", nameof(settings));
        if (settings.AesIV.Length > 0 && Encoding.UTF8.GetByteCount(settings.AesIV) != AesIVBytes)
            throw new ArgumentException($"The AES IV must be {AesIVBytes} ASCII characters.", nameof(settings));
        _stream = new StreamCipher(settings.C1, settings.C2, settings.Key, settings.Shift);
        _AESKey = settings.AesKey;
        _AESIV = settings.AesIV;
    }

    public static byte[] encrypt(byte[] source) => _stream.encrypt(source);

    public static byte[] decrypt(byte[] source) => _stream.decrypt(source);

    /// <summary>Base64 of the AES-256-CBC encryption of the text's UTF-8 bytes, zero-padded to whole blocks.</summary>
    /// <exception cref="InvalidOperationException">No AES key was configured.</exception>
    public static string EncryptAES(string input)
    {
        using var aes = createAes();
        var plain = Encoding.UTF8.GetBytes(input);
        var padded = new byte[(plain.Length + AesBlockBytes - 1) / AesBlockBytes * AesBlockBytes];
        plain.CopyTo(padded, 0);
        return Convert.ToBase64String(aes.EncryptCbc(padded, aes.IV, PaddingMode.None));
    }

    /// <summary>The server's side of <see cref="EncryptAES"/>: the text with its zero padding removed.</summary>
    /// <exception cref="FormatException">Not Base64, or not whole blocks.</exception>
    public static string DecryptAES(string input)
    {
        var cipher = Convert.FromBase64String(input);
        if (cipher.Length % AesBlockBytes != 0)
            throw new FormatException("AES text is not made of whole blocks.");
        using var aes = createAes();
        var plain = aes.DecryptCbc(cipher, aes.IV, PaddingMode.None);
        var end = plain.Length;
        while (end > 0 && plain[end - 1] == 0)
            end--;
        return Encoding.UTF8.GetString(plain, 0, end);
    }

    private static Aes createAes()
    {
        var key = _AESKey;
        var iv = _AESIV;
        if (key.Length == 0 || iv.Length == 0)
            throw new InvalidOperationException("The AES key and IV are not configured.");
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        aes.IV = Encoding.UTF8.GetBytes(iv);
        return aes;
    }
}
