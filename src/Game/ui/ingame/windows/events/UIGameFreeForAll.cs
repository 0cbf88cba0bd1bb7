/*
 * Announces the winning side in a timed sequence: SetWinTeam restarts the routine, which waits,
 * shows one side's object and then hides the window.
 */
using System.Collections;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The banner that names the winning side when a team game turns into a free-for-all.</summary>
public sealed class UIGameFreeForAll : UIBaseWindow, IGallerySample
{
    public const float ShowAfterSeconds = 4f;
    public const float ShownSeconds = 3f;

    [Bound]
    private SceneObject _redObj = null!;

    [Bound]
    private SceneObject _blueObj = null!;

    public bool BlueShown => _blueObj.ActiveSelf;

    public bool RedShown => _redObj.ActiveSelf;

    public void SetWinTeam(TeamSector team)
    {
        // A repeated call drops the running sequence, so an older one cannot hide the window
        // early. Routines are started only on an active object.
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(ShowWinTeam(team));
    }

    public void SetWinTeam(int team) => SetWinTeam((TeamSector)team);

    private IEnumerator ShowWinTeam(TeamSector team)
    {
        // Both sides are cleared first so that an earlier result does not show during the wait.
        // The side appears after 4 seconds and the window closes at 7; a team other than A or B
        // shows neither.
        _blueObj.SetActive(false);
        _redObj.SetActive(false);
        yield return CoroutineManager.Waitforseconds(ShowAfterSeconds);
        _blueObj.SetActive(team == TeamSector.A);
        _redObj.SetActive(team == TeamSector.B);
        yield return CoroutineManager.Waitforseconds(ShownSeconds);
        SetDisplay(false);
    }

    public void FillSample()
    {
        _blueObj.SetActive(true);
        _redObj.SetActive(false);
    }
}
