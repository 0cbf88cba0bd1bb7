namespace Velmorak.UI;

/// <summary>Builds the parameters of a notice window step by step.</summary>
public sealed class NoticeParamsBuilder
{
    private NoticeParams _params;

    public NoticeParamsBuilder SetTitle(string title)
    {
        _params.Title = title;
        return this;
    }

    public NoticeParamsBuilder SetDesc(string desc)
    {
        _params.Desc = desc;
        return this;
    }

    public NoticeParams Build() => _params;
}
