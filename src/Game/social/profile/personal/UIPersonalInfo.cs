using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// A personal info card: a player's name, the mode and the points of that mode, the place in its ranking and,
/// where the card has them, the player's picture and a card icon, laid out in the card's order. The local
/// player's own card shows no place.
/// </summary>
public sealed class UIPersonalInfo : UIBaseWindow
{
    public const int PointsString = 21100027;
    public const string ClassName = "UIPersonalInfo";
    public const string InvalidParameterLog = ClassName + ":: Input Invalid parameter";

    public enum PIVOT
    {
        L = 0,
        C = 1,
        R = 2,
    }

    public enum KIND
    {
        NAME = 0,
        CLAN = 1,
        GRADE = 2,
        THUMB = 3,
        ICON = 4,
        COUNT = 5,
    }

    /// <summary>How the parts line up: from the left, around the middle, or from the right.</summary>
    public PIVOT Pivot { get; set; } = PIVOT.L;

    /// <summary>The parts shown, in layout order.</summary>
    public List<KIND> OrderList { get; set; } = [];

    /// <summary>The layout runs once at start.</summary>
    public bool DontExcute { get; set; } = true;

    /// <summary>The layout also shows exactly the parts of <see cref="OrderList"/>.</summary>
    public bool AutoActive { get; set; } = true;

    /// <summary>Each part's frame, by kind; its width is the part's.</summary>
    [Bound(Optional = true)]
    private UIWidget[] _frames = [];

    /// <summary>Each part's object, by kind.</summary>
    [Bound(Optional = true)]
    private SceneObject[] _itemUI = [];

    [Bound(Optional = true)]
    private UIPersonalPicture? _picture;

    [Bound(Optional = true)]
    private UIPersonalIcon? _icon;

    private bool _isMine;

    [Bound]
    private UILabel _lbl_name = null!;

    [Bound]
    private UILabel _lbl_mode = null!;

    [Bound]
    private UILabel _lbl_point = null!;

    [Bound]
    private UILabel _lbl_rank = null!;

    [Bound]
    private SceneObject _rank = null!;

    /// <summary>The last card shown.</summary>
    public PersonalInfoManager.UIParam Param { get; private set; }

    /// <summary>A card is shown; false until one arrives, and after a parameter of another kind.</summary>
    public bool HasParam { get; private set; }

    public bool IsMine => _isMine;

    public bool IsRankShown => _rank.ActiveSelf;

    protected override void OnStart()
    {
        base.OnStart();
        if (DontExcute)
            OnExcute();
    }

    public override void Open<T>(ref T info)
    {
        Open();
        if (info is PersonalInfoManager.UIParam param)
            Show(param);
        else
        {
            HasParam = false;
            Log4NetManager.LogError(this, InvalidParameterLog);
        }
    }

    /// <summary>Shows the picture of another address, for the card on show.</summary>
    public void SetProfilePicture(string url)
    {
        if (HasParam && _picture != null)
            _picture.SetInfo(url, _isMine, Param.TankID);
    }

    /// <summary>Places the parts of <see cref="OrderList"/> side by side, by <see cref="Pivot"/>.</summary>
    public void OnExcute()
    {
        if (AutoActive)
            for (var i = 0; i < _itemUI.Length; i++)
                if (_itemUI[i] != null)
                    _itemUI[i].SetActive(OrderList.Contains((KIND)i));
        var widths = OrderList
            .Select(k => (int)k < _frames.Length && _frames[(int)k] != null ? (float)_frames[(int)k].Width : 0f)
            .ToList();
        var xs = LayoutPositions(widths, Pivot);
        for (var p = 0; p < OrderList.Count; p++)
            if ((int)OrderList[p] < _itemUI.Length && _itemUI[(int)OrderList[p]] is { } part && part != null)
                part.Transform.LocalPosition = new System.Numerics.Vector3(xs[p], 0, 0);
    }

    /// <summary>
    /// Where each part of a row stands: the first at 0 (or, centred, so that the row is symmetric around 0), each
    /// next one half of both widths further on, to the left for a right-aligned row.
    /// </summary>
    public static List<float> LayoutPositions(IReadOnlyList<float> widths, PIVOT pivot)
    {
        var half = widths.Sum() / 2;
        var xs = new List<float>(widths.Count);
        for (var p = 0; p < widths.Count; p++)
        {
            if (p == 0)
            {
                xs.Add(pivot == PIVOT.C ? widths[0] / 2 - half : 0);
                continue;
            }
            var step = widths[p - 1] / 2 + widths[p] / 2;
            xs.Add(pivot == PIVOT.R ? xs[p - 1] - step : xs[p - 1] + step);
        }
        return xs;
    }

    private void Show(PersonalInfoManager.UIParam param)
    {
        Param = param;
        HasParam = true;
        _isMine = PlayerManager.Instance.PlayerInfo is { } me && (ulong)me.uid == param.Uid;
        _lbl_name.Text = param.Name;
        _lbl_mode.Text = UIController.GetStringByGameMode(param.ArenaMode);
        _lbl_point.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.Get(PointsString),
            param.ArenaPoint.ToString("N0", GameLanguage.Numbers)
        );
        _rank.SetActive(param.Rank != 0);
        if (_picture != null)
            _picture.SetInfo(param.PicturePath, _isMine, param.TankID);
        if (_icon != null)
            _icon.SetInfo(param.IconIndex);
        _lbl_rank.Text = "#" + param.Rank.ToString(CultureInfo.InvariantCulture);
    }
}
