using System.Security.Cryptography;
using System.Text;

namespace Velmorak.LocalServer.Accounts;

/// <summary>
/// Who asks to enter: the deciphered token and the platform's own login token. An account is found by a hash of
/// both, never by the texts themselves, so the store holds no login secret and a nickname alone opens nothing.
/// </summary>
public sealed record EntryCredentials(LoginToken Token, string TokenText, string PlatformToken)
{
    /// <summary>Hex SHA-256 of the token text and the platform token, a line apart.</summary>
    public string Hash =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(TokenText + "\n" + PlatformToken)));

    public const int TokenBytes = 32;

    /// <summary>A platform token of the server's drawing: 32 bytes from the system's random source, as hex.</summary>
    public static string DrawToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenBytes));
}
