/*
 * Stores values in a temporary folder through SecretStore and checks what survives, what the files
 * reveal and how damage is handled. New stores are opened on the same folder throughout, so
 * results come from the files and not from an earlier object's memory. The damage test spoils one
 * of the two files, then expects an absent value and a working store.
 */
using System.Text;
using Velmorak.Engine.Storage;

namespace Velmorak.Engine.Tests.Storage;

public sealed class SecretStoreTests : IDisposable
{
    private const string Token = "tok-3f9a-SECRET-VALUE";
    private readonly string _folder = Path.Combine(
        Path.GetTempPath(),
        "velmorak-secrets-" + Guid.NewGuid().ToString("N")
    );

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_a_new_store_and_deletion_removes_them()
    {
        var store = new SecretStore(_folder);
        Assert.Null(store.Get("login"));
        store.Set("login", Token);
        store.Set("other", "다른 값");
        var again = new SecretStore(_folder);
        Assert.Equal(Token, again.Get("login"));
        Assert.Equal("다른 값", again.Get("other"));
        again.Delete("login");
        // A third store shows that the deletion reached the disk and not just the object that made
        // it.
        Assert.Null(new SecretStore(_folder).Get("login"));
        Assert.DoesNotContain(Token, again.ToString());
    }

    [Fact]
    public void The_files_hold_no_clear_text_and_only_the_owner_may_read_them()
    {
        new SecretStore(_folder).Set("login_token", Token);
        foreach (var name in new[] { SecretStore.DataFileName, SecretStore.KeyFileName })
        {
            var path = Path.Combine(_folder, name);
            // Latin-1 turns each byte into one character, so any ASCII text among binary bytes
            // stays findable and decoding cannot fail.
            var text = Encoding.Latin1.GetString(File.ReadAllBytes(path));
            // Looks for a fragment of Token, which also catches a value written only in part; the
            // next line does the same for the entry's name.
            Assert.DoesNotContain("SECRET", text);
            Assert.DoesNotContain("login_token", text);
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("cut")]
    [InlineData("key")]
    [InlineData("garbage")]
    public void A_damaged_or_foreign_file_reads_as_absent_and_can_be_written_again(string damage)
    {
        new SecretStore(_folder).Set("login", Token);
        var data = Path.Combine(_folder, SecretStore.DataFileName);
        var bytes = File.ReadAllBytes(data);
        switch (damage)
        {
            case "flip":
                // Flips a single bit in the last byte, leaving the length unchanged.
                bytes[^1] ^= 0x40;
                File.WriteAllBytes(data, bytes);
                break;
            case "cut":
                File.WriteAllBytes(data, bytes[..10]);
                break;
            case "key":
                // The data file stays whole here; only the key file beside it is replaced.
                File.WriteAllBytes(Path.Combine(_folder, SecretStore.KeyFileName), new byte[32]);
                break;
            default:
                // Readable JSON that the store did not write must not be accepted as a stored
                // value.
                File.WriteAllText(data, "{\"login\":\"plain\"}");
                break;
        }
        var store = new SecretStore(_folder);
        Assert.Null(store.Get("login"));
        // The damage must not stick: a write after it has to leave files that yet another store
        // can read.
        store.Set("login", "fresh");
        Assert.Equal("fresh", new SecretStore(_folder).Get("login"));
    }
}
