using Velmorak.LocalServer.Hosting;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Tests.Support;

/// <summary>
/// One set of keys for the whole test run, drawn afresh each run. Each cipher is handed to its client or server as
/// an instance, so no test reads or writes the process-wide ciphers and none depends on another having run first.
/// </summary>
public static class TestKeys
{
    public const string ClientType = "test";

    public static CipherSettings Cipher { get; } = SettingsFile.FreshCipher();

    /// <summary>The client's AES cipher of the entry token under the run's key.</summary>
    public static AesTextCipher Aes { get; } = new(Cipher.AesKey, Cipher.AesIV);

    public static StreamCipher Stream => new(Cipher.C1, Cipher.C2, Cipher.Key, Cipher.Shift);

    public static ClientSettings Client => new() { ClientType = ClientType, Cipher = Stream };
}
