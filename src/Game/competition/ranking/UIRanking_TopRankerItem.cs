using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// A ranking row that also shows the player's unit: the unit the server names for the row, drawn from its
/// skeleton, playing its idle once and then on a loop.
/// </summary>
public sealed class UIRanking_TopRankerItem : UIRankItem
{
    public const string IdleMotion = "idle0";
    public const string NoModelLog = "Not found tankModelID ::";

    [Bound(Optional = true)]
    private SceneObject? _tank;

    [Bound(Optional = true)]
    private TankID? _tank_id;

    [Bound(Optional = true)]
    private UISkeletonRenderer? _skeleton;

    /// <summary>The unit the row names; empty without a player.</summary>
    public string TankId => _tank_id?.ID ?? string.Empty;

    public bool TankShown => _tank is { ActiveSelf: true };

    public UISkeletonRenderer? Skeleton => _skeleton;

    public override void SetInfo(RankingInfo? info)
    {
        base.SetInfo(info);
        _tank?.SetActive(false);
        if (info?.NetPlayerBrief is not { } player)
            return;
        var id = player.profile.attr_character_idx;
        if (_tank_id != null)
            _tank_id.ID = id.ToString(CultureInfo.InvariantCulture);
        _tank?.SetActive(true);
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(LoadTank(id));
    }

    public override void Clear()
    {
        base.Clear();
        _tank?.SetActive(false);
    }

    // One step: the unit's skeleton, its idle once, then the loop.
    private IEnumerator LoadTank(int id)
    {
        yield return null;
        if (SkeletonHelper.GetSkeletonDataAsset(id, false) is not { } data)
        {
            Log4NetManager.Log(this, NoModelLog + id.ToString(CultureInfo.InvariantCulture));
            yield break;
        }
        if (_skeleton != null)
        {
            _skeleton.SkeletonData = data;
            _skeleton.Initialize(true);
            var entry = _skeleton.PlayAnimation(IdleMotion, false);
            if (entry is not null)
                entry.Complete += ChangeMotion_Complete;
        }
        _tank?.SetActive(true);
    }

    /// <summary>The idle played once has ended: it plays on, looping.</summary>
    public void ChangeMotion_Complete(TrackEntry track)
    {
        _ = track;
        _skeleton?.PlayAnimation(IdleMotion, true);
    }
}
