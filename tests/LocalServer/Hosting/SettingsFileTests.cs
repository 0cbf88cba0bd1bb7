using Velmorak.LocalServer.Hosting;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Hosting;

public sealed class SettingsFileTests
{
    [Fact]
    public void The_first_start_writes_loopback_defaults_with_keys_of_its_own_and_later_starts_read_them()
    {
        using var temp = new TempFolder();

        var first = SettingsFile.LoadOrCreate(temp.Sub("a"));
        var again = SettingsFile.LoadOrCreate(temp.Sub("a"));
        var elsewhere = SettingsFile.LoadOrCreate(temp.Sub("b"));

        Assert.Equal(ServerSettings.Loopback, first.BindAddress);
        Assert.Equal(ServerSettings.Loopback, first.PublicHost);
        Assert.Null(SettingsFile.Validate(first));
        Assert.NotEqual(1, first.Cipher.C1);
        Assert.Equal(first.Cipher, again.Cipher);
        Assert.Equal(first.ConnectorPorts, again.ConnectorPorts);
        // No key is built in: another installation draws its own.
        Assert.NotEqual(first.Cipher.AesKey, elsewhere.Cipher.AesKey);
        Assert.NotEqual(first.Cipher.Key, elsewhere.Cipher.Key);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(
                UnixFileMode.UserRead | UnixFileMode.UserWrite,
                File.GetUnixFileMode(Path.Combine(temp.Sub("a"), SettingsFile.FileName))
            );
    }

    [Theory]
    [InlineData("{ not json", "")]
    [InlineData("""{ "ConnectorPorts": [] }""", "ConnectorPorts")]
    [InlineData(
        """{ "GatePort": 70000, "Cipher": { "AesKey": "0123456789abcdef0123456789abcdef", "AesIV": "0123456789abcdef" } }""",
        "port 70000"
    )]
    [InlineData("""{ "Cipher": { "AesKey": "short", "AesIV": "0123456789abcdef" } }""", "AesKey")]
    [InlineData(
        """{ "Cipher": { "AesKey": "0123456789abcdef0123456789abcdef", "AesIV": "0123456789abcdef", "Shift": 30 } }""",
        "Shift"
    )]
    public void A_file_that_cannot_be_used_is_refused_naming_the_file_and_the_fault(string text, string fault)
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, SettingsFile.FileName);
        File.WriteAllText(path, text);

        var error = Assert.Throws<InvalidDataException>(() => SettingsFile.LoadOrCreate(temp.Path));

        Assert.StartsWith(path, error.Message);
        Assert.Contains(fault, error.Message);
    }
}
