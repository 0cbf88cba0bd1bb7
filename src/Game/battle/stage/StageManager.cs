/*
 * Holds the current stage's name and map, converts between map pixels and world units, and
 * forwards the building work to Builder. CreateStage or SetMap has to supply the map first, since
 * the conversions measure from the corner in MapBounds. Without a Builder the forwarding calls do
 * nothing and the spawn point array is empty.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>The battle's stage: its map rectangle, the conversions between pixels and world units, and its building.</summary>
public sealed class StageManager : MonoSingleton<StageManager>, IBattleClear
{
    public const string NoSpawnPointLog = "Stage has no spawn point for team : ";

    /// <summary>The terrain code that builds stages; a battle without it has an empty field.</summary>
    public static IStageBuilder? Builder { get; set; }

    public string StageName { get; private set; } = string.Empty;

    public MapBounds MapBounds { get; private set; }

    public Point MaxPoint { get; private set; }

    public void SetMap(MapBounds bounds, Point maxPoint)
    {
        MapBounds = bounds;
        MaxPoint = maxPoint;
    }

    public void CreateStage(string stageName, string bgmName)
    {
        StageName = stageName;
        if (Builder is null)
            return;
        var (bounds, maxPoint) = Builder.CreateStage(stageName, bgmName);
        SetMap(bounds, maxPoint);
    }

    public List<SpawnPoint>[] GetCharacterSpawnPoints(int stageIndex) =>
        Builder?.GetCharacterSpawnPoints(stageIndex) ?? [];

    public void CreateBushs(int gridIndex) => Builder?.CreateBushs(gridIndex);

    public void OnStartEnvironment() => Builder?.OnStartEnvironment();

    public void CraeteStageWeather() => Builder?.CreateStageWeather(StageName);

    /// <summary>Rebuilding in place keeps what is there.</summary>
    public static void ResetStage() { }

    /// <summary>
    /// The upper limits are exclusive: with a MaxPoint of (100, 50), x 99 is inside and x 100 is
    /// not.
    /// </summary>
    public bool IsMapBounds(int x, int y) => x >= 0 && y >= 0 && x < MaxPoint.x && y < MaxPoint.y;

    public Vector2 PointToVector(Point point) =>
        new(
            point.x * GlobalDefine.PixelToUnit + MapBounds.XMin,
            point.y * GlobalDefine.PixelToUnit + MapBounds.YMin
        );

    /// <summary>
    /// Subtracts the corner that PointToVector adds, then rounds to a whole pixel, so a position
    /// between pixels does not survive a round trip.
    /// </summary>
    public Point VectorToPoint(float x, float y) =>
        new(
            PlatformMath.RoundToInt((x - MapBounds.XMin) * GlobalDefine.UnitToPixel),
            PlatformMath.RoundToInt((y - MapBounds.YMin) * GlobalDefine.UnitToPixel)
        );

    /// <summary>
    /// Builder itself stays set, so the next CreateStage can use it again.
    /// </summary>
    public void Clear()
    {
        Builder?.Clear();
        StageName = string.Empty;
        MapBounds = default;
        MaxPoint = Point.zero;
    }
}
