using System.Numerics;
using Velmorak.Battle;

namespace Velmorak.UI;

// Hits, heals, deaths and scores: the hit flash, the HP bars, kill counters and marks, and the score marks.
public sealed partial class UIGameControlManager
{
    /// <summary>How long the hit line flashes when the player's own unit is hit.</summary>
    public const float HitFlashSeconds = 0.6f;

    /// <summary>The score marks of a hit by the local player outside the survival modes.</summary>
    public const int HitScoreMarks = 2;

    /// <summary>Survival point values below which 1, 2, 3, 4 and 5 marks fly; at or above the last, 6.</summary>
    private static readonly int[] ScoreMarkSteps = [50, 100, 200, 500, 1000];

    public void SetDamageInfo(SetDamageInfoSubject subject)
    {
        var info = subject.GameDamageInfo;
        if (info is null)
            return;
        if (info.TargetGUID == UIGameUtile.GetMyFocusedGUID())
        {
            SetLineEffect(LineEffectType.Hit, HitFlashSeconds);
            Camera.ResetCharacterBackMoveLimitX();
        }
        SetUnitHp(info);
    }

    public void SetUnitHp(GameDamageInfo info) => Window<UIHUD>()?.GetCharacterWindow(info.TargetGUID)?.SetHpBar(info);

    /// <summary>A heal reaches the HP bar as a negative hit of the unit on itself, so no score mark follows.</summary>
    public void SetUnitHealingHp(SetUnitHealingHpSubject subject)
    {
        _damageInfo.TargetGUID = subject.TargetGUID;
        _damageInfo.AttackerGUID = subject.TargetGUID;
        _damageInfo.Damage = -subject.Damage;
        SetUnitHp(_damageInfo);
    }

    public void SetUICharacterHPInfo(SetUICharacterHPInfoSubject subject)
    {
        var hud = Window<UIHUD>();
        if (hud == null)
            return;
        if (subject.HP > 0)
            hud.SetHP(subject.GUID, subject.HP);
        if (subject.MaxHP > 0)
            hud.SetMaxHP(subject.GUID, subject.MaxHP);
        hud.SetHPRefresh(subject.GUID);
    }

    public void SetTargetHP(SetTargetHPSubject subject)
    {
        if (Arena != ArenaMode.SignatureClassicMode)
            Window<UIHUD>()?.SetTargetHP(subject.NowHP, subject.MaxHP, subject.GUID, subject.UpValue);
    }

    public void SetEnableTargetHP(SetEnableTargetHPSubject subject)
    {
        if (Arena != ArenaMode.SignatureClassicMode)
            Window<UIHUD>()?.SetEnableHP(subject.Active, subject.GUID);
    }

    public void SetGearFireCount(SetGearFireCountSubject subject)
    {
        if (Arena != ArenaMode.SignatureClassicMode)
            Window<UIHUD>()?.SetGearFireCount(subject.GUID, subject.NowCount, subject.MaxCount);
    }

    public void SetGearCoolTime(SetGearCoolTimeSubject subject)
    {
        if (Arena != ArenaMode.SignatureClassicMode)
            Window<UIHUD>()?.SetGearCoolTime(subject.GUID, subject.Now, subject.Max);
    }

    public void SetLineEffect(LineEffectType type, float time) => Window<UILineEffect>()?.ShowLineEffect(type, time);

    public void SetMyKillReleaseEvent()
    {
        _gameTouchController.SetTouchArrowEffectEnable(false);
        SetStopBattleIndicator();
        EndSkillMode();
    }

    public void SetStopBattleIndicator() => Window<UIGameBattleIndicator>()?.SetCloseAnimation();

    /// <summary>A unit died outside the survival modes: the kill goes to the other side's counter and flies there.</summary>
    public void SetKillEvnet(uint targetGUID, uint attackerGUID)
    {
        var top = Window<UIGameTopIndicator>();
        if (top == null)
            return;
        TeamSector? team = UIGameUtile.IsObserving()
            ? UIGameUtile.GetPlayerInfo(targetGUID)?.Team
            : UIGameUtile.MyTeamSector(targetGUID);
        if (team == TeamSector.B)
            top.SetKillCount(TeamSector.A);
        else if (team == TeamSector.A)
            top.SetKillCount(TeamSector.B);
        var hud = Window<UIHUD>();
        if (hud == null || IsReenter || !UIGameUtile.TryGetUIPoint(targetGUID, out var from))
            return;
        hud.SetKillEvent(from, top.GetKillPosition(targetGUID));
    }

