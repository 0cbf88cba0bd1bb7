using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The survival result's first panel: won or lost, and the winner, or the winning team's units in a row.</summary>
public sealed class UIGameResultSurvivalResult : Behaviour
{
    public const float PlaceDelaySeconds = 0.1f;
    public const string PlaceTask = "SurvivalResultPlace";
    public const int LastOneString = 150120;
    public const int LastTeamString = 150121;
    public const int SharedFirstString = 150136;
    public const int MostStandingString = 150137;

    // Slots that stand in one row across the screen at their full size.
    private const int GridFits = 4;

    [Bound]
    private SceneObject _objWin = null!;

    [Bound]
    private SceneObject _objLose = null!;

    [Bound]
    private SceneObject _objResultFreeForAll = null!;

    [Bound]
    private SceneObject _objResultTeam = null!;

    [Bound]
    private SceneObject _objCharacterFreeForAll = null!;

    [Bound]
    private UIGameResultSurvivalResultCharacterSlot _freeForAllCharacterSlot = null!;

    [Bound]
    private UIGrid _teamCharacterSlotGrid = null!;

    [Bound]
    private SceneObject _objOriginalTeamCharacterSlot = null!;

    [Bound]
    private SceneObject _objSoulStoneEffect = null!;

    private List<UIGameResultSurvivalResultCharacterSlot> _teamCharacterSlots = [];
    private Action? _closeButtonDelegate;
    private BattleResult? _battleResult;

    public IReadOnlyList<UIGameResultSurvivalResultCharacterSlot> TeamSlots => _teamCharacterSlots;

    public UIGameResultSurvivalResultCharacterSlot FreeForAllSlot => _freeForAllCharacterSlot;

    public bool WinShown => _objWin.ActiveSelf;

    public bool TeamTitleShown => _objResultTeam.ActiveSelf;

    public bool SoulStoneShown => _objSoulStoneEffect.ActiveSelf;

    /// <summary>Whether the winner's pedestal or the winning team's row shows.</summary>
    public bool IsPlaceShown => _objCharacterFreeForAll.ActiveSelf || _teamCharacterSlotGrid.SceneObject.ActiveSelf;

    public void Initialize(BattleResult battleResult, Action closeButtonDelegate)
    {
        SurvivalResultRules.PlayEffect(FixedSoundNames_System.sys_result_my_ranking);
        SceneObject.SetActive(true);
        _objOriginalTeamCharacterSlot.SetActive(false);
        ClearTeamSlots();
        _teamCharacterSlots = [];
        _closeButtonDelegate = closeButtonDelegate;
        _battleResult = battleResult;
        // Neither the pedestal nor the team's row shows before its units stand on it: an empty pedestal
        // under the banner would name nobody.
        _objCharacterFreeForAll.SetActive(false);
        _teamCharacterSlotGrid.SceneObject.SetActive(false);
        // The window is made under the hidden result parent, which shows only when the end steps begin: the
        // placing waits on the shared runner, which runs whether this panel shows yet or not.
        CoroutineManager.Instance.Play(PlaceTask, PlaceLater());
        var team = SurvivalResultRules.IsTeamGame;
        // The banner follows what the server paid: a win, a draw shared by those first at time up, or a defeat.
        var outcome = SurvivalResultRules.OutcomeOf(battleResult, team);
        var won = outcome == SurvivalResultRules.Won;
        _objWin.SetActive(won);
        _objLose.SetActive(!won);
        if (_objLose.Transform.FindDeep("Word")?.SceneObject.GetBehaviour<UILabel>() is { } word)
            word.StringNumber =
                outcome == SurvivalResultRules.Drawn ? UIGameResult.DrawWordString : UIGameResult.LoseWordString;
        _objResultFreeForAll.SetActive(!team);
        _objResultTeam.SetActive(team);
        // Several sharing the first place stood when the time ran out: the banner says so, not that one was last.
        var shared = team
            ? (battleResult.teamInfo ?? []).Where(t => t.teamRank == 1).Select(t => t.team).Distinct().Count() > 1
            : FirstPlace(battleResult, team).Count() > 1;
        // One first place while others still stood: the time ran out and the most units standing took it.
        int? timeUp =
            shared ? SharedFirstString
            : OthersStanding(battleResult, team) ? MostStandingString
            : null;
        SetTitle(_objResultFreeForAll, timeUp ?? LastOneString);
        SetTitle(_objResultTeam, timeUp ?? LastTeamString);
        _objSoulStoneEffect.SetActive(SurvivalResultRules.IsSoulCubeOffered(battleResult));
    }

    // The slots of an earlier showing go, so that a second showing does not stand two teams side by side.
    private void ClearTeamSlots()
    {
        foreach (var slot in _teamCharacterSlots)
            if (slot != null)
                EngineObject.Destroy(slot.SceneObject);
    }

