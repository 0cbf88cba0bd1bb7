using System.Globalization;
using System.Text.Json.Nodes;
using VX.Net;

namespace Velmorak.Progression;

/// <summary>One operator notice: its number, title, body, author and date, or a picture with the page it links to.</summary>
public struct NetNotice
{
    public int notice_idx;
    public string? subject;
    public string? content;
    public string? name;
    public DateTime reg_date;
    public string? url;
    public string? link_url;

    public readonly bool IsPicture => !string.IsNullOrEmpty(url);

    /// <summary>The registration day as year-month-day, without leading zeros.</summary>
    public readonly string DateText =>
        string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", reg_date.Year, reg_date.Month, reg_date.Day);

    public static NetNotice From(JsonObject notice) =>
        new()
        {
            notice_idx = NetUtil.GetInt32Value(notice, "notice_idx"),
            subject = NetUtil.GetStringValue(notice, "subject"),
            content = NetUtil.GetStringValue(notice, "content"),
            name = NetUtil.GetStringValue(notice, "name"),
            reg_date = NetUtil.GetUtcValue(notice, "reg_date"),
            url = NetUtil.GetStringValue(notice, "url"),
            link_url = NetUtil.GetStringValue(notice, "link_url"),
        };
}
