using System.Globalization;
using System.Reflection;
using Velmorak.App;
using VX.Table;

namespace Velmorak.Data;

/// <summary>
/// Finds the data tables by name and loads the lobby and in-game table sets, each once, handing every
/// table's asset to the manager that owns its runtime table. Also builds the table check value that match
/// and room requests carry.
/// </summary>
public sealed class TableManager : MonoSingleton<TableManager>
{
    public const string TablePath = "xml/";
    public const string ScriptableObjectPath = "ScriptableObject/Table/";
    public const string XmlBundle = "xmls";
    public const string ScriptableObjectBundle = "scriptableobjects";
    public const string LoaderSuffix = "_loader";

    /// <summary>The error line of a table that failed while its set loaded: the table, then the cause.</summary>
    public const string LoadFailureFormat = "Table load failed - {0} : {1}";

    private TableLoadType _tableLoadType = TableLoadType.None;

    [Flags]
    public enum TableLoadType
    {
        None = 0,
        Lobby = 2,
        Ingame = 4,
        All = Lobby | Ingame,
    }

    /// <summary>The sets loaded in full so far.</summary>
    public TableLoadType Loaded => _tableLoadType;

    /// <summary>The table's data asset (its filled reader), or none. Logs nothing: the receiver does.</summary>
    public static object? GetTableByScriptableObject(string objectName)
    {
        var path = StringEx.ConCatGCSafe(ScriptableObjectPath, objectName, LoaderSuffix);
        var loaded = ResourceManager.Instance.LoadByOneBundle(
            path,
            ScriptableObjectBundle,
            AssetBundleType.ScriptableObject
        );
        return loaded is TextAsset ? null : loaded;
    }

    /// <summary>The table's XML text asset, or none. Logs nothing: the receiver does.</summary>
    public static TextAsset? GetTextAsset(string tableName) =>
        ResourceManager.Instance.LoadByOneBundle(TablePath + tableName, XmlBundle, AssetBundleType.XML) as TextAsset;

    public void LoadTable(TableLoadType type)
    {
        if ((_tableLoadType & TableLoadType.All) == TableLoadType.All)
            return;
        switch (type)
        {
            case TableLoadType.Lobby:
                LoadLobbyTable();
                break;
            case TableLoadType.Ingame:
                LoadIngameTable();
                break;
            case TableLoadType.All:
                LoadLobbyTable();
                LoadIngameTable();
                break;
        }
    }

    /// <summary>
    /// The lobby set. The set counts as loaded only when every table of it was read: a table that fails is
    /// logged, the others still load, and the next request reads the set again (and reports it again).
    /// </summary>
    public void LoadLobbyTable()
    {
        if (_tableLoadType.HasFlag(TableLoadType.Lobby))
            return;
        var ok = true;
        foreach (var step in TableLoadSets.Lobby)
            ok &= Run(step);
        if (ok)
            _tableLoadType |= TableLoadType.Lobby;
    }

    /// <summary>The in-game set, under the same rule as the lobby set.</summary>
    public void LoadIngameTable()
    {
        if (_tableLoadType.HasFlag(TableLoadType.Ingame))
            return;
        var ok = true;
        foreach (var step in TableLoadSets.Ingame)
            ok &= Run(step);
        if (ok)
            _tableLoadType |= TableLoadType.Ingame;
    }

    public void Clear() => _tableLoadType = TableLoadType.None;

    /// <summary>
    /// The table check value: the wrapping sum of the seven battle tables' check terms, in decimal with its
    /// sign. See <see cref="TableCheckValue"/> for how a term is made, which the server repeats.
    /// </summary>
    public string GetTableCheckValue() =>
        TableCheckValue
            .Sum(TableCheckValue.Tables.Select(t => GetTextAsset(t.ToString())?.Bytes))
            .ToString(CultureInfo.InvariantCulture);

    /// <summary>The development load: string-key mappings and rows from the XML forms around a full load.</summary>
    public void EditorLoadTable()
    {
        foreach (var (owner, holder) in TableLoadSets.EditorHolders)
            TableLoadSets.CallHolder(owner, holder, "EditorParseMapping");
        LoadTable(TableLoadType.All);
        foreach (var (owner, holder) in TableLoadSets.EditorHolders)
            TableLoadSets.CallHolder(owner, holder, "EditorParseData");
    }

    private bool Run(TableLoadStep step) =>
        Step(step.Table?.ToString() ?? step.Owner, () => TableLoadSets.Deliver(step));

    private bool Step(string table, Action load)
    {
        try
        {
            load();
            return true;
        }
        catch (Exception e) when (IsTableFailure(e))
        {
            Log4NetManager.LogError(this, LoadFailureFormat, table, e.Message);
            return false;
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner && IsTableFailure(inner))
        {
            Log4NetManager.LogError(this, LoadFailureFormat, table, inner.Message);
            return false;
        }
    }

    // What a table that cannot be read throws: a bad row or key, a document that is not XML.
    private static bool IsTableFailure(Exception e) =>
        e is FormatException or InvalidOperationException or ArgumentException or System.Xml.XmlException;
}
