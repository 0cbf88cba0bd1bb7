using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// The unit's side of dying and coming back: its death triggers, its tank record, the revival request that the
/// client owning the unit (or running its computer player) sends, and the revival command that every client runs
/// on the same tick.
/// </summary>
public partial class Character
{
    /// <summary>The skills whose options bring a unit back, in the order they are applied.</summary>
    public static readonly int[] RevivalSkillIds = [50052, 80002];

    public const int RevivalSkillLevel = 1;
    public const int RevivalAcceptedResult = 1;
    public const string RevivalResultCodeKey = "resultCode";
    public const string NoRevivalRowLog = "no revival row for the arena mode ";

    public void ActiveDeathTriggerBuffs()
    {
        if (GetComponent<BuffComponent>()?.FindBuffs(SkillOptionFunction.character_death_trigger) is not { } triggers)
            return;
        foreach (var buff in triggers)
            buff.Action();
    }

    /// <summary>The game description's record of the unit, found by its owning player's uid.</summary>
    public TankInfo? GetTankInfo()
    {
        var uid = GamePlayerManager
            .Instance.FindEntityOwnerPlayer(GUID)
            ?.GetComponent<PlayerInfoComponent>()
            ?.Info?.uid;
        return uid is { } playerUid ? IngameUtil.CurrentIngameInfo.GetTankInfo(playerUid) : null;
    }

    /// <summary>
    /// Asks the server to bring the unit back at a tick well ahead, and on its consent sends the revival command
    /// stamped with that tick; a game played on the device alone sends it at once. A game catching up after a
    /// re-entry replays what the server already has, so it asks nothing.
    /// </summary>
    public void RequestRevival(TankInfo? tank)
    {
        if (tank is null || CharacterStateRules.IsReenter() || GetComponent<ActionPointComponent>() is not { } points)
            return;
        var mode = GameModeManager.Instance.ArenaMode;
        if (GameDataManager.Instance.RevivalTable.GetInfo(mode) is not { } row)
        {
            Log4NetManager.LogError(this, NoRevivalRowLog + mode);
            return;
        }
        var tick = IngameUtil.GetCurrentTick() + row.revival_default_wait_time;
        // A game looped back on the device has no server to consent: the device grants its own revival.
        if (IngameUtil.CurrentIngameInfo.PlayGameType is GameType.Single or GameType.Tutorial)
        {
            SendRevivalCommnad(tick);
            return;
        }
        var guid = GUID;
        Network.Game.Send.Revival(
            tank,
            points.ActionPoint,
            tick,
            reply =>
            {
                if (
                    reply[RevivalResultCodeKey]?.GetValue<int>() == RevivalAcceptedResult
                    && CharacterManager.Instance.FindCharacterEntity(guid) is { } unit
                )
                    unit.SendRevivalCommnad(tick);
            }
        );
    }

    /// <summary>
    /// The revival command, on every client at its tick: the revival skills bring the unit back, and the unit takes
    /// back what dying took from it.
    /// </summary>
    public virtual void ReceiveRevival(RevivalCommand command)
    {
        if (!IsAlive)
            ReturnOnStage();
        var skills = SkillManager.Instance;
        foreach (var id in RevivalSkillIds)
            if (SkillManager.FindSkillInfo(id) is { } info)
                foreach (var option in info.Script.Skills)
                    skills.ActiveSkillOptionToTarget(
                        command.EntityGUID,
                        command.EntityGUID,
                        option,
                        RevivalSkillLevel,
                        false
                    );
        if (IsAlive)
            RestoreAfterRevival();
    }

    /// <summary>
    /// The grid cell, the minimap marker, the kill credit and the fall's tick a death took away; twice is the same
    /// as once.
    /// </summary>
    public void RestoreAfterRevival()
    {
        // Standing again, the unit has not fallen: its survival time is told from its next fall, if any.
        if (
            !GamePlayerManager.IsNull()
            && GamePlayerManager.Instance.GetPlayerBattlePointComponent(GUID) is BattlePointComponent points
        )
            points.DeathTick = int.MaxValue;
        if (UnitObject != null && GetComponent<TransformComponent>() is { } transform)
        {
            if (GridEntity == null)
                InitializeGridEntity(UnitObject, transform.Position);
            else
                ApplyOnGrid(transform.Position, 0);
        }
        if (MinimapEffectEntity is null)
            SetMinimapEffect();
        AddKillObserver();
        // The death hid the unit's info window; standing again, it shows where the unit can be seen.
        SetDisplayInterface();
    }

    /// <summary>
    /// A unit that died off the stage (below its floor, as in a fall, or past its sides) comes back at its team's
    /// spawn point of its place in the team, not where it would only die again. The place comes from the unit's
    /// position and the order of the battle's units, so every client picks the same point.
    /// </summary>
    public void ReturnOnStage()
    {
        if (GetComponent<TransformComponent>() is not { } transform || !IsOffStage(transform.Position))
            return;
        var team = GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.A;
        var point = StageManager.Instance.GetTeamSpawnPoint(0, PlaceInTeam(team), team);
        transform.SetPosition(point);
        GetAvatarEntity()?.GetComponent<TransformComponent>()?.SetPosition(point);
    }

    public static bool IsOffStage(Point position)
    {
        var width = StageManager.Instance.GetMapWidth(0);
        return position.y < StageManager.GetFloorHeight() || width > 0 && (position.x < 0 || position.x >= width);
    }

    private int PlaceInTeam(TeamSector team)
    {
        var place = 0;
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            if (unit.GUID == GUID)
                return place;
            if (unit.GetComponent<TeamInfoComponent>()?.Team == team)
                place++;
        }
        return place;
    }
}
