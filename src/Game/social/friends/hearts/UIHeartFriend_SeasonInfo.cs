using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>The season tab of the heart window: it asks for the own star record, then shows the reward steps.</summary>
public sealed class UIHeartFriend_SeasonInfo : UIBaseWindow
{
    [Bound]
    private HeartRewardWindow _heartRewardWindow = null!;

    public HeartRewardWindow HeartRewardWindow => _heartRewardWindow;

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        ShowRecord();
        HeartActions.GetMyStarInfo(_ =>
        {
            if (this != null)
                ShowRecord();
        });
    }

    // The step window and the progress widgets beside it, from the record the manager holds.
    private void ShowRecord()
    {
        _heartRewardWindow.RefreshWindow();
        foreach (var progress in SceneObject.GetBehavioursInChildren<UIHeartRewardInfo>(true))
            progress.RefreshWindow();
    }
}
