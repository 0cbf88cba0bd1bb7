using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The base of the community wall records: a post's id, author and date. Each fills the wall's row it is
/// shown in: a visit the visit row, every other kind the post row.
/// </summary>
public class BaseNetCommunity : IScrollSet
{
    public string? idx;
    public long reg_uid;
    public DateTime reg_date;

    /// <summary>The author's nickname as the post rows show it; each kind of post knows where it keeps it.</summary>
    public virtual string? GetNickname() => string.Empty;

    public T? GetInfo<T>()
        where T : class => this as T;

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (this is NetCommunityVisit visit)
        {
            if (row.GetBehaviourInChildren<UIProfileCommunity_Visit_Scroll_Item>() is { } visitRow)
                visitRow.SetInfo(visit);
            return;
        }
        if (row.GetBehaviourInChildren<UIProfileCommunity_Scroll_Item>() is { } postRow)
            postRow.SetInfo(this);
    }
}
