using System.Collections;
using Velmorak.App;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Social;

namespace Velmorak.Lobby;

/// <summary>
/// A stand in the lobby that shows a player's personal info card beside a unit. Its refresh task runs only
/// while the stand is shown in the lobby; hidden, the task waits where it stopped and goes on when shown again.
/// </summary>
public abstract class LobbyUnitSelecter : Behaviour
{
    public const float RefreshSeconds = 15f;

    [Bound]
    protected UISkeletonRenderer _unit = null!;

    [Bound]
    protected UIPersonalInfo _personalInfo = null!;

    /// <summary>The rank last asked for, from 0; −1 before the first request.</summary>
    protected int _nRank = -1;

    protected float _delay = RefreshSeconds;

    private IEnumerator? _coRefresh;

    public int Rank => _nRank;

    public UIPersonalInfo PersonalInfo => _personalInfo;

    /// <summary>The unit the stand shows now; 0 before the first reply.</summary>
    public int CharacterID { get; protected set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        _coRefresh = CoRefreshUnit();
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (
            SceneController.CurrentSceneType == SceneController.SceneType.WaitScene
            && SceneObject.ActiveInHierarchy
            && _coRefresh is not null
        )
            StartRoutine(_coRefresh);
    }

    protected override void OnHide()
    {
        StopRoutine(_coRefresh);
        base.OnHide();
    }

    /// <summary>The card's touch: the profile of the player it shows, once an answer has filled it.</summary>
    public void ShowProfile()
    {
        if (!_personalInfo.HasParam || _personalInfo.Param.Uid == 0)
            return;
        ProfileManager.ShowProfileUI(null, _personalInfo.Param.Uid, null, null);
    }

    /// <summary>The stand's refresh task, made once.</summary>
    protected abstract IEnumerator CoRefreshUnit();
}
