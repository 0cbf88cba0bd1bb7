using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// A unit that took fatal damage: it plays its death, leaves play (its parts, its grid cell, its shields and the
/// local player's controls), tells the HUD, the scoring and the server, and after a while is hidden, or, in a game
/// that revives, asks the server to bring it back on a tick every client shares.
/// </summary>
public sealed class CharacterDeathState : EntityState
{
    public const int DeathOrder = 1;

    /// <summary>Ticks from the end of the death animation to the death effect, and from there to hiding.</summary>
    public const int DeathEffectDelayTick = 60;

    public const int HideDelayTick = 60;

    /// <summary>The parts a unit gives up on dying in a game without revival, in the order they go.</summary>
    public static readonly string[] DeathRemovedComponents =
    [
        "TurnInfoComponent",
        "ResultConditionComponent",
        "Box2DComponent",
        "ActionPointComponent",
        "FogViewComponent",
        "PreviewLineComponent",
        "AIControlComponent",
        "BuffComponent",
    ];

    /// <summary>The survival banners and their sounds are this far apart in the sound table.</summary>
    private const int GameCenterSoundOffset = 92;

    private const int LastFiveCharacters = 5;
    private const int LastTwoTeams = 2;

    public CharacterDeathState() => Order = DeathOrder;

    public override void BeginState()
    {
        if (Entity is not Character unit)
            return;
        Character.PlayAnimation(unit, Character.DeathAnimation, false, true);
        CharacterStateRules.PlayUnitEffect(unit, UnitEffectState.Death);
        if (!unit.IsAlive)
            return;
        unit.DestroyMinimapEffect();
        unit.ActiveDeathTriggerBuffs();
        var modes = GameModeManager.Instance;
        if (!modes.IsRevival())
            foreach (var name in DeathRemovedComponents)
                if (BattleTypes.Find(name) is { } type)
                    unit.RemoveComponent(type);
        var ownerPlayer = GamePlayerManager.Instance.FindEntityOwnerPlayer(unit.GUID);
        var playerInfo = ownerPlayer?.GetComponent<PlayerInfoComponent>();
        if (!modes.IsObserver())
            PlayDeathSound(unit, ownerPlayer);
        unit.IsAlive = false;
        GameEventManager.Instance.GetSubject<SetCharacterDeathSubject>().SetParams(unit.GUID).Notify();
        AIControlLink.CharacterDied(unit);
        if (playerInfo?.Category == PlayerCategory.ClientPlayer)
        {
            CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.Death, false);
            GameEventManager.Instance.GetSubject<SetEnableWaitTurnControllerSubject>().SetParams(true).Notify();
            unit.CancelSkill();
        }
        StartDeathSequence(unit);
        unit.RemoveGridEntity(0);
        var characters = CharacterManager.Instance;
        if (modes.IsObserver() && characters.ObserverFocusGUID == unit.GUID)
            characters.SetObserverFocus(EntityGuid.None);
        if (modes.IsSurvivalMode())
        {
            if (GamePlayerManager.Instance.GetPlayerBattlePointComponent(unit.GUID) is BattlePointComponent points)
                points.DeathTick = IngameUtil.GetCurrentTick();
            GamePlayerManager.Instance.SetPlayerBattlePointRank();
        }
        if (
            IngameUtil.CurrentIngameInfo.PlayGameType
            is not (GameType.Replay or GameType.Highlight or GameType.Tutorial)
        )
            characters.SendDestroyCharacterPacket(unit.GUID);
        if (modes.IsSurvivalMode())
            ShowSurvivalMilestone(unit);
        GameEventManager.Instance.GetSubject<SetSurvivalTeamCountSubject>().Notify();
    }

    /// <summary>A body over a hole falls until it lands or leaves the map, and lies still after that.</summary>
    public override void UpdateState()
    {
        if (Entity is not Character unit || unit.GetComponent<TransformComponent>() is not { } transform)
            return;
        var p = transform.Position;
        var supported = TerrainMoveSystem.CheckTerrainOnWidth(
            p.x,
            p.y,
            unit.ClimbHeight,
            CharacterStateRules.SettleTerrainWidth
        );
        if (p.y >= 0 && !supported)
        {
            if (unit.GetComponent<GravityMoveComponent>() is null)
                unit.AddComponent<GravityMoveComponent>();
            if (unit.GetComponent<TerrainColliderComponent>() is null)
                unit.AddComponent<TerrainColliderComponent>();
            return;
        }
        unit.RemoveComponent<GravityMoveComponent>();
        unit.RemoveComponent<TerrainColliderComponent>();
    }

    public override void EndState()
    {
        if (Entity is not Character unit)
            return;
        CharacterStateRules.StopUnitEffect(unit, UnitEffectState.Death);
        // Leaving death means a revival: the unit takes back what dying took from it.
        if (unit.IsAlive)
            unit.RestoreAfterRevival();
    }

    private static void PlayDeathSound(Character unit, Entity? ownerPlayer)
    {
        if (unit.IsClientControlCharacter())
        {
            CharacterStateRules.PlaySound(FixedSoundNames_System.sys_me_die);
            return;
        }
        var team = ownerPlayer?.GetComponent<TeamInfoComponent>()?.Team;
        CharacterStateRules.PlaySound(
            team == GamePlayerManager.Instance.MyTeam
                ? FixedSoundNames_System.sys_friendly_die
                : FixedSoundNames_System.sys_Enemy_die
        );
    }

    /// <summary>The effect, then hiding or the revival request; each step lapses when the unit is gone.</summary>
    private static void StartDeathSequence(Character unit)
    {
        var guid = unit.GUID;
        var first = DeathEffectDelayTick + Character.FindAnimationFrame(unit, Character.DeathAnimation);
        DelayActionManager.Instance.AddDelayAction(
            () =>
            {
                CharacterStateRules.CreateDirectionEffect(guid, CharacterStateRules.DeathEffect);
                DelayActionManager.Instance.AddDelayAction(() => HideOrRevive(guid), HideDelayTick, guid);
            },
            first,
            guid
        );
    }

    private static void HideOrRevive(uint guid)
    {
        if (CharacterManager.Instance.FindCharacterEntity(guid) is not { } unit)
            return;
        var tank = unit.GetTankInfo();
        if (!GameModeManager.Instance.IsRevival() || (tank?.isMyTank != 1 && !unit.HasAIControl()))
        {
            unit.DeathEvent();
            return;
        }
        unit.RequestRevival(tank);
    }

    private static void ShowSurvivalMilestone(Character unit)
    {
        var characters = CharacterManager.Instance;
        if (CharacterStateRules.IsReenter() && characters.DisplaySurvivalCenterEvent)
            return;
        UIGameCenterEventType? shown = null;
        var teamType = GameModeManager.Instance.TeamType;
        if (teamType is not (TeamType.FREEFORALL or TeamType.AB))
        {
            var living = new HashSet<TeamSector>();
            foreach (var character in characters.Characters)
                if (character.IsAlive && character.GetComponent<TeamInfoComponent>() is { } team)
                    living.Add(team.Team);
            var ownTeam = unit.GetComponent<TeamInfoComponent>()?.Team;
            if (living.Count == LastTwoTeams && (ownTeam is null || !living.Contains(ownTeam.Value)))
                shown = UIGameCenterEventType.SurvivalLastTwoTeam;
        }
        else if (characters.GetAliveCharacters()?.Length == LastFiveCharacters)
            shown = UIGameCenterEventType.SurvivalLastFive;
        if (shown is not { } gameCenterEvent)
            return;
        GameEventManager.Instance.GetSubject<SetGameCenterEventSubject>().SetParams(gameCenterEvent).Notify();
        CharacterStateRules.PlaySound((FixedSoundNames_System)((int)gameCenterEvent + GameCenterSoundOffset));
        characters.DisplaySurvivalCenterEvent = true;
    }
}
