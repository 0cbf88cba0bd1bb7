using System.Globalization;
using Velmorak.Engine;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App.Reports;

/// <summary>The report texts with their blanks filled; a text whose blanks do not fit shows as written.</summary>
public static class ReportTexts
{
    public static string Format(int id, params object?[] values) => FormatText(GameStrings.Get(id), values);

    public static string FormatText(string text, params object?[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    /// <summary>The reporting player's own name; before the entry reply, the one this device last knew.</summary>
    public static string OwnName() =>
        PlayerManager.Instance.PlayerInfo is { } player
            ? player.nickname ?? ""
            : Runtime.Current.Host.Preferences.GetString(UserNickName.nameDataFileName, "");

    /// <summary>
    /// The thanks for a report ({0} the reason, {1} the reported one, {2} the reporting player); with no name to
    /// thank, the thanks goes without one rather than with an empty blank.
    /// </summary>
    public static string Thanks(int named, int unnamed, string reason, string reported)
    {
        var me = OwnName();
        return Format(me.Length > 0 ? named : unnamed, reason, reported, me);
    }
}
