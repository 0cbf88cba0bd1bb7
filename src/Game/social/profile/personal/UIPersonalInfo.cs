using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// A personal info card: a player's name, the mode and the points of that mode, and the place in its
/// ranking. The local player's own card shows no place.
/// </summary>
public sealed class UIPersonalInfo : UIBaseWindow
{
    public const int PointsString = 21100027;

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

    public PersonalInfoManager.UIParam Param { get; private set; }

    public override void Open<T>(ref T info)
    {
        if (info is PersonalInfoManager.UIParam param)
            Show(param);
        Open();
    }

    private void Show(PersonalInfoManager.UIParam param)
    {
        Param = param;
        _lbl_name.Text = param.Name;
        _lbl_mode.Text = UIController.GetStringByGameMode(param.ArenaMode);
        _lbl_point.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.Get(PointsString),
            param.ArenaPoint.ToString("N0", CultureInfo.InvariantCulture)
        );
        _rank.SetActive(param.Rank > 0);
        _lbl_rank.Text = "#" + param.Rank.ToString(CultureInfo.InvariantCulture);
    }
}
