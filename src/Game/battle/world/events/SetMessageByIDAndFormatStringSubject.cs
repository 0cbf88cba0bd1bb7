namespace Velmorak.Battle;

/// <summary>A message by number with format arguments; the arguments are copied into a list the subject keeps.</summary>
public sealed class SetMessageByIDAndFormatStringSubject : BaseStateObservable<SetMessageByIDAndFormatStringSubject>
{
    private List<string>? _formatString;

    public int StringID { get; private set; }

    public IReadOnlyList<string> FormatString => _formatString ?? [];

    public SetMessageByIDAndFormatStringSubject SetParams(int stringID, string[]? formatString)
    {
        StringID = stringID;
        _formatString ??= [];
        _formatString.Clear();
        if (formatString is not null)
            _formatString.AddRange(formatString);
        State = this;
        return this;
    }
}
