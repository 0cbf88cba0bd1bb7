using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>
/// Whether a replay's battle would be played again on the ground it was recorded on. A replay made by this
/// client carries the fingerprint of its stage's ground, and plays only while the stage this client builds has
/// the same. A replay kept before fingerprints were written plays where its stage's ground has not changed
/// since; on a stage whose ground did change it is refused, as its shots would land elsewhere.
/// </summary>
public static class ReplayGround
{
    /// <summary>
    /// The stages whose ground has changed since replays began to be kept: a replay of one of these without a
    /// fingerprint was recorded on the old ground, or may have been. Sky Isles' keystone was cut to fit inside
    /// its island.
    /// </summary>
    public static readonly IReadOnlySet<string> ChangedGround = new HashSet<string>(StringComparer.Ordinal)
    {
        "map_sky_isles",
    };

    private static readonly Dictionary<string, string?> Prints = new(StringComparer.Ordinal);
    private static readonly Lock PrintsLock = new();

    /// <summary>
    /// The fingerprint of the ground this client builds for the stage, read from its record and masks the first
    /// time it is asked for and kept for the rest of the run; none for a stage this client does not have.
    /// </summary>
    public static string? Fingerprint(string? stageName)
    {
        if (string.IsNullOrEmpty(stageName))
            return null;
        // The stage files are found by where they are read from: a caller pointing elsewhere gets their own.
        var key = string.Join('\n', stageName, StageDataManager.RecordFolder, StageDynamicPool.ArtFolder);
        lock (PrintsLock)
        {
            if (Prints.TryGetValue(key, out var known))
                return known;
        }
        var print = Compute(stageName);
        lock (PrintsLock)
            Prints[key] = print;
        return print;
    }

    /// <summary>Forgets the fingerprints worked out so far, for stage files that changed while running.</summary>
    public static void Forget()
    {
        lock (PrintsLock)
            Prints.Clear();
    }

    /// <summary>Whether the replay would play on the ground it was recorded on (above); false for no header.</summary>
    public static bool IsSameGround(ReplayInfo? header)
    {
        if (header is null)
            return false;
        if (!string.IsNullOrEmpty(header.StageFingerprint))
            return string.Equals(header.StageFingerprint, Fingerprint(header.StageName), StringComparison.Ordinal);
        return header.StageName is not { } stage || !ChangedGround.Contains(stage);
    }

    private static string? Compute(string stageName)
    {
        if (StageDataManager.FindRecord(stageName) is not { } path)
            return null;
        string record;
        try
        {
            record = File.ReadAllText(path);
        }
        catch (IOException)
        {
            return null;
        }
        return StageGroundPrint.Of(
            record,
            name =>
            {
                if (name.IndexOfAny(['/', '\\', ':']) >= 0 || name.Contains("..", StringComparison.Ordinal))
                    return null;
                if (StageDynamicPool.FindMask(name) is not { } mask)
                    return null;
                try
                {
                    return File.ReadAllBytes(mask);
                }
                catch (IOException)
                {
                    return null;
                }
            }
        );
    }
}
