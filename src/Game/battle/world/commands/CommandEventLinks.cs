namespace Velmorak.Battle;

/// <summary>
/// What the command manager needs from outside the battle: the wall clock of its ask-again rule, the network
/// layer that enciphers and relays records, the battle scene's requests to the server, and the battle log. The
/// scene and the network layer set them when a battle starts; tests set their own.
/// </summary>
public static class CommandEventLinks
{
    /// <summary>Local time; it only spaces out requests to the server and never reaches the simulation.</summary>
    public static Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>Enciphers a record's bytes and sends them as the notify "plainCommand".</summary>
    public static Action<byte[]>? SendPlainCommand { get; set; }

    /// <summary>Sends "partialCommandRecord" with "startIndex" and "endIndex".</summary>
    public static Action<int, int>? TryReceiveCommand { get; set; }

    /// <summary>Asks the server for the whole record and re-simulates from tick 0.</summary>
    public static Action? ResetGame { get; set; }

    /// <summary>Whether the current scene is the battle scene; gaps are asked for only there.</summary>
    public static Func<bool> IsIngameScene { get; set; } = () => IngameUtil.World is not null;

    /// <summary>Whether the battle is being played again up to the live tick, so that nothing it sends goes out.</summary>
    public static Func<bool> IsCatchingUp { get; set; } = () => IngameUtil.GameController is { IsCatchingUp: true };

    public static Action<IngameLogType, string>? Log { get; set; }

    /// <summary>Whether <see cref="Log"/> keeps what it is given; a record is written out as text only then.</summary>
    public static Func<bool> IsLogging { get; set; } = () => true;

    public static Action<IngameTroubleShootingLogType, string>? Trouble { get; set; }

    public static void Reset()
    {
        Clock = () => DateTime.UtcNow;
        SendPlainCommand = null;
        TryReceiveCommand = null;
        ResetGame = null;
        IsIngameScene = () => IngameUtil.World is not null;
        IsCatchingUp = () => IngameUtil.GameController is { IsCatchingUp: true };
        Log = null;
        IsLogging = () => true;
        Trouble = null;
    }
}
