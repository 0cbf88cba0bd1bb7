using System.Text;
using Velmorak.Social;

namespace Velmorak.LocalServer.Chat;

/// <summary>
/// The server's word filter, from the slang table (a group key, then its words). Text is folded before it is
/// searched, so that the tricks players use to slip a word past a plain search do not work: letter case, full-width
/// forms, accents, zero-width and other invisible characters, letters that only look Latin (Cyrillic, Greek), the
/// usual digit and symbol stand-ins, and single letters spaced out with blanks or dots. A match is masked in the
/// original text, one '*' for each character it covers, so what others receive is decided here.
/// </summary>
public sealed class SlangMask
{
    public const string TablePath = "tables/meta/word_fillter.xml";
    public const char MaskCharacter = '*';

    private readonly List<(string Key, List<string> Words)> _groups = [];

    public SlangMask(IEnumerable<(string Group, string Word)> rows)
    {
        foreach (var (group, word) in rows)
        {
            var key = SlangFold.Fold(group).Text;
            var folded = SlangFold.Fold(word).Text;
            if (folded.Length == 0)
                continue;
            var at = _groups.FindIndex(g => g.Key == key);
            if (at < 0)
                _groups.Add((key, [folded]));
            else
                _groups[at].Words.Add(folded);
        }
    }

    public static SlangMask Empty { get; } = new([]);

    /// <summary>The table under a packed content folder; no table masks nothing.</summary>
    public static SlangMask Load(string contentFolder)
    {
        var rows = Content.PackedTables.RowsAt(Path.Combine(contentFolder, TablePath));
        if (rows is null)
            return Empty;
        return new SlangMask(rows.Select(r => (r.Element("word_group")?.Value ?? "", r.Element("word")?.Value ?? "")));
    }

    public bool Contains(string text) => Mask(text) != text;

    /// <summary>The text with every table word masked; the rest stays exactly as written.</summary>
    public string Mask(string text)
    {
        if (text.Length == 0 || _groups.Count == 0)
            return text;
        var folded = SlangFold.Fold(text);
        var masked = new bool[text.Length];
        var any = false;
        foreach (var (key, words) in _groups)
        {
            if (key.Length > 0 && !folded.Text.Contains(key, StringComparison.Ordinal))
                continue;
            foreach (var word in words)
                for (
                    var at = folded.Text.IndexOf(word, StringComparison.Ordinal);
                    at >= 0;
                    at = folded.Text.IndexOf(word, at + 1, StringComparison.Ordinal)
                )
                {
                    // Everything from the word's first original character to its last is covered, the
                    // invisible and spacing characters between its letters included.
                    var first = folded.Origin[at];
                    var last = folded.Origin[at + word.Length - 1];
                    for (var i = first; i <= last; i++)
                        masked[i] = true;
                    any = true;
                }
        }
        if (!any)
            return text;
        var result = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
            result.Append(masked[i] && !char.IsWhiteSpace(text[i]) ? MaskCharacter : text[i]);
        return result.ToString();
    }
}
