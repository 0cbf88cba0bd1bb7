/*
 * Plays the turn order as a timed routine over a list of unit ids, looking up each unit's entry
 * and skipping units that have none. A list that arrives while the window is inactive is held in a
 * field, and OnShow plays it once; otherwise the running routine is stopped and replaced. The
 * routine makes two passes: the first names and highlights entries, the second clears the
 * highlight and sets the acting and next marks.
 */
using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// A two-column turn order list with an entry animation: the next team's entries light up, then the first
/// unit is marked as acting and the second as next.
/// </summary>
public sealed class UIGameUnitList : UIBaseWindow
{
    public const float StepSeconds = 0.1f;
    /// <summary>
    /// Sector A names count down from here while sector B names count up: unit 0 in A is "99" and
    /// unit 2 is "97", but unit 3 in B is "3".
    /// </summary>
    public const int TeamANameBase = 99;

    [Bound]
    private UIGrid _gridLeftTeamParent = null!;

    [Bound]
    private UIGrid _gridRightTeamParent = null!;

    /// <summary>The entry copied for each unit; without one in the template, a copy of the entry's own template.</summary>
    [Bound(Optional = true)]
    private SceneObject? _itemUnit;

    private readonly Dictionary<uint, UIItemUnit> _itemCharacters = [];
    /// <summary>
    /// The latest list received while inactive, or null when nothing waits; a newer list replaces
    /// an older one.
    /// </summary>
    private List<uint>? _units;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The fallback copy is parented to this window and then hidden like a bound one, since it
        // only serves as a template.
        if (_itemUnit == null && UIManager.Instance.LoadWindowUI(nameof(UIItemUnit)) is { } template)
            _itemUnit = template.Instantiate(CachedTransform);
        if (_itemUnit != null)
            _itemUnit.SetActive(false);
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (_units is not { } waiting)
            return;
        // Cleared before playing, so showing the window again does not repeat an old order.
        _units = null;
        StartRoutine(Animate(waiting));
    }

    public void SetTurnList(TurnModeInfo info)
    {
        var list = info.unitGUIDList;
        // Animate reads the second unit at once, so a list of fewer than two is ignored.
        if (list is null || list.Count < 2)
            return;
        if (!SceneObject.ActiveInHierarchy)
        {
            _units = [.. list];
            return;
        }
        // Two routines running together would overwrite each other's names and marks.
        StopAllRoutines();
        // The routine runs on over several pauses, so it gets its own copy that later changes to
        // the caller's list cannot disturb.
        StartRoutine(Animate([.. list]));
    }

    private IEnumerator Animate(List<uint> units)
    {
        // The second unit in the order acts next, and its team decides which entries light up.
        var nextTeam = UIGameUtile.GetTeamInfoComponent(units[1])?.Team;
        for (var i = 0; i < units.Count; i++)
        {
            if (GetItemUnit(units[i]) is { } entry)
            {
                var team = UIGameUtile.GetTeamInfoComponent(units[i])?.Team;
                if (team == TeamSector.A)
                    entry.SceneObject.Name = (TeamANameBase - i).ToString(CultureInfo.InvariantCulture);
                else if (team == TeamSector.B)
                    entry.SceneObject.Name = i.ToString(CultureInfo.InvariantCulture);
                if (team == nextTeam)
                    entry.SetAnimation(true);
            }
            // Pauses after every second unit, so they are handled in pairs: five units pause after
            // indexes 1 and 3.
            if (i % 2 == 1)
                yield return CoroutineManager.Waitforseconds(StepSeconds);
        }
        yield return CoroutineManager.Waitforseconds(StepSeconds);
        // Requested only after the renaming pass, so the grids lay out the entries under their new
        // names.
        SetUnitListGridReset();
        for (var i = 0; i < units.Count; i++)
        {
            if (GetItemUnit(units[i]) is not { } entry)
                continue;
            entry.SetAnimation(false);
            // For the second unit this pause falls before its mark, so "next" appears a step after
            // the acting mark.
            if (i % 2 == 1)
                yield return CoroutineManager.Waitforseconds(StepSeconds);
            // Both marks are written for each entry found, which also clears those left from the
            // previous turn.
            entry.SetEnableUserText(i == 0);
            entry.SetEnableNextText(i == 1);
        }
    }

    public UIItemUnit? GetItemUnit(uint guid) => _itemCharacters.GetValueOrDefault(guid);

    public void SetUnitListGridReset()
    {
        _gridLeftTeamParent.RepositionNow = true;
        _gridRightTeamParent.RepositionNow = true;
    }

    public void Reset()
    {
        foreach (var child in _gridLeftTeamParent.GetChildList())
            UIManager.Instance.HideWindowUI(child, false);
    }
}
