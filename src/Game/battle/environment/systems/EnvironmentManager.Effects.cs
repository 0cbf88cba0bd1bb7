namespace Velmorak.Battle;

/// <summary>What active events do to the field: a meteor falls, a quake shifts the units, fog hides the enemy.</summary>
public sealed partial class EnvironmentManager
{
    public const string MeteorMarker = "fx_eft_ev_meteo_point";

    private const int MeteorFallDelay = 30;
    private const float MeteorAngle = -90f;
    private const float MeteorDamageRate = 1f;
    private const int NoCommandKey = -1;
    private const int UnlimitedFireCount = int.MaxValue;
    private const int QuakeWidthCheck = 5;

    /// <summary>A meteor on the column: its marker now, its shell from the top of the map a second later.</summary>
    public void ActiveEnvironmentMeteo(uint entityGUID, int targetPointX)
    {
        var entity = FindEnvironmentEntity(entityGUID);
        var info = entity?.GetComponent<EnvironmentInfoComponent>();
        var owner = StageManager.Instance.GetStageSkillEntity(TeamSector.EXTRA);
        var row = info is null ? null : FindEnvironmentInfo(info.TableId);
        if (entity is null || owner is null || row is null || row.RefSkillID == EnvironmentInfoData.NoneId)
            return;
        var skill = SkillManager.FindSkillInfo(row.RefSkillID)?.GetSkill();
        if (skill is not { Type: Skill.SkillType.shell })
            return;
        var shellRow = ShellManager.Instance.FindShellControlInfo(skill.Id);
        if (shellRow is null)
            return;
        var maxY = StageManager.Instance.MaxPoint.y;
        var firePoint = new Point(targetPointX, maxY);
        PlaceMeteorMarker(entityGUID, targetPointX, PlatformMath.FloorToInt(maxY * 0.5f));
        var ownerInfo = owner.GetComponent<EntityInfoComponent>();
        var level = ownerInfo?.EntityLevel ?? 1;
        var player = ownerInfo?.PlayerGUID ?? EntityGuid.None;
        var power = shellRow.DistanceStatus.GetLevelStatusToInt(level);
        var ownerGUID = owner.GUID;
        void Fire() =>
            GameEventManager
                .Instance.GetSubject<CreateShellSubject>()
                .SetParams(
                    skill.Id,
                    level,
                    MeteorDamageRate,
                    ownerGUID,
                    player,
                    power,
                    MeteorAngle,
                    0f,
                    InstanceDirection.Right,
                    firePoint,
                    0f,
                    null,
                    false,
                    skill,
                    null,
                    0f,
                    0f,
                    NoCommandKey,
                    UnlimitedFireCount,
                    0,
                    0f
                )
                .Notify();
        DelayActionManager.Instance.AddDelayAction(Fire, MeteorFallDelay, entityGUID);
    }

    // The warning on the column, halfway up the map.
    private static void PlaceMeteorMarker(uint entityGUID, int x, int y)
    {
        var guid = CreateDirectionEffect(MeteorMarker, entityGUID);
        if (
            EntityManager.Instance.FindEntity(guid)?.GetComponent<DirectionInfoComponent>()?.EffectItemList
            is not { } items
        )
            return;
        foreach (var item in items)
            EntityManager.Instance.FindEntity(item)?.GetComponent<TransformComponent>()?.SetPosition(x, y);
    }

    /// <summary>
    /// Shifts every living unit sideways by up to maxX pixels, onto the ground where it can stand there, stops
    /// its walk and gives it the quake's skill.
    /// </summary>
    public void ActiveEnvironmentQuake(uint environmentGUID, Skill? environmentSkillTable, int maxX, uint randomValue)
    {
        _ = randomValue;
        var random = GameRandomManager.Instance;
        var terrain = TerrainEntityManager.Instance;
        foreach (var unit in CharacterManager.Instance.Characters.ToList())
        {
            if (!unit.IsAlive || unit.GetComponent<TransformComponent>() is not { } transform)
                continue;
            var position = transform.Position;
            var x = position.x + random.GetRandom(-maxX, 2 * maxX);
            var y = position.y;
            var surface = terrain.GetTerrainSurfaceHeight(x, y);
            var diff = y - surface;
            var climb = unit.ClimbHeight;
            if (diff >= -climb)
            {
                if (TerrainMoveSystem.CheckTerrainOnWidth(x, y, climb, QuakeWidthCheck) || diff <= climb)
                    y = surface;
                transform.SetPosition(x, y);
            }
            unit.CancelCharacterMove();
            if (environmentSkillTable is not null)
                SkillManager.Instance.ActiveSkillOptionToTarget(
                    unit.GUID,
                    environmentGUID,
                    environmentSkillTable,
                    1,
                    isPassive: false
                );
        }
    }

    /// <summary>
    /// Hides or shows the units of every team but the local unit's, with their name, HP bar and what else
    /// follows them overhead, so that fog never leaves a bar floating over an empty spot; display only.
    /// </summary>
    public void DisplayEnvironmentFog(bool isEnabled)
    {
        var own = CharacterManager.Instance.GetClientCharacter()?.GetComponent<TeamInfoComponent>();
        if (own is null)
            return;
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            var team = unit.GetComponent<TeamInfoComponent>();
            if (team is null || team.Team == own.Team)
                continue;
            if (Character.GetAnimationSkeleton(unit) is not { } skeleton)
                continue;
            skeleton.SetRendererAlpha(SkeletonAlphaType.FogZero, isEnabled);
            unit.SetDisplayInterface();
        }
    }
}
