namespace Velmorak.Battle;

/// <summary>
/// The building of a stage's terrains, item boxes, bushes, environment and weathers, which the terrain code
/// carries out. The stage manager hands the battle's opening to it.
/// </summary>
public interface IStageBuilder
{
    /// <summary>Builds the stage; its terrains and initial item boxes take entity GUIDs. Answers the map.</summary>
    (MapBounds Bounds, Point MaxPoint) CreateStage(string stageName, string bgmName);

    List<SpawnPoint>[] GetCharacterSpawnPoints(int stageIndex);

    void CreateBushs(int gridIndex);

    void OnStartEnvironment();

    void CreateStageWeather(string stageName);

    void Clear();
}
