using Velmorak.LocalServer.Hosting;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Tests.Support;

/// <summary>
/// One set of keys for the whole test run, drawn afresh each run. The AES key must be process-wide on the client's
/// side, so every test shares it; the stream cipher is handed to each client and server directly.
/// </summary>
public static class TestKeys
{
    public const string ClientType = "test";

    public static CipherSettings Cipher { get; } = Configure();

    public static StreamCipher Stream => new(Cipher.C1, Cipher.C2, Cipher.Key, Cipher.Shift);

    public static ClientSettings Client => new() { ClientType = ClientType, Cipher = Stream };

    private static CipherSettings Configure()
    {
        var cipher = SettingsFile.FreshCipher();
        Crypt.configure(cipher);
        return cipher;
    }
}
