/*
 * Checks that the documents folder is the parent of the persistent data folder, and that ping
 * values fall into the right signal level at the edges of the ranges.
 */
using Velmorak.App;
using Velmorak.Game.Tests.AppShell;

namespace Velmorak.Game.Tests.Platform;

/// <summary>The documents folder and the connection quality.</summary>
[Collection(AppCollection.Name)]
public sealed class DeviceTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_profile);

    [Fact]
    public void Documents_sit_beside_the_data_folder_inside_the_profile()
    {
        using var world = PlatformWorld.Start(_profile);
        var data = DevicePathInfo.PersistentDataPath;
        Assert.Equal(Path.GetDirectoryName(data), DevicePathInfo.PathForDocuments());
        Assert.Equal(
            Path.Combine(Path.GetFullPath(_profile), "replay.txt"),
            DevicePathInfo.PathForDocumentsFile("replay.txt")
        );
        Assert.Equal("", DeviceManager.Instance.GetDeviceUniqueIdentifier());
    }

    /// <summary>
    /// A boundary value belongs to the weaker level: 49 is still Highest but 50 is High, 299 is
    /// Normal but 300 is Low, and 1000 already counts as disconnected.
    /// </summary>
    [Theory]
    [InlineData(49, WifiConnectType.Highest)]
    [InlineData(50, WifiConnectType.High)]
    [InlineData(299, WifiConnectType.Normal)]
    [InlineData(300, WifiConnectType.Low)]
    [InlineData(999, WifiConnectType.Lowest)]
    [InlineData(1000, WifiConnectType.Disconnect)]
    public void A_ping_maps_to_its_signal_level(int ping, WifiConnectType expected) =>
        Assert.Equal(expected, WifiChecker.GetWifiState(ping));
}
