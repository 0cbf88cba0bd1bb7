using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Competition;

/// <summary>One reward box slot of an arena level: the box's picture and its card count.</summary>
public sealed class UIArenaCubeInfo : Behaviour
{
    [Bound]
    private UILabel _lbl_totalCardCount = null!;

    [Bound]
    private UISprite _spr_cube = null!;

    public CubeInfo? ArenaRewardBox { get; private set; }

    public string CountText => _lbl_totalCardCount.Text;
    public string CubeSprite => _spr_cube.SpriteName;

    public void SetInfo(CubeInfo arenaRewardBox)
    {
        ArenaRewardBox = arenaRewardBox;
        UIArena_RewardInfo_ScrollItem_Cube.ShowBox(_spr_cube, _lbl_totalCardCount, arenaRewardBox);
        SceneObject.SetActive(true);
    }

    /// <summary>A touch on the slot: the window that holds it, when it lists boxes, hears of it.</summary>
    public void OnClickCube() => SceneObject.GetBehaviourInParent<ArenaDetailsWindow>()?.OnClickCube(this);
}
