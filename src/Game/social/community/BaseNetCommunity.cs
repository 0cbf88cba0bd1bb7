namespace Velmorak.Social;

/// <summary>The base of the community wall records: a post's id, author and date.</summary>
public class BaseNetCommunity
{
    public string? idx;
    public long reg_uid;
    public DateTime reg_date;

    /// <summary>The author's nickname as the post rows show it; each kind of post knows where it keeps it.</summary>
    public virtual string? GetNickname() => string.Empty;

    public T? GetInfo<T>()
        where T : class => this as T;
}
