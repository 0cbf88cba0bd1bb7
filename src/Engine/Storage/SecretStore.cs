using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Velmorak.Engine.Storage;

/// <summary>
/// Small secrets of one profile, such as the login token. The values live in one file, encrypted and
/// authenticated with AES-GCM under a random key of this profile that is kept in a second file only the
/// user may read. A file that fails to decrypt, is cut short or was written under another key reads as
/// empty: the player logs in again rather than the game starting from a forged token. Values are never
/// logged nor shown by <see cref="ToString"/>.
/// </summary>
public sealed class SecretStore
{
    public const string KeyFileName = "secrets.key";
    public const string DataFileName = "secrets.bin";

    private const int KeyBytes = 32;
    private const int NonceBytes = 12;
    private const int TagBytes = 16;
    private static readonly byte[] Magic = "VSEC1"u8.ToArray();

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string _keyPath;
    private readonly string _dataPath;
    private readonly object _gate = new();
    private Dictionary<string, string>? _values;

    public SecretStore(string profileFolder)
    {
        Directory.CreateDirectory(profileFolder);
        _keyPath = Path.Combine(profileFolder, KeyFileName);
        _dataPath = Path.Combine(profileFolder, DataFileName);
    }

    public string? Get(string name)
    {
        lock (_gate)
            return Values.TryGetValue(name, out var value) ? value : null;
    }

    public bool Has(string name) => Get(name) is not null;

    public void Set(string name, string value)
    {
        lock (_gate)
        {
            Values[name] = value;
            Write();
        }
    }

    public void Delete(string name)
    {
        lock (_gate)
        {
            if (Values.Remove(name))
                Write();
        }
    }

    public override string ToString() => $"SecretStore({_dataPath})";

    private Dictionary<string, string> Values => _values ??= Read();

    private Dictionary<string, string> Read()
    {
        var empty = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(_dataPath) || !File.Exists(_keyPath))
            return empty;
        try
        {
            var key = File.ReadAllBytes(_keyPath);
            var data = File.ReadAllBytes(_dataPath);
            if (key.Length != KeyBytes || data.Length < Magic.Length + NonceBytes + TagBytes)
                return empty;
            if (!data.AsSpan(0, Magic.Length).SequenceEqual(Magic))
                return empty;
            var nonce = data.AsSpan(Magic.Length, NonceBytes);
            var tag = data.AsSpan(Magic.Length + NonceBytes, TagBytes);
            var cipher = data.AsSpan(Magic.Length + NonceBytes + TagBytes);
            var plain = new byte[cipher.Length];
            using (var aes = new AesGcm(key, TagBytes))
                aes.Decrypt(nonce, cipher, tag, plain, Magic);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(plain);
            CryptographicOperations.ZeroMemory(plain);
            return parsed is null ? empty : new Dictionary<string, string>(parsed, StringComparer.Ordinal);
        }
        catch (Exception e)
            when (e is CryptographicException or JsonException or IOException or UnauthorizedAccessException)
        {
            return empty;
        }
    }

    private void Write()
    {
        var key = LoadOrCreateKey();
        var plain = JsonSerializer.SerializeToUtf8Bytes(Values);
        var data = new byte[Magic.Length + NonceBytes + TagBytes + plain.Length];
        Magic.CopyTo(data, 0);
        var nonce = data.AsSpan(Magic.Length, NonceBytes);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(key, TagBytes))
            aes.Encrypt(
                nonce,
                plain,
                data.AsSpan(Magic.Length + NonceBytes + TagBytes),
                data.AsSpan(Magic.Length + NonceBytes, TagBytes),
                Magic
            );
        CryptographicOperations.ZeroMemory(plain);
        AtomicFile.WriteOwnerOnly(_dataPath, data);
    }

    private byte[] LoadOrCreateKey()
    {
        if (File.Exists(_keyPath))
        {
            var existing = File.ReadAllBytes(_keyPath);
            if (existing.Length == KeyBytes)
            {
                RestrictToOwner(_keyPath);
                return existing;
            }
        }
        // A new key makes any old data unreadable, which is what a lost key means anyway.
        var key = RandomNumberGenerator.GetBytes(KeyBytes);
        AtomicFile.WriteOwnerOnly(_keyPath, key);
        return key;
    }

    private static void RestrictToOwner(string path)
    {
        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(path) != OwnerOnly)
            File.SetUnixFileMode(path, OwnerOnly);
    }
}
