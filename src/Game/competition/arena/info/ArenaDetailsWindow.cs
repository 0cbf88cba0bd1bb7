using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// Every reward box of one arena level under the level's name, one slot a box; a touch on a slot shows the
/// box's contents. Slots past the level's boxes stay hidden.
/// </summary>
public sealed class ArenaDetailsWindow : UIPopupWindow<ArenaDetailsWindow>, IGallerySample
{
    [Bound]
    private UIArenaCubeInfoDetail _uiArenaCubeInfoDetail = null!;

    [Bound]
    private UIArenaCubeInfo[] _uiArenaCubeInfos = [];

    [Bound(Optional = true)]
    private UILabel? _lbl_title;

    // The clan request and support counts of the level's grades; the template's texts stand.
    [Bound(Optional = true)]
    private UILabel? _lbl_request_normal;

    [Bound(Optional = true)]
    private UILabel? _lbl_request_rare;

    [Bound(Optional = true)]
    private UILabel? _lbl_request_unique;

    [Bound(Optional = true)]
    private UILabel? _lbl_support_normal;

    [Bound(Optional = true)]
    private UILabel? _lbl_support_rare;

    [Bound(Optional = true)]
    private UILabel? _lbl_support_unique;

    public List<CubeInfo>? ArenaRewardBoxes { get; set; }

    public IReadOnlyList<UIArenaCubeInfo> Slots => _uiArenaCubeInfos;
    public UIArenaCubeInfoDetail Detail => _uiArenaCubeInfoDetail;

    /// <summary>The request and support counts as the template shows them, normal, rare and unique.</summary>
    public IEnumerable<string> ClanCountTexts =>
        new[]
        {
            _lbl_request_normal,
            _lbl_request_rare,
            _lbl_request_unique,
            _lbl_support_normal,
            _lbl_support_rare,
            _lbl_support_unique,
        }.Select(l => l?.Text ?? string.Empty);

    public string TitleText => _lbl_title?.Text ?? string.Empty;

    public override void Initialize()
    {
        base.Initialize();
        ArenaRewardBoxes ??= [];
        _uiArenaCubeInfoDetail.SetDisplay(false);
        foreach (var slot in _uiArenaCubeInfos)
            slot.SceneObject.SetActive(false);
        ArenaRewardBoxes.Clear();
    }

    public void SetInfo(int arenaLevel)
    {
        Initialize();
        var table = ArenaManager.Instance.Table;
        var row = table.GetArenaInfo(arenaLevel);
        ArenaRewardBoxes!.AddRange(table.RewardBoxList.FindAll(b => b.ArenaLevel == arenaLevel));
        for (var i = 0; i < ArenaRewardBoxes.Count && i < _uiArenaCubeInfos.Length; i++)
            _uiArenaCubeInfos[i].SetInfo(ArenaRewardBoxes[i]);
        if (row != null && _lbl_title != null)
            _lbl_title.Text = GameStrings.Get(row.ArenaName2);
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
    }

    /// <summary>A slot's touch: the contents of its box.</summary>
    public void OnClickCube(UIArenaCubeInfo clickedCube)
    {
        if (clickedCube.ArenaRewardBox is { } box && ArenaBoxInfo.Instance is { } window)
            window.Open(ref box);
    }

    public void FillSample() => SetInfo(2);
}
