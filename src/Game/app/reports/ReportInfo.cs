using Velmorak.UI;
using VX.Net;

namespace Velmorak.App.Reports;

/// <summary>What is being reported: a player's conduct, a profile, a photo, or (callback) a post the caller sends.</summary>
public enum ReportType
{
    GameResult = 0,
    Profile = 1,
    Picture = 2,
    Callback = 3,
}

/// <summary>The record a report's steps walk over; <see cref="Step"/> is the position of the current step.</summary>
public abstract class ReportInfoBase
{
    /// <summary>The string of an index not in a table: none, so the text is empty.</summary>
    public const int NoString = 0;

    public int Step { get; set; }

    public abstract void Clear();

    public abstract string GetReportTitle(int index);

    public abstract string GetReportDesc(int index);

    protected static string Text(int[] table, int index) =>
        index >= 0 && index < table.Length ? GameStrings.Get(table[index]) : "";
}

/// <summary>The report of a player or of one of the player's photos.</summary>
public sealed class ReportInfo : ReportInfoBase
{
    public delegate void ReportProccesCallbackDelegate(int type, string comment);

    private static readonly int[] _titles = [11045, 11046, 11047, 11048, 11049, 11050];
    private static readonly int[] _descriptions = [11051, 11052, 11053, 11054, 11055, 11056];

    private ReportProccesCallbackDelegate? _reportProccesCallbackDelegate;

    public ReportInfo() => Clear();

    public static int ReasonCount => _titles.Length;

    public int Type { get; private set; }
    public string Comment { get; private set; } = "";
    public string Nickname { get; private set; } = "";
    public long UID { get; private set; }
    public long PictureSerialCode { get; private set; }
    public ReportType ReportType { get; private set; }

    public override void Clear()
    {
        Type = -1;
        Nickname = "";
        Comment = "";
        ReportType = ReportType.GameResult;
        PictureSerialCode = 0;
        _reportProccesCallbackDelegate = null;
        Step = 0;
    }

    public override string GetReportTitle(int index) => Text(_titles, index);

    public override string GetReportDesc(int index) => Text(_descriptions, index);

    public void SetNickname(string nickname) => Nickname = nickname;

    public void SetUID(long uid) => UID = uid;

    public void SetType(int type) => Type = type;

    public void SetComment(string comment) => Comment = comment;

    public void SetPictureSerialCode(long serial) => PictureSerialCode = serial;

    public void SetReportType(ReportType type) => ReportType = type;

    public void SetReportProccesCallback(ReportProccesCallbackDelegate callback) =>
        _reportProccesCallbackDelegate = callback;

    public void OnReportProccesCallback(int type, string comment) =>
        _reportProccesCallbackDelegate?.Invoke(type, comment);
}

/// <summary>
/// The report of a clan: two reasons of its own, each with a description of its own (the player report's
/// descriptions speak of a player's conduct, which a clan's name or notice is not).
/// </summary>
public sealed class ReportClanInfo : ReportInfoBase
{
    private static readonly int[] _titles = [11353, 11354];
    private static readonly int[] _descriptions = [261301, 261302];

    public ReportClanInfo() => Clear();

    public NetClan? ClanInfo { get; private set; }
    public int Type { get; private set; }
    public string Comment { get; private set; } = "";

    public override void Clear()
    {
        ClanInfo = null;
        Type = -1;
        Comment = "";
        Step = 0;
    }

    public override string GetReportTitle(int index) => Text(_titles, index);

    public override string GetReportDesc(int index) => Text(_descriptions, index);

    public void SetClanInfo(NetClan clan) => ClanInfo = clan;

    public void SetType(int type) => Type = type;

    public void SetComment(string comment) => Comment = comment;
}
