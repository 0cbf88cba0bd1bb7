using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Hosting;

/// <summary>
/// The settings file "server.json" of a data folder. The first start writes loopback defaults with keys drawn
/// afresh for this installation, so no key is ever built into the program; later starts read what is there.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "server.json";

    private const int AesKeyLength = 32;
    private const int AesIVLength = 16;
    private const int LargestShift = 24;
    private const int LargestPort = 65535;
    private const string KeyAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    /// <summary>Reads the folder's settings, writing fresh defaults first when it has none.</summary>
    /// <exception cref="InvalidDataException">A file that is not valid settings, naming the file and the fault.</exception>
    public static ServerSettings LoadOrCreate(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            var fresh = new ServerSettings { Cipher = FreshCipher(), Store = Shop.StoreSettings.Fresh() };
            Write(path, fresh);
            return fresh;
        }
        ServerSettings? read;
        JsonObject? given;
        try
        {
            var text = File.ReadAllText(path);
            given = JsonNode.Parse(text) as JsonObject;
            read = JsonSerializer.Deserialize<ServerSettings>(text, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
        if (read is null || given is null)
            throw new InvalidDataException($"{path}: the file holds no settings object");
        // A file that names only some settings (the ports, say) takes the defaults for the rest; the keys it
        // leaves out are drawn afresh and written back, so they stay the same from then on.
        var filled = WithMissingKeysDrawn(read, given);
        var fault = Validate(filled);
        if (fault is not null)
            throw new InvalidDataException($"{path}: {fault}");
        if (!ReferenceEquals(filled, read))
        {
            read = filled;
            Write(path, read);
        }
        // A file written before the store signed its receipts gains a key of its own, kept from then on.
        if (read.Store.ReceiptKey.Length == 0)
        {
            read = read with { Store = read.Store with { ReceiptKey = Shop.StoreSettings.Fresh().ReceiptKey } };
            Write(path, read);
        }
        return read;
    }

    private static ServerSettings WithMissingKeysDrawn(ServerSettings read, JsonObject given)
    {
        var givenCipher = given[nameof(ServerSettings.Cipher)] as JsonObject;
        bool Missing(string name) => givenCipher?[name] is null;
        string[] members =
        [
            nameof(CipherSettings.C1),
            nameof(CipherSettings.C2),
            nameof(CipherSettings.Key),
            nameof(CipherSettings.AesKey),
            nameof(CipherSettings.AesIV),
        ];
        if (!members.Any(Missing))
            return read;
        var fresh = FreshCipher();
        var had = read.Cipher ?? new CipherSettings();
        var cipher = had with
        {
            C1 = Missing(nameof(CipherSettings.C1)) ? fresh.C1 : had.C1,
            C2 = Missing(nameof(CipherSettings.C2)) ? fresh.C2 : had.C2,
            Key = Missing(nameof(CipherSettings.Key)) ? fresh.Key : had.Key,
            AesKey = Missing(nameof(CipherSettings.AesKey)) ? fresh.AesKey : had.AesKey,
            AesIV = Missing(nameof(CipherSettings.AesIV)) ? fresh.AesIV : had.AesIV,
        };
        return read with { Cipher = cipher };
    }

    /// <summary>Writes whole or not at all, so that a crash mid-write never leaves half a file.</summary>
    public static void Write(string path, ServerSettings settings)
    {
        var temporary = path + ".new";
        File.WriteAllText(temporary, JsonSerializer.Serialize(settings, Options), new UTF8Encoding(false));
        // The file holds the keys: only its owner reads it.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>What is wrong with the settings, or null when they can be used.</summary>
    public static string? Validate(ServerSettings settings)
    {
        if (settings.ConnectorPorts.Count == 0)
            return "ConnectorPorts names no connector";
        foreach (
            var port in settings
                .ConnectorPorts.Append(settings.GatePort)
                .Append(settings.ContentPort)
                .Append(settings.Voice.Port)
        )
            if (port is < 0 or > LargestPort)
                return $"port {port} is outside 0 to {LargestPort}";
        if (settings.HeartbeatSeconds < 0)
            return "HeartbeatSeconds is negative";
        if (string.IsNullOrWhiteSpace(settings.PublicHost) || string.IsNullOrWhiteSpace(settings.BindAddress))
            return "BindAddress and PublicHost must be given";
        if (settings.Cipher.Shift is < 0 or > LargestShift)
            return $"Cipher.Shift must be from 0 to {LargestShift}";
        if (!IsAscii(settings.Cipher.AesKey, AesKeyLength))
            return $"Cipher.AesKey must be {AesKeyLength} ASCII characters";
        if (!IsAscii(settings.Cipher.AesIV, AesIVLength))
            return $"Cipher.AesIV must be {AesIVLength} ASCII characters";
        return null;
    }

    /// <summary>Stream cipher ints and AES texts drawn from the system's random source.</summary>
    public static CipherSettings FreshCipher() =>
        new()
        {
            // An odd multiplier other than 1: 1 would turn the cipher off.
            C1 = RandomNumberGenerator.GetInt32(1, int.MaxValue / 2) * 2 + 1,
            C2 = RandomNumberGenerator.GetInt32(int.MaxValue),
            Key = RandomNumberGenerator.GetInt32(int.MaxValue),
            Shift = CipherSettings.DefaultShift,
            AesKey = RandomNumberGenerator.GetString(KeyAlphabet, AesKeyLength),
            AesIV = RandomNumberGenerator.GetString(KeyAlphabet, AesIVLength),
        };

    private static bool IsAscii(string text, int length) => text.Length == length && text.All(char.IsAscii);
}
