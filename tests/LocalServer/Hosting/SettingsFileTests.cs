/*
 * Exercises the loading of server settings from disk through SettingsFile.LoadOrCreate, with each
 * test working in a temporary folder of its own. Two tests let the call fill in what is missing
 * and load the folder again, since drawn keys can match on a second load only if the first one
 * stored them. The last test feeds it unusable files and reads the exception it throws.
 * SettingsFile.Validate returns null for settings it accepts, which is how the tests confirm that
 * generated values are usable.
 */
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
        // Unix file modes can't be read on Windows, where GetUnixFileMode throws. Elsewhere the
        // comparison is exact: the owner may read and write, and a single extra bit for group or
        // others fails it.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(
                UnixFileMode.UserRead | UnixFileMode.UserWrite,
                File.GetUnixFileMode(Path.Combine(temp.Sub("a"), SettingsFile.FileName))
            );
    }

    [Fact]
    public void A_file_naming_only_its_ports_takes_the_defaults_and_draws_the_keys_it_left_out_once()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, SettingsFile.FileName);
        // Neither a bind address nor a Cipher section is named, so the address must come from the
        // defaults and the whole cipher must be drawn.
        File.WriteAllText(path, """{ "GatePort": 8999, "ConnectorPorts": [8050], "ContentPort": 8080 }""");

        var first = SettingsFile.LoadOrCreate(temp.Path);
        var again = SettingsFile.LoadOrCreate(temp.Path);

        Assert.Null(SettingsFile.Validate(first));
        Assert.Equal(8999, first.GatePort);
        Assert.Equal([8050], first.ConnectorPorts);
        Assert.Equal(ServerSettings.Loopback, first.BindAddress);
        Assert.NotEqual(1, first.Cipher.C1);
        Assert.Equal(first.Cipher, again.Cipher);
        // The drawn key has to land in the same file the operator wrote; kept only in memory, it
        // would differ at the next start.
        Assert.Contains(first.Cipher.AesKey, File.ReadAllText(path));
    }

    [Fact]
    public void The_keys_a_file_names_are_kept_and_only_the_missing_ones_drawn()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, SettingsFile.FileName);
        // AesKey and C1 are given and AesIV is left out, so one section mixes kept and drawn
        // values.
        File.WriteAllText(path, """{ "Cipher": { "AesKey": "0123456789abcdef0123456789abcdef", "C1": 5 } }""");

        var read = SettingsFile.LoadOrCreate(temp.Path);

        Assert.Equal("0123456789abcdef0123456789abcdef", read.Cipher.AesKey);
        Assert.Equal(5, read.Cipher.C1);
        Assert.Equal(16, read.Cipher.AesIV.Length);
        // Comparing the whole cipher also covers the drawn AesIV, which must be stored by the
        // first load to come back equal here.
        Assert.Equal(read.Cipher, SettingsFile.LoadOrCreate(temp.Path).Cipher);
    }

    /// <summary>
    /// A case that gives cipher keys keeps the others well formed, so the named fault is the one
    /// that stops the load. Port 70000, for example, comes with a 32-character AesKey and a
    /// 16-character AesIV, and fails because ports end at 65535.
    /// </summary>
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

        // The message must open with the full path, so that whoever starts the server knows which
        // file to mend before reading what is wrong.
        Assert.StartsWith(path, error.Message);
        Assert.Contains(fault, error.Message);
    }
}
