namespace Vorlin.DotNetClient;

/// <summary>
/// The cipher parameters that the server and every client share. The owner fills them from its settings file;
/// the defaults leave the stream cipher off (C1 = 1) and set no AES key, so a deployment must name its own.
/// </summary>
public sealed record CipherSettings
{
    public const int DefaultShift = 8;

    /// <summary>Multiplier of the stream cipher's state update; 1 turns the cipher off.</summary>
    public int C1 { get; init; } = 1;

    /// <summary>Increment of the state update.</summary>
    public int C2 { get; init; }

    /// <summary>Initial state of every call.</summary>
    public int Key { get; init; }

    /// <summary>Right shift that picks the keystream byte out of the 32-bit state (0 to 24).</summary>
    public int Shift { get; init; } = DefaultShift;

    /// <summary>AES-256 key text: 32 ASCII characters.</summary>
    public string AesKey { get; init; } = "";

    /// <summary>AES initialisation vector text: 16 ASCII characters.</summary>
    public string AesIV { get; init; } = "";
}
