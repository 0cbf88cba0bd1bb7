/*
 * Records one live battle, then makes eight damaged copies of its lines and replays them one by
 * one inside the test process. Damage picks the kind of harm from a single Random shared by all
 * rounds, and RunSim plays the recording and the copies alike.
 */
using Velmorak.Dev.Sim;

namespace Velmorak.Dev.Tests.Sim;

/// <summary>
/// A replay file damaged on the disk or in the download, at random from a fixed seed: cut short, lines lost,
/// doubled or swapped, bytes flipped. Each plays as far as it can or is refused with a clear error; none
/// throws out of the game, and the file itself is left as it was.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class DamagedReplayTests : IDisposable
{
    /// <summary>
    /// The files depend on this seed and on the order of the random draws, so an added or moved
    /// draw in Damage changes the later files too.
    /// </summary>
    private const int Seed = 15;
    private const int Damaged = 8;

    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-damaged-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_damaged_replay_plays_as_far_as_it_can_or_is_refused_and_nothing_throws()
    {
        var original = Path.Combine(_folder, "battle.replay");
        var live = RunSim(new SimOptions { Seed = 5, Record = original });
        Assert.True(live.Passed, string.Join('\n', live.Errors));
        var lines = File.ReadAllLines(original);
        var random = new Random(Seed);

        for (var i = 0; i < Damaged; i++)
        {
            var path = Path.Combine(_folder, $"damaged-{i}.replay");
            var bytes = Damage(random, lines);
            File.WriteAllBytes(path, bytes);

            var replay = RunSim(new SimOptions { Replay = path, FrameRate = 60 });

            // A replay may fail, so Passed is not asked for. Lines of a .NET stack trace begin
            // with "   at ", so that text in an error betrays an exception that was not turned
            // into a clear message.
            Assert.All(replay.Errors, e => Assert.DoesNotContain("   at ", e, StringComparison.Ordinal));
            Assert.Equal(bytes, File.ReadAllBytes(path));
        }
    }

    private static byte[] Damage(Random random, string[] lines)
    {
        // Works on a copy, so damage does not pile up from round to round.
        var damaged = lines.ToList();
        // Draws 0 to 4; 4 has no case and leaves the lines whole for the bit flips below.
        switch (random.Next(5))
        {
            case 0:
                var text = System.Text.Encoding.UTF8.GetBytes(string.Join('\n', damaged));
                // Cuts at a byte, not a line: the result may be empty or end inside a character,
                // and it skips the flips.
                return text[..random.Next(text.Length)];
            case 1:
                // Takes out one to three lines but leaves at least one.
                for (var n = random.Next(1, 4); n > 0 && damaged.Count > 1; n--)
                    damaged.RemoveAt(random.Next(damaged.Count));
                break;
            case 2:
                for (var n = random.Next(1, 4); n > 0; n--)
                {
                    var line = random.Next(damaged.Count);
                    damaged.Insert(line, damaged[line]);
                }
                break;
            case 3:
                var a = random.Next(damaged.Count);
                var b = random.Next(damaged.Count);
                (damaged[a], damaged[b]) = (damaged[b], damaged[a]);
                break;
        }
        var bytes = System.Text.Encoding.UTF8.GetBytes(string.Join('\n', damaged) + "\n");
        // Half of the files get one to five flips of a single bit; a shift of 1 turns 0x41 into
        // 0x43.
        if (random.Next(2) == 0)
            for (var n = random.Next(1, 6); n > 0; n--)
                bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return bytes;
    }

    private static SimResult RunSim(SimOptions options)
    {
        var packed = Path.Combine(Dev.Core.RepositoryPaths.Find().Root, Dev.Core.RepositoryPaths.PackedFolder);
        // A content folder already set from outside is kept; the variable holds for the whole
        // process.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Engine.Hosting.ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(Engine.Hosting.ContentLocator.ContentVariable, packed);
        return new SimRunner().Run(options);
    }
}
