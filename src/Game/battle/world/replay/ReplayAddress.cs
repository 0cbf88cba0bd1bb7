using Velmorak.Engine.Hosting;

namespace Velmorak.Battle;

/// <summary>
/// The checks on a replay address before anything is fetched or written. Peers post these addresses in chat,
/// so only web addresses are fetched, and the cache name made from one may not leave the replay folder.
/// </summary>
public static class ReplayAddress
{
    /// <summary>A replay larger than this is no replay of ours; the download is stopped.</summary>
    public const long MaxReplayBytes = 16L * 1024 * 1024;

    /// <summary>The cache file name: the address without "/" and ":", or null when it could name another folder.</summary>
    public static string? ToFileName(string? address)
    {
        if (string.IsNullOrEmpty(address))
            return null;
        var name = address
            .Replace("/", string.Empty, StringComparison.Ordinal)
            .Replace(":", string.Empty, StringComparison.Ordinal);
        if (
            name.Length == 0
            || name.Contains('\\', StringComparison.Ordinal)
            || name.Contains("..", StringComparison.Ordinal)
        )
            return null;
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            return null;
        return name;
    }

    public static bool IsFetchable(string? address) => UrlPolicy.IsWebAddress(address);
}
