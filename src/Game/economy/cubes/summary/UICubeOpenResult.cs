using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// What an opened cube gave, on one page once its show is over: the gift box, the cring and diamonds, and a
/// line for each card and growth spark. A cube that gave only currency shows no empty well of lines: the
/// window closes up around the gain. Closing it, by its button or Enter, lets the show close behind it.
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

    /// <summary>The well that holds the lines, and the button under it.</summary>
    [Bound]
    private SceneObject _well = null!;

    [Bound]
    private SceneObject _ok = null!;

    private readonly List<UICubeReward> _rewards = [];
    private UIWidget? _frame;
    private int _fullHeight;
    private float _gainY;
    private float _okY;
    private SceneObject? _gain;

    /// <summary>The frame's pieces on its top edge, which move with it as the window closes up.</summary>
    private static readonly string[] TopPieceNames = ["TitleBar", "Close"];

    private readonly List<(Engine.Objects.Transform Piece, float Y)> _topPieces = [];

    public IReadOnlyList<UICubeReward> Rewards => _rewards.Where(r => r.SceneObject.ActiveSelf).ToList();

    public string CringText => _txtCring.Text;

    public string CashText => _txtCash.Text;

    /// <summary>Whether the well of card lines shows.</summary>
    public bool IsWellShown => _well.ActiveSelf;

    /// <summary>The window's height as it stands.</summary>
    public int FrameHeight => _frame?.Height ?? 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rewardTemplate.SceneObject.SetActive(false);
        _frame = SceneObject.GetBehaviour<UIWidget>();
        _fullHeight = _frame?.Height ?? 0;
        _gain = _imgCubeIcon.Transform.Parent?.SceneObject;
        _gainY = _gain?.Transform.LocalPosition.Y ?? 0f;
        _okY = _ok.Transform.LocalPosition.Y;
        foreach (var child in Transform.Children)
            if (TopPieceNames.Contains(child.SceneObject.Name))
                _topPieces.Add((child, child.LocalPosition.Y));
    }

    /// <summary>Enter presses OK, as in every dialog.</summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (DialogEnter.Pressed(this))
            Quit();
    }

    /// <summary>
    /// Shows a cube's gain: cring and diamonds at the top (the cring of cards exchanged included), a line for
    /// each unit, item and growth spark card kept below, every grant the cube made but the currencies the top
    /// line counts.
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
        foreach (var given in cardInfoList)
        {
            if (
                (VX.Card.CardType)given.type
                is not (VX.Card.CardType.Character or VX.Card.CardType.Item or VX.Card.CardType.Wild)
            )
                continue;
            // The cards kept, as the server counted them: those exchanged are in the cring above, not here.
            var card = given;
            if (card.amount < 1)
                continue;
            if (shown == _rewards.Count)
                _rewards.Add(
                    UIGameUtile.CreateObj(_rewardTemplate.SceneObject, _grid.Transform)!.GetBehaviour<UICubeReward>()!
                );
            var line = _rewards[shown++];
            line.SceneObject.SetActive(true);
            line.SetInfo(card);
        }
        _grid.Reposition();
        FitToLines(shown > 0);
    }

    // Without lines the well goes and the window closes up by its height, the gain and OK moving in with it.
    private void FitToLines(bool lines)
    {
        _well.SetActive(lines);
        if (_frame is null)
            return;
        var spare = lines ? 0 : (_well.GetBehaviour<UIWidget>()?.Height ?? 0);
        _frame.Height = _fullHeight - spare;
        if (_gain != null)
            _gain.Transform.LocalPosition = _gain.Transform.LocalPosition with { Y = _gainY - spare / 2f };
        _ok.Transform.LocalPosition = _ok.Transform.LocalPosition with { Y = _okY + spare / 2f };
        foreach (var (piece, y) in _topPieces)
            piece.LocalPosition = piece.LocalPosition with { Y = y - spare / 2f };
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
                    attrIdx = 1,
                    amount = 2,
                    type = 6,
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
