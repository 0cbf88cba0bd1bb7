namespace Velmorak.Progression;

/// <summary>
/// One pair of markup tags of a tutorial line: where the opening tag and the closing tag begin and end, counted
/// in text units from the start of the line.
/// </summary>
public record struct BBCodeParserInfo(int FirstStartIndex, int FirstEndIndex, int SecondStartIndex, int SecondEndIndex);

/// <summary>
/// Finds the markup tags of a tutorial line so that the line can be typed out without ever showing half of a
/// tag. Every run from "[" to the next "]" is a tag, whatever its name, and the tags are taken two by two, in
/// order, as an opening and a closing tag. A bracket out of that order only counts up, and once the count has
/// passed the second closing bracket no further pair is recognised in the line.
/// </summary>
public sealed class TutorialBBCodeParser
{
    public string FullText { get; private set; } = string.Empty;

    public List<BBCodeParserInfo> BBCodeInfos { get; } = [];

    public int Count => FullText.Length;

    /// <summary>Takes a line and adds the tag pairs found in it; the list is not emptied first.</summary>
    public void SetText(string text)
    {
        FullText = text ?? string.Empty;
        var state = 0;
        var info = default(BBCodeParserInfo);
        for (var i = 0; i < FullText.Length; i++)
        {
            var c = FullText[i];
            if (c != '[' && c != ']')
                continue;
            var open = c == '[';
            switch (state)
            {
                case 0 when open:
                    info = new BBCodeParserInfo(i, 0, 0, 0);
                    state = 1;
                    break;
                case 1 when !open:
                    info.FirstEndIndex = i;
                    state = 2;
                    break;
                case 2 when open:
                    info.SecondStartIndex = i;
                    state = 3;
                    break;
                case 3 when !open:
                    info.SecondEndIndex = i;
                    BBCodeInfos.Add(info);
                    state = 0;
                    break;
                default:
                    state++;
                    break;
            }
        }
    }

    /// <summary>Whether the typed length falls on a tag of some pair, both of its brackets included.</summary>
    public bool IsBBCode(int index)
    {
        foreach (var info in BBCodeInfos)
            if (
                (info.FirstStartIndex <= index && index <= info.FirstEndIndex)
                || (info.SecondStartIndex <= index && index <= info.SecondEndIndex)
            )
                return true;
        return false;
    }

    /// <summary>The first units of the line, or the whole line from its length on.</summary>
    public string GetString(int index) => index < Count ? FullText[..Math.Max(0, index)] : FullText;

    public void Clear()
    {
        FullText = string.Empty;
        BBCodeInfos.Clear();
    }
}
