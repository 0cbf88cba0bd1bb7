/*
 * Holds the attendance boxes in one list, filled from either a loader asset or the XML text. Both
 * ParseData forms hand the column work to CubeBoxReader, and GetInfo then searches the result by
 * id, so a parse has to come first.
 */
using System.Globalization;
using VX.Table;

namespace Velmorak.Data;

/// <summary>The attendance reward boxes, in table order.</summary>
public sealed class attendance_reward_boxData : ITableData, ITableParseScriptableObject
{
    public const string ClassName = "attendance_reward_boxData";
    public const string NoIdFormat = "{0} :: There is no id - {1}";

    public List<attendance_reward_box> Infos { get; } = [];

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => true;

    public void ParseData(object? dataAsset)
    {
        // A missing asset is logged and leaves Infos as it was.
        if (dataAsset is null)
        {
            Log4NetManager.LogError(this, TableRows.NoDataAsset);
            return;
        }
        CubeBoxReader.LoadAttendanceRewardBox(this, dataAsset, Infos);
    }

    public void ParseData(TextAsset? textAsset) => CubeBoxReader.LoadBoxInfoTable(this, textAsset, Infos);

    /// <summary>The first box of the id, or none and an error line.</summary>
    public attendance_reward_box? GetInfo(int id)
    {
        // Linear search: with duplicate ids the earlier row wins, and callers must handle null.
        var info = Infos.Find(i => i.Id == id);
        if (info is null)
            Log4NetManager.LogError(this, string.Format(CultureInfo.InvariantCulture, NoIdFormat, ClassName, id));
        return info;
    }

    public sealed class attendance_reward_box : CubeInfo;
}
