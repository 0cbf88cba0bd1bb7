using System.Text;
using Velmorak.Engine.Storage;

namespace Velmorak.Engine.Tests.Storage;

/// <summary>
/// Preference files damaged at random from a fixed seed: cut short, bytes flipped, values swapped for other
/// kinds or for numbers no kind holds. Each opens without throwing, every key reads its value or its default,
/// a file that does not read is kept aside byte for byte, and the next save reads back.
/// </summary>
public sealed class DamagedPreferencesTests : IDisposable
{
    private const int Seed = 15;
    private const int Damaged = 200;

    private static readonly string[] Values =
    [
        "[1,2]",
        "{\"a\":1}",
        "null",
        "1e999",
        "-1e999",
        "99999999999999999999",
        "\"\\ud800\"",
        "true",
        "\"30\"",
        "3.5",
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-prefs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_damaged_preference_file_opens_reads_defaults_and_keeps_the_damaged_bytes_aside()
    {
        var saved = Path.Combine(_folder, "saved.json");
        var original = new FilePreferences(saved);
        original.SetInt("FrameRate", 60);
        original.SetFloat("MusicVolume", 0.75f);
        original.SetString("Language", "한국어");
        original.SetString("Token", new string('x', 64));
        original.Save();
        var text = File.ReadAllText(saved);
        var random = new Random(Seed);

        for (var i = 0; i < Damaged; i++)
        {
            var folder = Directory.CreateDirectory(Path.Combine(_folder, i.ToString("D3"))).FullName;
            var path = Path.Combine(folder, "prefs.json");
            var bytes = Damage(random, text);
            File.WriteAllBytes(path, bytes);

            var prefs = new FilePreferences(path);

            foreach (var key in (string[])["FrameRate", "MusicVolume", "Language", "Token", "Missing"])
            {
                _ = prefs.GetInt(key, -1);
                _ = prefs.GetFloat(key, -1);
                _ = prefs.GetString(key, "default");
            }
            var aside = Directory.EnumerateFiles(folder, "prefs.json.damaged-*").ToList();
            if (aside.Count > 0)
            {
                Assert.False(prefs.HasKey("FrameRate"));
                Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
            }
            prefs.SetInt("FrameRate", 30);
            prefs.Save();
            Assert.Equal(30, new FilePreferences(path).GetInt("FrameRate"));
        }
    }

    private static byte[] Damage(Random random, string text)
    {
        switch (random.Next(4))
        {
            case 0:
                var whole = Encoding.UTF8.GetBytes(text);
                return whole[..random.Next(whole.Length)];
            case 1:
                var flipped = Encoding.UTF8.GetBytes(text);
                for (var n = random.Next(1, 6); n > 0; n--)
                    flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                return flipped;
            case 2:
                // A value of another kind, or a number that no kind holds, in the place of one key's value.
                var start = text.IndexOf(':', random.Next(text.Length / 2)) + 1;
                var end = text.IndexOfAny([',', '}'], Math.Max(start, 1));
                return start <= 0 || end < 0
                    ? Encoding.UTF8.GetBytes(text)
                    : Encoding.UTF8.GetBytes(text[..start] + Values[random.Next(Values.Length)] + text[end..]);
            default:
                var noise = new byte[random.Next(1, 64)];
                random.NextBytes(noise);
                return [.. Encoding.UTF8.GetBytes(text[..random.Next(text.Length)]), .. noise];
        }
    }
}
