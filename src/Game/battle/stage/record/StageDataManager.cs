using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmorak.Engine.Hosting;

namespace Velmorak.Battle;

/// <summary>
/// Loads the stage records a battle will play and answers copies of them by name. A record is the JSON file
/// "stages/NAME.json" of the packed content (the authored one when nothing is packed), read once per battle.
/// </summary>
public sealed class StageDataManager : MonoSingleton<StageDataManager>
{
    public const string StageFolder = "stages";
    public const string RecordExtension = ".json";
    public const string MissingStageLog = "mapDataPool == null : stageName = ";

    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
        // Made when the program is built: a stage read by reflection loads the serializer's reflection and
        // code generation into the battle for one record.
        TypeInfoResolver = StageDataJson.Default,
    };

    private StageShaderPool? _stageShaderPool;
    private MapDataObject?[] _currentMapDataObjects = [];

    /// <summary>Where records are read from; the packed content unless a caller points elsewhere.</summary>
    public static string? RecordFolder { get; set; }

    /// <summary>Loads the named stages; a resumable task for the loading scene, done in its first step.</summary>
    public IEnumerator SetMemoryDynamicPool(string[] stageNames)
    {
        LoadStages(stageNames);
        yield break;
    }

    /// <summary>The same at once, for callers outside a routine.</summary>
    public void LoadStages(string[] stageNames)
    {
        _currentMapDataObjects = new MapDataObject?[stageNames.Length];
        for (var i = 0; i < stageNames.Length; i++)
        {
            var record = ReadRecord(stageNames[i]);
            if (record is null)
                Log4NetManager.LogError(this, MissingStageLog + stageNames[i]);
            else
                _currentMapDataObjects[i] = new MapDataObject(record);
        }
    }

    /// <summary>Holds records made in memory, as a stage editor or a test makes them, in place of loaded ones.</summary>
    public void SetStageData(params StageData[] records)
    {
        _currentMapDataObjects = new MapDataObject?[records.Length];
        for (var i = 0; i < records.Length; i++)
            _currentMapDataObjects[i] = new MapDataObject(records[i]);
    }

    /// <summary>A copy of the first loaded record of that name; the empty record when none matches.</summary>
    public StageData LoadStageData(string stageName)
    {
        foreach (var slot in _currentMapDataObjects)
            if (slot is not null && string.Equals(slot.MapData.stageName, stageName, StringComparison.Ordinal))
                return slot.MapData.Copy();
        return StageData.Empty();
    }

    public void CreateStageShaderPool()
    {
        if (_stageShaderPool == null)
            _stageShaderPool = StageManager
                .Instance.Spawn(StageShaderPool.TemplateName)
                ?.SceneObject.GetBehaviour<StageShaderPool>();
    }

    public void SetStageShaderPool(StageShaderPool? pool) => _stageShaderPool = pool;

    public StageShaderPool? GetStageShaderPool() => _stageShaderPool;

    /// <summary>Parses a record; a file that is not one fails here, naming it, rather than building a broken stage.</summary>
    public static StageData Parse(string json, string source)
    {
        try
        {
            return JsonSerializer.Deserialize<StageData>(json, ReadOptions)
                ?? throw new InvalidDataException($"{source}: empty stage record");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}:{e.LineNumber + 1}: {e.Message}", e);
        }
    }

    private static StageData? ReadRecord(string stageName) =>
        FindRecord(stageName) is { } path ? Parse(File.ReadAllText(path), path) : null;

    /// <summary>The file a stage's record is read from; none for a name that is no plain stage name or has no file.</summary>
    public static string? FindRecord(string stageName)
    {
        if (
            stageName.Length == 0
            || stageName.IndexOfAny(['/', '\\']) >= 0
            || stageName.Contains("..", StringComparison.Ordinal)
        )
            return null;
        foreach (var folder in Folders())
        {
            var path = Path.Combine(folder, stageName + RecordExtension);
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    private static IEnumerable<string> Folders()
    {
        if (RecordFolder is not null)
        {
            yield return RecordFolder;
            yield break;
        }
        yield return Path.Combine(ContentLocator.Find(), StageFolder);
        if (ContentLocator.FindSourceRoot() is { } source)
            yield return Path.Combine(source, "content", StageFolder);
    }
}
