namespace Velmorak;

/// <summary>
/// The "key: value" lines of an authored settings asset. Blank lines, '#' comments and lines without a colon
/// are passed over; the key is what stands before the first colon and the value what follows it, both trimmed.
/// </summary>
public static class SettingLines
{
    public static IEnumerable<(string Key, string Value)> Read(string assetName, byte[] bytes)
    {
        foreach (var raw in new TextAsset(assetName, bytes).Text.Split('\n'))
        {
            var line = raw.Trim();
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (line.Length == 0 || line[0] == '#' || colon < 0)
                continue;
            yield return (line[..colon].Trim(), line[(colon + 1)..].Trim());
        }
    }
}
