using System.Globalization;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// What one reward cube pays, beside the cube: its cring range and its card count. The rare and unique counts
/// keep what the template has.
/// </summary>
public sealed class UIArenaCubeInfoDetail : UIBaseWindow
{
    [Bound]
    private UILabel lbl_cring = null!;

    [Bound]
    private UILabel lbl_TotalCardCount = null!;

    [Bound(Optional = true)]
    private UILabel? lbl_RareCardCount;

    [Bound(Optional = true)]
    private UILabel? lbl_UniqueCardCount;

    public CubeInfo? ArenaRewardBox { get; private set; }

    public string CringText => lbl_cring.Text;
    public string TotalText => lbl_TotalCardCount.Text;

    /// <summary>The rare and unique counts, which keep the template's texts.</summary>
    public (string Rare, string Unique) GradeTexts => (lbl_RareCardCount?.Text ?? "", lbl_UniqueCardCount?.Text ?? "");

    public void SetInfo(UIArena_RewardInfo_ScrollItem_Cube cube)
    {
        ArenaRewardBox = cube.RewardInfo;
        if (ArenaRewardBox is { } box)
        {
            lbl_cring.Text = string.Format(CultureInfo.InvariantCulture, "{0} ~ {1}", box.CringMin, box.CringMax);
            lbl_TotalCardCount.Text = string.Format(CultureInfo.InvariantCulture, "x {0}", box.GetTotalCount());
        }
        SceneObject.Transform.Position = cube.SceneObject.Transform.Position;
        SceneObject.SetActive(true);
    }
}
