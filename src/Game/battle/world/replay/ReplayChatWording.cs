using Velmorak.Data;
using Velmorak.Social;

namespace Velmorak.Battle;

/// <summary>
/// An emoticon's chat line in a replay, in the viewer's language. The recording keeps the line as it was
/// written in the language the battle was played in (peers and kept replays read the chat command as it is);
/// each such line is one of the emoticons' wordings, in some language, filled with the name it addresses, so
/// the wording it came from, and that name, are found again and the line is written in the viewer's language,
/// a computer's name as the replay's players show it.
/// A line that is no emoticon's wording (typed text) stays as it was.
/// </summary>
public static class ReplayChatWording
{
    private const string Slot = "{0}";

    /// <summary>The line in the viewer's language, or the line itself when no wording of any language gives it.</summary>
    public static string InViewersLanguage(string text)
    {
        if (string.IsNullOrEmpty(text) || GameDataManager.IsNull() || EmoticonManager.IsNull())
            return text;
        var strings = GameDataManager.Instance;
        foreach (var row in EmoticonManager.Instance.EmoticonDatas.Values)
        foreach (var id in new EmoticonInfo(row).Texts)
        {
            if (!strings.StringTable.ContainsKey(id))
                continue;
            for (var language = Language.KR; language < Language.Count; language++)
            {
                if (!Fills(strings.GetTableString(id, null, language), text, out var name))
                    continue;
                return Filled(strings.GetTableString(id), ReplayNames.ForViewer(name)) ?? text;
            }
        }
        return text;
    }

    /// <summary>
    /// The viewer's wording with the name in its slot; null when it is empty or holds any other brace, which a
    /// format would refuse, so that the line then stays as it was recorded.
    /// </summary>
    public static string? Filled(string wording, string name)
    {
        if (wording.Length == 0)
            return null;
        if (wording.Replace(Slot, string.Empty, StringComparison.Ordinal).AsSpan().IndexOfAny('{', '}') >= 0)
            return null;
        return wording.Replace(Slot, name, StringComparison.Ordinal);
    }

    /// <summary>Whether the wording, its one slot filled with some name, reads the text; the name is what filled it.</summary>
    public static bool Fills(string wording, string text, out string name)
    {
        name = string.Empty;
        if (wording.Length == 0)
            return false;
        var slot = wording.IndexOf(Slot, StringComparison.Ordinal);
        if (slot < 0)
            return string.Equals(wording, text, StringComparison.Ordinal);
        var before = wording[..slot];
        var after = wording[(slot + Slot.Length)..];
        // A wording of the slot alone would read every line.
        if (after.Contains(Slot, StringComparison.Ordinal) || before.Length + after.Length == 0)
            return false;
        if (
            text.Length <= before.Length + after.Length
            || !text.StartsWith(before, StringComparison.Ordinal)
            || !text.EndsWith(after, StringComparison.Ordinal)
        )
            return false;
        name = text[before.Length..(text.Length - after.Length)];
        return true;
    }
}
