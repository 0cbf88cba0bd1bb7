using System.Collections;
using System.Globalization;
using Velmorak.Engine.Skeletons;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// Shows a unit on a profile, ranking or information screen: it starts in its idle motion and plays a
/// random motion when touched, then goes back to idle.
/// </summary>
public sealed class ChangeMotion : Behaviour
{
    private const string IdleMotion = nameof(CharacterMotion.idle0);

    [Engine.Templates.Bound(Optional = true)]
    public SkeletonAnimation? _ani;

    [Engine.Templates.Bound(Optional = true)]
    public TankID? _tankID;

    private bool _init;

    /// <summary>
    /// The table id of the local player's head character, or none before the profile is known; a unit that
    /// is the head character is already bound by the lobby and is not loaded again.
    /// </summary>
    public static Func<int?> HeadCharacterIdx { get; set; } = static () => null;

    public bool IsInitialized => _init;

    protected override void OnStart() => StartRoutine(Initialize());

    private IEnumerator Initialize()
    {
        if (_init)
            yield break;
        if (_ani == null)
            _ani = SceneObject.GetBehaviourInChildren<SkeletonAnimation>(includeInactive: true);
        if (_tankID == null)
            _tankID = SceneObject.GetBehaviourInChildren<TankID>(includeInactive: true);
        if (_ani == null || _tankID == null)
            yield break;
        if (!int.TryParse(_tankID.ID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            _ani.SkeletonData = SkeletonHelper.GetSkeletonDataAsset(_tankID.ID, false);
            ChangeIdleMotion();
        }
        else if (HeadCharacterIdx() is { } head && head != id)
        {
            _ani.SkeletonData = SkeletonHelper.GetSkeletonDataAsset(id, false);
            ChangeIdleMotion();
        }
        _init = true;
    }

    public void ChangeIdleMotion()
    {
        if (_ani == null || _ani.SkeletonData is null)
            return;
        _ani.Initialize(overwrite: true);
        if (_ani.PlayAnimation(IdleMotion, loop: false) is { } entry)
            entry.Complete += ChangeMotion_Complete;
    }

    public void OnClickChangeAni()
    {
        if (!_init)
            return;
        if (_ani == null)
            _ani = SceneObject.GetBehaviourInChildren<SkeletonAnimation>();
        if (_tankID == null)
            _tankID = SceneObject.GetBehaviourInChildren<TankID>();
        if (_ani == null || _tankID == null)
            return;
        try
        {
            ChangeMotionLoadChracter();
        }
        catch (InvalidOperationException e)
        {
            Log4NetManager.LogWarning(this, e.Message + "\n" + e.StackTrace);
        }
    }

    /// <summary>Binds the unit again where its id says so and plays one of the sixteen motions once.</summary>
    public void ChangeMotionLoadChracter()
    {
        if (int.TryParse(_tankID!.ID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            if (id > 0)
                _ani!.SkeletonData = SkeletonHelper.GetSkeletonDataAsset(id, false);
        }
        else
            _ani!.SkeletonData = SkeletonHelper.GetSkeletonDataAsset(_tankID.ID, false);
        _ani!.Initialize(overwrite: true);
        var motion = (CharacterMotion)Random.Shared.Next((int)CharacterMotion.Count);
        var entry =
            _ani.PlayAnimation(motion.ToString(), loop: false)
            ?? throw new InvalidOperationException($"The unit has no motion \"{motion}\"");
        entry.Complete += ChangeMotion_Complete;
    }

    public void ChangeMotion_Complete(TrackEntry entry)
    {
        if (_ani != null)
            _ani.PlayAnimation(IdleMotion, loop: true);
    }
}
