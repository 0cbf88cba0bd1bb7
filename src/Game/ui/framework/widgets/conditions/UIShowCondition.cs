using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>
/// Shows its object only to the account types listed in the template (staff-only buttons and panels).
/// Until the local player's data is known the object stays hidden, and it is checked again on every show,
/// so a staff-only object never shows to a player whose data came late.
/// </summary>
public sealed class UIShowCondition : Behaviour
{
    /// <summary>How often the wait for the player's data looks again.</summary>
    public const float RetrySeconds = 0.2f;

    [Bound]
    public bool _isRefreshOnEnable = true;

    [Bound(Optional = true)]
    public List<AccountType> ShowConditions_AccountType = [];

    private Routine? _refresh;

    // Set while this component hides its own object to wait for the data, so that the hide does not stop the wait.
    private bool _hidingSelf;

    private static LocalPlayerInfo? Player => PlayerManager.IsNull() ? null : PlayerManager.Instance.PlayerInfo;

    public bool IsShowCondition() => IsCheckAccountConditions();

    public bool IsCheckAccountConditions()
    {
        if (ShowConditions_AccountType.Count == 0)
            return true;
        var wanted = AccountType.none;
        foreach (var type in ShowConditions_AccountType)
            wanted |= type;
        var player = Player;
        return player is not null && (player.account_type & wanted) != 0;
    }

    /// <summary>Shows or hides the object by the condition; without the player's data it stays as it is.</summary>
    public void Refresh()
    {
        if (ShowConditions_AccountType.Count > 0 && Player is null)
            return;
        SetSelf(IsShowCondition());
    }

    protected override void OnShow()
    {
        if (!_isRefreshOnEnable || _hidingSelf)
            return;
        StopRefresh();
        _refresh = CoroutineManager.Instance.StartRoutine(CoRefresh());
    }

    protected override void OnHide()
    {
        if (!_hidingSelf)
            StopRefresh();
    }

    private void StopRefresh()
    {
        if (_refresh is not null && !CoroutineManager.IsNull())
            CoroutineManager.Instance.StopRoutine(_refresh);
        _refresh = null;
    }

    private IEnumerator CoRefresh()
    {
        if (ShowConditions_AccountType.Count > 0 && Player is null)
        {
            SetSelf(false);
            var wait = CoroutineManager.Waitforseconds(RetrySeconds);
            while (Player is null)
            {
                yield return wait;
                if (this == null)
                    yield break;
            }
        }
        _refresh = null;
        Refresh();
    }

    private void SetSelf(bool show)
    {
        if (SceneObject.ActiveSelf == show)
            return;
        _hidingSelf = !show;
        SceneObject.SetActive(show);
        _hidingSelf = false;
    }
}
