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

    /// <summary>Makes <paramref name="receiver"/> the one display of each new ping, replacing any other.</summary>
    public void AddReceiver(IWifiReceiver receiver) => _pingDisplay = receiver.SetWifi;

    public void RemoveReceiver() => _pingDisplay = null;

    public void SetPing() => _pingDisplay?.Invoke(Ping);

    /// <summary>The signal level for a round trip in milliseconds.</summary>
    public static WifiConnectType GetWifiState(int ping) =>
        ping switch
        {
            < 50 => WifiConnectType.Highest,
            < 100 => WifiConnectType.High,
            < 300 => WifiConnectType.Normal,
            < 400 => WifiConnectType.Low,
            < 1000 => WifiConnectType.Lowest,
            _ => WifiConnectType.Disconnect,
        };
}
