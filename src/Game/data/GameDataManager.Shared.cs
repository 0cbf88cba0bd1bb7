using System.Text.Json;
using Velmorak.Battle;
using VX.Net;

namespace Velmorak.Data;

/// <summary>The skeleton pool, the server list reader and the reserved records of the game data manager.</summary>
public sealed partial class GameDataManager
{
    public const string SpinePoolName = "SpinePool";

    private static readonly JsonSerializerOptions NetInfoOptions = new() { PropertyNameCaseInsensitive = true };

    private readonly Dictionary<int, StageTable> stageTableList = [];
    private readonly RealTurnGame realTurnGame;
    private readonly IndicatorData indicatorData;

    /// <summary>The pool of skeleton objects that the lobby and the battle draw from; it lives under this manager.</summary>
    public SkeletonPool SpinePool
    {
        get
        {
            // The app keeps one pool: the one that already serves, else one made under this manager on first
            // use, and again should its object go with a scene.
            if (field == null)
                field =
                    SkeletonPool.Shared is { } shared && shared != null
                        ? shared
                        : new SceneObject(SpinePoolName, Transform).AddBehaviour<SkeletonPool>();
            return field;
        }
    }

    /// <summary>The server entries of a JSON array text; none for a missing asset.</summary>
    public static NetInfo[]? LoadNetInfo(TextAsset? textAsset) =>
        textAsset is null ? null : JsonSerializer.Deserialize<NetInfo[]>(textAsset.Text, NetInfoOptions);

    public Dictionary<int, StageTable> GetStageTableList() => stageTableList;

    public IndicatorData GetIndicatorData() => indicatorData;

    public RealTurnGame GetRealTurnGame() => realTurnGame;
}
