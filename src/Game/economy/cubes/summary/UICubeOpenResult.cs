using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// What an opened cube gave, on one page once its show is over: the gift box, the cring and diamonds, and a
/// line for each card. Closing it lets the show close behind it.
/// </summary>
public sealed class UICubeOpenResult : UIPopupWindow<UICubeOpenResult>, IGallerySample
{
    public const string GiftSprite = "Gift_Box_Icon_03";

    [Bound]
    private UISprite _imgCubeIcon = null!;

    [Bound]
    private UILabel _txtCring = null!;

    [Bound]
    private UILabel _txtCash = null!;

    [Bound]
    private UIGrid _grid = null!;

    /// <summary>The line that the grid's lines copy.</summary>
    [Bound]
    private UICubeReward _rewardTemplate = null!;

    private readonly List<UICubeReward> _rewards = [];

    public IReadOnlyList<UICubeReward> Rewards => _rewards.Where(r => r.SceneObject.ActiveSelf).ToList();

    public string CringText => _txtCring.Text;

    public string CashText => _txtCash.Text;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rewardTemplate.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Shows a cube's gain: cring and diamonds at the top, a line for each unit and item card below (the show
    /// itself shows the wild cards and the gifts).
    /// </summary>
    public void Init(CubeKind kind, int cring, int cash, IReadOnlyList<NetCardSimpleInfo> cardInfoList)
    {
        _ = kind;
        _imgCubeIcon.SpriteName = GiftSprite;
        _imgCubeIcon.MakePixelPerfect();
        _txtCring.Text = cring.ToString(CultureInfo.InvariantCulture);
        _txtCash.Text = cash.ToString(CultureInfo.InvariantCulture);
        foreach (var line in _rewards)
            line.SceneObject.SetActive(false);
        var shown = 0;
        var cubes = UIManager.Instance.UICubeManager;
        foreach (var given in cardInfoList)
        {
            if ((VX.Card.CardType)given.type is not (VX.Card.CardType.Character or VX.Card.CardType.Item))
                continue;
            // Counted as the show counts it: the cards kept and those exchanged for cring together.
            var card = given with
            { };
            var exchange = cubes.GetExchangeCardInfo(card.attrIdx, card.type);
            if (exchange.amount >= 1)
                card.amount = card.amount >= 1 ? card.amount + exchange.amount : exchange.amount;
            if (shown == _rewards.Count)
                _rewards.Add(
                    UIGameUtile.CreateObj(_rewardTemplate.SceneObject, _grid.Transform)!.GetBehaviour<UICubeReward>()!
                );
            var line = _rewards[shown++];
            line.SceneObject.SetActive(true);
            line.SetInfo(card);
        }
        _grid.Reposition();
    }

    public void FillSample()
    {
        Open();
        Init(
            CubeKind.RewardCube,
            150,
            5,
            [
                new NetCardSimpleInfo
                {
                    attrIdx = 1,
                    amount = 12,
                    type = 0,
                },
                new NetCardSimpleInfo
                {
                    attrIdx = 103,
                    amount = 4,
                    type = 0,
                },
                new NetCardSimpleInfo
                {
                    attrIdx = 4,
                    amount = 2,
                    type = 0,
                },
                new NetCardSimpleInfo
                {
                    attrIdx = 0,
                    amount = 150,
                    type = 2,
                },
            ]
        );
    }
}
