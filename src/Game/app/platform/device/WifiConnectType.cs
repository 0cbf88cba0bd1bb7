namespace Velmorak.App;

/// <summary>The signal levels of a round trip, best first; the signal display shows the icon of the same index.</summary>
public enum WifiConnectType
{
    Highest = 0,
    High = 1,
    Normal = 2,
    Low = 3,
    Lowest = 4,
    Disconnect = 5,
}

/// <summary>A display of the connection quality, given each new ping.</summary>
public interface IWifiReceiver
{
    void SetWifi(int ping);
}
