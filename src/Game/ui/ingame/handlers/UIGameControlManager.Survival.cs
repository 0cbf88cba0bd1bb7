using System.Collections;
using System.Globalization;
using Velmorak.App;
using Velmorak.Battle;
using VX.Log;

namespace Velmorak.UI;

// The survival modes: the spawn choice with parachutes, grades and levels, the ranking, storage item slots and
// event skills.
public sealed partial class UIGameControlManager
{
    public const string GradeUpSound = "sys_surivival_grade_up";
    public const string LevelUpSound = "sys_survival_level_up";
    public const string NoCharacterLog = "Not Find CharacterEntity";

    /// <summary>The pause before the spawn choice, so that the loading screen has gone.</summary>
    public const float SpawnChoiceDelay = 0.3f;

    public const float GradeUpGageDelay = 4.5f;
    public const float LevelUpGageDelay = 2.1f;

    /// <summary>The level at which a unit's level bar is full.</summary>
    public const float MaxSurvivalLevel = 13f;

    /// <summary>The rank marks the HUD needs before it shows its top three.</summary>
    private const int HudRankerMarks = 3;

    public void SetSurviveCharacterSelect()
    {
        if (IsReenter)
        {
            UILoading.SetEnable(false, UILoading.LoadingSceneType.Survival);
            SetEnableWaitUserUI(false);
            return;
        }
        Camera.SetFullMapSequence();
        StartRoutine(DelaySurvivalInfo());
    }

    public IEnumerator DelaySurvivalInfo()
    {
        yield return CoroutineManager.Waitforseconds(SpawnChoiceDelay);
        UILoading.SetEnable(false, UILoading.LoadingSceneType.Survival);
        SetEnableWaitUserUI(false);
        // A watcher, and so a replay's viewer, has no unit to land: the landing pick is not offered to him.
        if (!UIGameUtile.IsObserving())
            Loaded<UISurviveSelectLocation>(GameUIParents.Anchors)?.SetSurviveInfo();
    }

    public void SetSurvivalParachuteCharacterSelect(SetSurvivalParachuteCharacterSelectSubject subject)
    {
        Camera.SetFullMapSequence();
        if (UIGameUtile.IsObserving())
            return;
        var location = Loaded<UISurviveSelectLocation>(GameUIParents.Anchors);
        if (location == null)
            return;
        location.SetSurvivalParachute(subject.Active);
        location.SetCount(subject.Count);
    }

    public void SetSurviveSpawnCount(SetSurviveSpawnCountSubject subject) =>
        Window<UISurviveSelectLocation>()?.SetSurviveCount(subject.ID, subject.IsUp);

    public void SetSurviveStartCount(SetSurviveStartCountSubject subject) =>
        Window<UISurviveSelectLocation>()?.SetCount(subject.Count);

    public void SetSurvivalUpgradePoint(SetSurvivalUpgradePointSubject subject)
    {
        var unit = UIGameUtile.GetCharacterEntity(subject.GUID);
        if (unit is null)
        {
            Log4NetManager.LogError(this, NoCharacterLog);
            return;
        }
        var mine = UIGameUtile.IsMyPlayer(subject.GUID);
        var grade = unit.GetCharacterGrade();
        var level = unit.GetCharacterLevel();
        var hud = Window<UIHUD>();
        if (hud != null)
        {
            hud.SetKillCount(subject.GUID, subject.UpgradePoint);
            if (mine)
                ShowOwnGrowth(hud, subject, grade, level);
        }
        if (UIGameUtile.IsMyTeam(subject.GUID, true))
            Window<UIGameSurvivalTopInfo>()?.SetGrade(subject.GUID, grade);
    }

    private void ShowOwnGrowth(UIHUD hud, SetSurvivalUpgradePointSubject subject, int grade, int level)
    {
        var info = hud.GetCharacterWindow(subject.GUID);
        if (info != null)
        {
            info.SetGrade(grade.ToString(CultureInfo.InvariantCulture));
            info.SetLevel(level / MaxSurvivalLevel);
        }
        var gage = Window<UIGameSurvivalLevelGage>();
        if (IsReenter)
        {
            gage?.SetSurvivalLevelGage(grade, level, LevelUpGageDelay);
        }
        else if (subject.BeforeGrade < grade)
        {
            hud.SetLevelUpEffect(false);
            PlaySystemSound(GradeUpSound);
            gage?.SetSurvivalLevelGage(grade, level, GradeUpGageDelay);
        }
        else if (subject.BeforeLevel < level)
        {
            hud.SetLevelUpEffect(true);
            PlaySystemSound(LevelUpSound);
            gage?.SetSurvivalLevelGage(grade, level, LevelUpGageDelay);
        }
    }

    /// <summary>A battle HUD sound; silent while the player re-enters a running game.</summary>
    public static void PlaySystemSound(string name) =>
        SoundManager.Instance.PlayEffectOrCheck(name, false, GameModeManager.Instance.IsReenter(), 1f);

    public void SetSurvivalOne2EightMark(SetSurvivalOne2EightMarkSubject subject)
    {
        var marks = subject.RankerMarks ?? [];
        var hud = Window<UIHUD>();
        if (hud != null && marks.Length >= HudRankerMarks)
            hud.SetRankerMark(marks[0], marks[1], marks[2], subject.MyRankerMarkInfo);
        var board = Window<UISurvivalRankBoard>();
        if (board == null)
            return;
        if (!board.IsOpen(false))
            board.SetDisplay(true);
        board.SetSurvivalRank(marks, subject.MyRankerMarkInfo);
    }

    public void SetItemCoolTime(SetItemCoolTimeSubject subject) =>
        Panel?.SetItemCoolTime(SwitchedItemSlot(subject.Slot), subject.NowCoolTime, subject.MaxCoolTime, false);

    public void SetEventSkillIcon(SetEventSkillIconSubject subject) =>
        SurvivalPanel?.SetEventSkillIcon(subject.Slot, subject.SkillInfo);

    public void SetEventSkillCoolTime(SetEventSkillCoolTimeSubject subject)
    {
        if (SurvivalPanel is not { } survival)
            return;
        survival.SetEventSkillCoolTime(subject.Slot, subject.NowCoolTime, subject.MaxCoolTime);
        if (subject.NowCoolTime == 0f)
            survival.SetActiveEventSkill(false);
    }

    /// <summary>
    /// The uses left of a slot after a use: an item's on its item tile, and a counted skill's (a unit's heavy
    /// shell) on its skill tile, so that the tile's "X" count follows every use and not only the item row's.
    /// </summary>
    public void SetSkillCount(SetSkillCountSubject subject)
    {
        if (subject.SlotType == SlotType.Skill)
        {
            if (!Arena.IsSurvivalMode())
                Panel?.SetSkillSlotCount(subject.Slot, subject.Count);
            return;
        }
        if (subject.SlotType != SlotType.Item)
            return;
        if (Arena.IsSurvivalMode())
            SurvivalPanel?.SetSurvivalItemSkillCount(subject.Slot, subject.Count);
        else
            Panel?.SetItemSkillCount(subject.Slot, subject.Count);
    }
}
