using Velmorak.App;
using Velmorak.Data;
using VX.AssetBundle;

namespace Velmorak.Game.Tests.Bundles;

/// <summary>
/// A stored bundle damaged on the disk at random from a fixed seed: cut short, bytes flipped, noise appended,
/// or the same length with a stretch overwritten, which the patch's length check cannot see. Opening it never
/// throws; a bundle that opens gives its assets, and one that does not is taken out of the data folder, so
/// that the next patch fetches it again and the table still loads from the built-in content meanwhile.
/// </summary>
[Collection(BundleCollection.Name)]
public sealed class DamagedBundleTests
{
    private const int Seed = 15;
    private const int Damaged = 120;
    private const string Table = "ai_control_table";
    private const string FullName = "xmls.4.0.4.vbundle";

    private readonly string _profile = BundleWorld.NewProfile();
    private readonly ContentFiles _server = new();

    [Fact]
    public void A_damaged_stored_bundle_opens_or_is_dropped_for_the_next_patch_and_the_table_still_loads()
    {
        using var world = new BundleWorld(_profile, _server);
        var path = TableManager.TablePath + Table;
        SystemEnvironment.Instance.AssetPackage = SystemEnvironment.AssetPackageType.DefaultPack;
        var builtIn = Assert.IsType<TextAsset>(
            ResourceManager.Instance.LoadByOneBundle(path, AssetBundleUtil.XMLS, AssetBundleType.XML)
        );
        SystemEnvironment.Instance.AssetPackage = SystemEnvironment.AssetPackageType.BundlesPack;
        var marked = builtIn.Text + "<!-- bundle -->";
        var sound = _server.Publish(
            FullName,
            ("assets/other/notes.txt", new string('n', 900)),
            ("assets/xml/" + Table + ".xml", marked)
        );
        Directory.CreateDirectory(BundleStore.DataFolder);
        var stored = BundleWorld.DataFile(FullName);
        var random = new Random(Seed);
        var dropped = 0;

        for (var i = 0; i < Damaged; i++)
        {
            var bytes = Damage(random, sound);
            File.WriteAllBytes(stored, bytes);

            var data = BundleWorld.Open(AssetBundleUtil.XMLS, AssetBundleType.XML);
            var loaded = Assert.IsType<TextAsset>(
                ResourceManager.Instance.LoadByOneBundle(path, AssetBundleUtil.XMLS, AssetBundleType.XML)
            );

            if (data.IsOpen)
            {
                // What opened read every entry whole: the table is the bundle's, or the built-in copy when the
                // damage renamed its entry.
                Assert.Contains(loaded.Text, (string[])[marked, builtIn.Text]);
                Assert.Equal(bytes, File.ReadAllBytes(stored));
                AssetBundleManager.Instance.Remove(AssetBundleUtil.XMLS, AssetBundleType.XML, true);
            }
            else
            {
                dropped++;
                Assert.Equal(builtIn.Text, loaded.Text);
                Assert.False(File.Exists(stored), $"damage {i} stayed where the next patch would keep it");
            }
        }
        Assert.InRange(dropped, Damaged / 4, Damaged);
    }

    [Fact]
    public void The_next_patch_fetches_a_dropped_bundle_again()
    {
        var sound = _server.Publish(FullName, ("assets/xml/" + Table + ".xml", "<rows/>"));
        Start();
        var stored = BundleWorld.DataFile(FullName);
        var damaged = sound.ToArray();
        // A stretch overwritten in the middle: the length the patch compares is the list's.
        Array.Fill(damaged, (byte)0xA5, damaged.Length / 3, damaged.Length / 3);
        File.WriteAllBytes(stored, damaged);

        Start(() => Assert.False(BundleWorld.Open(AssetBundleUtil.XMLS, AssetBundleType.XML).IsOpen));
        _server.Requests.Clear();
        Start();

        Assert.Contains(FullName, _server.Requests);
        Assert.Equal(sound, File.ReadAllBytes(stored));
        Start(() =>
        {
            Assert.True(BundleWorld.Open(AssetBundleUtil.XMLS, AssetBundleType.XML).IsOpen);
            AssetBundleManager.Instance.Remove(AssetBundleUtil.XMLS, AssetBundleType.XML, true);
        });
    }

    /// <summary>One start of the game: the patch, then what the test does with its bundles.</summary>
    private void Start(Action? then = null)
    {
        using var world = new BundleWorld(_profile, _server);
        world.Patch();
        Assert.Empty(world.Errors);
        then?.Invoke();
    }

    private static byte[] Damage(Random random, byte[] sound)
    {
        var bytes = sound.ToArray();
        switch (random.Next(4))
        {
            case 0:
                return bytes[..random.Next(bytes.Length)];
            case 1:
                for (var n = random.Next(1, 6); n > 0; n--)
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case 2:
                var noise = new byte[random.Next(1, 64)];
                random.NextBytes(noise);
                return [.. bytes, .. noise];
            default:
                var start = random.Next(bytes.Length);
                random.NextBytes(bytes.AsSpan(start, Math.Min(bytes.Length - start, random.Next(1, 200))));
                return bytes;
        }
    }
}
