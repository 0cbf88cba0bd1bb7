namespace Vorlin.DotNetClient;

/// <summary>
/// The process-wide ciphers of the library: the stream cipher of data bodies and the AES text encryption of the
/// entry token. The parameters are set once at start from the owner's settings, before the first connection,
/// and only read after that. A caller that may share its process with peers of other keys (a server, a test)
/// holds its own <see cref="StreamCipher"/> and <see cref="AesTextCipher"/> instead.
/// </summary>
public static class Crypt
{
    private static volatile StreamCipher _stream = StreamCipher.Off;
    private static volatile AesTextCipher? _aes;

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
        var aes = AesTextCipher.From(settings);
        _stream = new StreamCipher(settings.C1, settings.C2, settings.Key, settings.Shift);
        _aes = aes;
    }

    public static byte[] encrypt(byte[] source) => _stream.encrypt(source);

    public static byte[] decrypt(byte[] source) => _stream.decrypt(source);

    /// <summary>Base64 of the AES-256-CBC encryption of the text's UTF-8 bytes, zero-padded to whole blocks.</summary>
    /// <exception cref="InvalidOperationException">No AES key was configured.</exception>
    public static string EncryptAES(string input) => aes().Encrypt(input);

    /// <summary>The server's side of <see cref="EncryptAES"/>: the text with its zero padding removed.</summary>
    /// <exception cref="FormatException">Not Base64, or not whole blocks.</exception>
    public static string DecryptAES(string input) => aes().Decrypt(input);

    private static AesTextCipher aes() =>
        _aes ?? throw new InvalidOperationException("The AES key and IV are not configured.");
}