    private System.Collections.IEnumerator PlaceLater()
    {
        yield return Wait.Seconds(PlaceDelaySeconds);
        PlaceCharacters();
    }

    /// <summary>The word of the banner a game not won shows: a defeat, or a draw.</summary>
    public string LoseWord =>
        _objLose.Transform.FindDeep("Word")?.SceneObject.GetBehaviour<UILabel>()?.Text ?? string.Empty;

    public void PlaceCharacters()
    {
        if (this == null || _battleResult is not { } result)
            return;
        var team = SurvivalResultRules.IsTeamGame;
        var first = FirstPlace(result, team).ToList();
        if (team || first.Count > 1)
        {
            _objCharacterFreeForAll.SetActive(false);
            _teamCharacterSlotGrid.SceneObject.SetActive(true);
            // A row wider than the screen shrinks to fit.
            var scale = first.Count > GridFits ? GridFits / (float)first.Count : 1f;
            _teamCharacterSlotGrid.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
            foreach (var line in first)
            {
                var copy = UIGameUtile.CreateObj(_objOriginalTeamCharacterSlot, _teamCharacterSlotGrid.Transform);
                if (copy == null || copy.GetBehaviour<UIGameResultSurvivalResultCharacterSlot>() is not { } slot)
                    continue;
                copy.SetActive(true);
                _teamCharacterSlots.Add(slot);
                slot.SetCharacterObject(line, PlateColourOf(result, line, team));
            }
            _teamCharacterSlotGrid.RepositionNow = true;
            return;
        }
        _objCharacterFreeForAll.SetActive(true);
        _teamCharacterSlotGrid.SceneObject.SetActive(false);
        if (first.FirstOrDefault() is { } winner)
            _freeForAllCharacterSlot.SetCharacterObject(winner, PlateColourOf(result, winner, team));
    }

    /// <summary>
    /// The team palette entry of a winner's plate, as the ranking and the battle paint his side: in team
    /// survival the local team's ally blue and each other team its own colour; alone, the local player blue and
    /// any other the free-for-all enemy's red.
    /// </summary>
    public static int PlateColourOf(BattleResult result, BattleResultPlayerInfo line, bool team)
    {
        if (team)
            return UIGameUtile.GetTeamColorIndex(result.playerTeam, line.team);
        var local = result.localUid ?? SurvivalResultRules.LocalUid;
        return local == line.uid ? HudTeams.AllyColour : HudTeams.FreeForAllEnemyColour;
    }

    /// <summary>
    /// The lines of the first place, in the server's order: in team survival every unit of the team ranked first
    /// (team A when none is), or of the teams that shared a draw their units still standing, else every player
    /// ranked first. More than one team, or player, shared a draw.
    /// </summary>
    public static IEnumerable<BattleResultPlayerInfo> FirstPlace(BattleResult result, bool team)
    {
        var lines = result.userInfo ?? [];
        if (!team)
            return lines.Where(l => l != null && l.rank == 1);
        var teams = (result.teamInfo ?? []).Where(t => t.teamRank == 1).Select(t => t.team).Distinct().ToList();
        if (teams.Count == 0)
            teams.Add(TeamSector.A);
        var first = lines.Where(l => l != null && teams.Contains(l.team)).ToList();
        if (teams.Count < 2)
            return first;
        // Teams that shared the first place stood when the time ran out, and the banner says "still standing":
        // it shows their units that stood to the end, the ones the ranking shows as survived.
        var standing = first.Where(l => l.destroyedTick == 0).ToList();
        return standing.Count > 0 ? standing : first;
    }

    /// <summary>
    /// Whether a unit outside the first place still stood at the end: the server writes a destroyed tick only for
    /// a unit that was destroyed, so a tick of 0 is one that stood to the end.
    /// </summary>
    public static bool OthersStanding(BattleResult result, bool team)
    {
        var first = FirstPlace(result, team).ToHashSet();
        return (result.userInfo ?? []).Any(l => l != null && l.destroyedTick == 0 && !first.Contains(l));
    }

    private static void SetTitle(SceneObject banner, int text)
    {
        if (banner.Transform.FindDeep("Title")?.SceneObject.GetBehaviour<UILabel>() is { } title)
            title.StringNumber = text;
    }

    /// <summary>The banner's words: whom the slots show.</summary>
    public string TitleText =>
        (_objResultTeam.ActiveSelf ? _objResultTeam : _objResultFreeForAll)
            .Transform.FindDeep("Title")
            ?.SceneObject.GetBehaviour<UILabel>()
            ?.Text
        ?? string.Empty;

    public void OnClickNextStep()
    {
        SceneObject.SetActive(false);
        _closeButtonDelegate?.Invoke();
    }

    public void OnClickCloseSoulStoneEffect() => _objSoulStoneEffect.SetActive(false);
}
