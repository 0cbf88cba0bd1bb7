/*
 * Fills one player row from a ProfilePlayerInfo, reached through the generic Open by the pooled
 * home lists and through Show directly by the fan list, and passes a tap on to the picture.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>One player of a home list: name, number and level; a tap shows that player's profile card.</summary>
public sealed class UIProfileHome_PlayList_Item : UIBaseWindow
{
    public const string ClassName = "UIProfileHome_PlayList_Item";
    public const string LevelFormat = "Lv.{0}";

    [Bound]
    private UILabel _lbl_name = null!;

    [Bound]
    private UILabel _lbl_uid = null!;

    [Bound]
    private UILabel _lbl_level = null!;

    [Bound]
    private UIClickablePicture _picture = null!;

    private ProfilePlayerInfo? _param;

    public ProfilePlayerInfo? Param => _param;

    public string NameText => _lbl_name.Text;

    /// <summary>
    /// A null or a value of another type fails the pattern: Param becomes null and an error is
    /// logged, while the labels keep their earlier text.
    /// </summary>
    public override void Open<T>(ref T info)
    {
        Open();
        if (info is ProfilePlayerInfo player)
            Show(player);
        else
        {
            _param = null;
            Log4NetManager.LogError(this, ClassName + ":: param is null");
        }
    }

    /// <summary>
    /// A null name shows as empty text; uid 7 shows as "#7".
    /// </summary>
    public void Show(ProfilePlayerInfo player)
    {
        _param = player;
        _lbl_name.Text = player.name ?? string.Empty;
        _lbl_uid.Text = "#" + player.uid.ToString(CultureInfo.InvariantCulture);
        _lbl_level.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, PlayerLevels.LevelOf(player.exp));
        _picture.SetURL(player.picture);
        _picture.SetUID(player.uid);
    }

    /// <summary>
    /// Relies on Show having given the picture its uid.
    /// </summary>
    public void OnClickSelect() => _picture.OnClick();
}