    public void SetKillInfoIndicator(GameDamageInfo info) =>
        Window<UIGameBattleIndicator>()
            ?.SetKillInfoEvent(
                info.AttackerName ?? string.Empty,
                info.TargetName ?? string.Empty,
                info.AttackerGUID,
                info.TargetGUID
            );

    /// <summary>The local player's unit hit another: two score marks fly from the unit hit.</summary>
    public void SetScoreEvent(uint guid)
    {
        if (IsReenter || Arena.IsSurvivalMode())
            return;
        if (UIGameUtile.TryGetUIPoint(guid, out var point))
            LoadScoreEvent(point, HitScoreMarks);
    }

    public void SetSurvivalBattlePointEvent(SetSurvivalBattlePointEventSubject subject)
    {
        if (IsReenter)
            return;
        if (UIGameUtile.TryGetUIPoint(subject.GUID, out var point))
            LoadScoreEvent(point, ScoreMarkCount(subject.Point));
    }

    public static int ScoreMarkCount(int survivalPoint)
    {
        var marks = 1;
        foreach (var step in ScoreMarkSteps)
        {
            if (survivalPoint < step)
                return marks;
            marks++;
        }
        return marks;
    }

    public void LoadScoreEvent(Vector3 pos, int count)
    {
        if (Arena == ArenaMode.SignatureClassicMode)
            return;
        var hud = Window<UIHUD>();
        if (hud == null)
            return;
        for (var i = 0; i < count; i++)
            hud.SetScoreEvent(pos);
    }

    public void SetCharacterDeath(SetCharacterDeathSubject subject)
    {
        if (GameModeManager.Instance.IsRevival())
            return;
        if (UIGameUtile.IsMyPlayer(subject.UID))
        {
            Window<UIGameBottomIndicator>()?.SetExitButtonEnable(true);
            SignaturePanel?.SetActiveExitButton(true);
            SetMyKillReleaseEvent();
            // A unit that is out has nothing left to play by itself: auto play ends, and with it the cover
            // that offers to take over.
            if (IsOptionType((int)OptionType.AutoGame))
                SetOptionType(OptionType.AutoGame);
        }
        Window<UIGameTopIndicator>()?.SetDelayAliveCount();
        if (!Arena.IsSurvivalMode())
            return;
        Window<UISurvivalRankBoard>()?.SetDelaySurvivalAliveCount();
        if (GameModeManager.Instance.TeamType != TeamType.FREEFORALL)
            Window<UISurvivalTeamCount>()?.SetKillEvent(subject.UID);
    }

    /// <summary>
    /// A revived unit loses the death marks the panels gave it: its row in the observer's lists and in the
    /// unit list, and its bar on the score board. The allies' strip and the survival board read life from the
    /// unit as they draw, and the unit brings back its own minimap mark.
    /// </summary>
    public void SetCharacterRevival(SetCharacterRevivalSubject subject)
    {
        if (UIGameUtile.IsObserving())
            Window<UIGameObserver>()?.SetRevivalPlayer(subject.UID);
        if (UIGameUtile.GetHealthComponent(subject.UID) is { } health)
            Window<UIGameUnitList>()?.GetItemUnit(subject.UID)?.SetAlive(health.HealthPoint);
        Window<UIBattlePointBoard>()?.SetRevival(subject.UID);
    }

    public void SetScore(SetScoreSubject subject) => Window<UIGameTopIndicator>()?.SetScore(subject.TotalGameScore);

    public void SetTopInfoUI(SetTopInfoUISubject subject)
    {
        var top = Window<UIGameTopIndicator>();
        if (top == null)
            return;
        top.SetScoreRank(subject.Rank);
        top.SetSurvivalPoint(subject.SurvivalPoint);
    }

    public void SetTotalDamage(int totalDamage) => Window<UIGameBattleIndicator>()?.SetTotalDamage(totalDamage);
}
