using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

// The survival landing markers: each unit's chosen point shown in its side's colour. Only drawn; every
// client learns the points themselves through the select-spawn-point command.
public sealed partial class GameModeManager
{
    /// <summary>How long the markers stay once the selection has ended.</summary>
    public const float SpawnMarkerLingerSeconds = 14f;

    /// <summary>Other players' markers appear at a random moment within this many seconds.</summary>
    public const float SpawnMarkerMaxStartDelay = 5f;

    /// <summary>Markers of other units are drawn smaller than the player's own.</summary>
    public static readonly Vector3 OtherSpawnMarkerScale = new(0.5f, 0.3f, 1f);

    // The general random source, never the battle's seeded generator: the moment is only for the look.
    private static readonly Random MarkerDice = Random.Shared;

    private ActionDelegate? _endSurviveSpawnPoint;

    /// <summary>The marker template of a unit, by side; none for an enemy team beyond the fourth.</summary>
    public static WorldUIFixedNames? SpawnMarkerName(bool isClientUnit, bool isAlly, TeamType teamType, int enemyIndex)
    {
        if (isClientUnit)
            return WorldUIFixedNames.survival_spawn_point;
        if (isAlly)
            return WorldUIFixedNames.survival_spawn_point_ally;
        if (teamType <= TeamType.AB)
            return WorldUIFixedNames.survival_spawn_point_enemy;
        return enemyIndex switch
        {
            0 => WorldUIFixedNames.survival_spawn_point_enemy,
            1 => WorldUIFixedNames.survival_spawn_point_enemy1,
            2 => WorldUIFixedNames.survival_spawn_point_enemy2,
            3 => WorldUIFixedNames.survival_spawn_point_enemy3,
            _ => null,
        };
    }

    /// <summary>Places the unit's marker at the point, or moves the one it has.</summary>
    public void SetSurvivalSpawnEffect(uint characterGUID, Point position)
    {
        var characters = CharacterManager.Instance;
        if (characters.FindCharacterEntity(characterGUID) is not { } unit)
            return;
        if (unit.GetComponent<AirDropTargetInfoComponent>() is not { } target)
            return;
        var world = StageManager.Instance.PointToVector(position);
        var at = new Vector3(world.X, world.Y, 0f);
        if (target.SurvivalSpawnPointEffect is { } marker && marker != null)
        {
            marker.Position = at;
            return;
        }
        var isClient = unit.IsClientControlCharacter();
        // Where everyone plays for himself no marker is a mate's, whatever side the player was seated on.
        var teamPlay = UIGameUtile.IsTeamPlay();
        var isAlly = teamPlay && unit.GetComponent<TeamInfoComponent>()?.Team == GamePlayerManager.Instance.MyTeam;
        var layout = teamPlay ? TeamType : TeamType.FREEFORALL;
        if (SpawnMarkerName(isClient, isAlly, layout, characters.GetEnemyTeamIndex(characterGUID)) is not { } name)
            return;
        var spawned = WorldUIManager.Instance.SpawnWorldUIPrefab(name.ToString(), at);
        if (spawned == null)
            return;
        spawned.Position = at;
        if (!isClient)
            spawned.LocalScale = OtherSpawnMarkerScale;
        target.SurvivalSpawnPointEffect = spawned;
    }

    /// <summary>Shows another unit's marker at its drop point a moment later; the moment is only for the look.</summary>
    public void SetSurvivalSpawnEffectStartDelay(uint characterGUID)
    {
        if (CharacterManager.Instance.FindCharacterEntity(characterGUID) is not { } unit)
            return;
        if (unit.IsClientControlCharacter())
            return;
        var delay = (float)MarkerDice.NextDouble() * SpawnMarkerMaxStartDelay;
        DelayActionManager.Instance.AddLocalDelayAction(
            () =>
            {
                if (
                    CharacterManager.Instance.FindCharacterEntity(characterGUID) is { } later
                    && later.GetComponent<AirDropTargetInfoComponent>() is { } target
                    && (target.SurvivalSpawnPointEffect is not { } marker || marker == null)
                )
                    SetSurvivalSpawnEffect(characterGUID, target.AirDropTargetPoint);
            },
            delay,
            characterGUID
        );
    }

    /// <summary>Takes every marker away some seconds after the selection; a second call meanwhile adds nothing.</summary>
    public void EndSurviveSpawnPoint()
    {
        _endSurviveSpawnPoint ??= RemoveSpawnMarkers;
        DelayActionManager.Instance.AddDelayAction(_endSurviveSpawnPoint, SpawnMarkerLingerSeconds);
    }

    /// <summary>The selection screen's group buttons: choosing a group changes nothing.</summary>
    public void SetSurvivalSpawnGroup(uint groupIndex) => _ = groupIndex;

    private static void RemoveSpawnMarkers()
    {
        foreach (var unit in CharacterManager.Instance.Characters)
            RemoveSpawnMarker(unit);
    }

    /// <summary>
    /// Takes the unit's landing marker away. A unit that has landed stands where its marker pointed, and the
    /// arrow over it would hide it for the rest of the markers' time; the others keep theirs until they land.
    /// </summary>
    public static void RemoveSpawnMarker(Entity unit)
    {
        if (unit.GetComponent<AirDropTargetInfoComponent>() is not { } target)
            return;
        if (target.SurvivalSpawnPointEffect is { } marker && marker != null)
            WorldUIManager.Instance.DespawnWorldUIPrefab(marker);
        target.SurvivalSpawnPointEffect = null;
    }
}
