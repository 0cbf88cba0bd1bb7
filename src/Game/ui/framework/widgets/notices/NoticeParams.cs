namespace Velmorak.UI;

/// <summary>What a notice window shows: a title and a body.</summary>
public struct NoticeParams
{
    public string Title;
    public string Desc;
}
