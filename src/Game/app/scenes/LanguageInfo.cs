namespace Velmorak.App;

/// <summary>A list of texts: the entry type of the chat word filter table.</summary>
public sealed class LanguageInfo
{
    public List<string> Texts { get; } = [];
}
