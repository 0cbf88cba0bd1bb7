/*
 * Fills a popup's six labels from one reward box: Open keeps the box it is handed and writes the
 * texts once, so later changes to the box show only after another Open.
 */
using System.Globalization;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>What one reward box holds: its name, the cring it pays at most, and its card counts by kind.</summary>
public sealed class ArenaBoxInfo : UIPopupWindow<ArenaBoxInfo>, IGallerySample
{
    public const string ClassName = "ArenaBoxInfo";
    public const string NullError = ClassName + ":: ShopBoxParam is null";

    [Bound]
    private UILabel _lblName = null!;

    [Bound]
    private UILabel _lblCring = null!;

    [Bound]
    private UILabel _lblTotal = null!;

    [Bound]
    private UILabel _lblRCard = null!;

    [Bound]
    private UILabel _lblHCard = null!;

    [Bound]
    private UILabel _lblLCard = null!;

    private CubeInfo? _param;

    public CubeInfo? Box => _param;

    public IReadOnlyList<string> Texts =>
        [_lblName.Text, _lblCring.Text, _lblTotal.Text, _lblRCard.Text, _lblHCard.Text, _lblLCard.Text];

    public override void Open<T>(ref T info)
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        // Null and an argument of another type both end as null here, dropping any box kept
        // earlier.
        _param = info as CubeInfo;
        if (_param == null)
        {
            // The labels keep their former texts, so Texts can still describe an earlier box while
            // Box is null.
            VX.Log.Log4NetManager.LogError(this, NullError);
            return;
        }
        _lblName.Text = GameStrings.Get(_param.Name);
        _lblCring.Text = Times(_param.CringMax);
        _lblTotal.Text = Times(_param.GetTotalCount());
        // A count of 0 is written as "x 0", not hidden.
        _lblRCard.Text = Times(_param.GradeGuarantee1);
        _lblHCard.Text = Times(_param.GradeGuarantee2);
        _lblLCard.Text = Times(_param.GradeGuarantee3);
    }

    // Counts read as the arena's other windows write them: "x 4".
    private static string Times(int count) => string.Format(CultureInfo.InvariantCulture, "x {0}", count);

    public void FillSample()
    {
        // Takes the first box of arena level 2; if there is none, Open gets null and logs the
        // error.
        var box = ArenaManager.Instance.Table.RewardBoxList.Find(b => b.ArenaLevel == 2);
        Open(ref box);
    }
}
