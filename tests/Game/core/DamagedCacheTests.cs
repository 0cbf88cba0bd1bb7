/*
 * Saves one value, then repeatedly overwrites its file with a damaged copy and loads it twice
 * through CacheDataManager. Damage picks one of four kinds of harm, and ReplaceValue does the
 * textual edits for the two kinds that swap a member's value. A single seeded Random drives the
 * whole run, so adding, removing or reordering a draw changes the cases that follow.
 */
using System.Text;

namespace Velmorak.Game.Tests.Core;

/// <summary>
/// Cache files damaged at random from a fixed seed: cut short, bytes flipped, members of other kinds or
/// nested past any reader's depth. Each load gives the stored value or a fresh one, never an exception, and
/// leaves a file that reads back.
/// </summary>
[Collection(CoreCollection.Name)]
public sealed class DamagedCacheTests : IDisposable
{
    private const int Seed = 15;
    private const int Damaged = 200;
    private const string Name = "RecentlyGroupChattingList";

    private readonly CoreWorld _world = new();

    public void Dispose()
    {
        CacheDataManager.DocumentsFolder = null;
        _world.Dispose();
    }

    public sealed class Recent
    {
        public List<string> Groups = ["default"];
        public Dictionary<string, int> Counts = [];
        public int Count { get; set; }
        public float Volume { get; set; }
    }

    [Fact]
    public void A_damaged_cache_file_loads_its_value_or_a_fresh_one_and_reads_back_after()
    {
        // The Korean entry takes several bytes per character, so a cut or a flipped bit can also
        // leave invalid UTF-8.
        var stored = new Recent
        {
            Groups = ["default", "clan", "친구"],
            Count = 7,
            Volume = 0.5f,
        };
        stored.Counts["clan"] = 3;
        Assert.True(CacheDataManager.Save(Name, stored));
        var text = File.ReadAllText(CacheDataManager.PathOf(Name));
        var random = new Random(Seed);

        for (var i = 0; i < Damaged; i++)
        {
            // Each round damages the text saved at the start, so harm does not pile up from round
            // to round.
            File.WriteAllBytes(CacheDataManager.PathOf(Name), Damage(random, text));

            Assert.True(CacheDataManager.Load<Recent>(Name, out var data));

            Assert.NotNull(data.Groups);
            // The first load may have replaced the file, so the second must find the same groups
            // in what is there now.
            Assert.True(CacheDataManager.Load<Recent>(Name, out var again));
            Assert.Equal(data.Groups, again.Groups);
        }
    }

    private static byte[] Damage(Random random, string text)
    {
        switch (random.Next(4))
        {
            case 0:
                var whole = Encoding.UTF8.GetBytes(text);
                // The length drawn runs from 0 to one less than the whole, so the file may be
                // empty and loses at least its last byte.
                return whole[..random.Next(whole.Length)];
            case 1:
                var flipped = Encoding.UTF8.GetBytes(text);
                // One to five single bits are flipped, and the same byte may be hit more than
                // once.
                for (var n = random.Next(1, 6); n > 0; n--)
                    flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                return flipped;
            case 2:
                // Besides wrong kinds there are numbers out of range: 1e999 is too large for a
                // double, and the twenty nines for a 64-bit integer.
                string[] values = ["\"x\"", "[1,[2]]", "{}", "null", "1e999", "99999999999999999999", "true"];
                foreach (var member in (string[])["Groups", "Counts", "Count", "Volume"])
                    if (random.Next(2) == 0)
                        text = ReplaceValue(text, member, values[random.Next(values.Length)]);
                return Encoding.UTF8.GetBytes(text);
            default:
                var depth = random.Next(60, 200);
                return Encoding.UTF8.GetBytes(
                    ReplaceValue(text, "Groups", new string('[', depth) + new string(']', depth))
                );
        }
    }

    /// <summary>The text with one member's value, up to the next comma or closing brace, put in place.</summary>
    private static string ReplaceValue(string text, string member, string value)
    {
        // The closing quote and colon belong to the search, so "Count" does not match "Counts".
        var key = text.IndexOf("\"" + member + "\":", StringComparison.Ordinal);
        if (key < 0)
            return text;
        // The 3 covers two quotes and the colon. In {"Count":7,"Volume":0.5} the key is at 1, so
        // the value starts at 1 + 5 + 3 = 9 and ends at the comma at 10.
        var start = key + member.Length + 3;
        var depth = 0;
        var end = start;
        for (; end < text.Length; end++)
        {
            var c = text[end];
            if (c is '[' or '{')
                depth++;
            else if (c is ']' or '}')
            {
                // A closing bracket at depth 0 belongs to the enclosing object, so the value ends
                // before it.
                if (depth == 0)
                    break;
                depth--;
            }
            else if (c == ',' && depth == 0)
                break;
        }
        return text[..start] + value + text[end..];
    }
}
