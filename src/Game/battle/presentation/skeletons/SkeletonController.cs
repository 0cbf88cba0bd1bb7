using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>
/// The skeleton renderer of every character and costume template. Its data is shared with every object of
/// the same skeleton. It rebuilds its mesh by itself only in the lobby: in battle the animation step builds
/// it, at the animation clock's rate.
/// </summary>
public class SkeletonController : SkeletonAnimation
{
    public override void Initialize(bool overwrite)
    {
        base.Initialize(overwrite);
        if (!overwrite)
            return;
        Enabled = true;
        if (Skeleton is { } skeleton)
            skeleton.Color = skeleton.Color.WithAlpha(1f);
    }

    public void SetColor(SkeletonColor color)
    {
        if (Skeleton is { } skeleton)
            skeleton.Color = color;
    }

    protected override void OnLateFrame()
    {
        if (App.SceneController.CurrentSceneType == App.SceneController.SceneType.WaitScene)
            base.OnLateFrame();
    }
}
