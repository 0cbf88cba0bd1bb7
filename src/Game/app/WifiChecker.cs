namespace Velmorak.App;

/// <summary>Keeps the last round trip of the game server's ping and hands it to the one display that asked.</summary>
public sealed class WifiChecker : MonoSingleton<WifiChecker>
{
    private Action<int>? _pingDisplay;

    /// <summary>Seconds since start-up when the last ping left.</summary>
    public float SendPingTime { get; set; }

    /// <summary>Milliseconds of the last round trip.</summary>
    public int Ping { get; set; }

    public void SetPingDisplay(Action<int>? display) => _pingDisplay = display;

    public void SetPing() => _pingDisplay?.Invoke(Ping);

    /// <summary>The signal level for a round trip: 0 is best, 5 worst.</summary>
    public static int GetWifiState(int ping) =>
        ping switch
        {
            < 50 => 0,
            < 100 => 1,
            < 300 => 2,
            < 400 => 3,
            < 1000 => 4,
            _ => 5,
        };
}
