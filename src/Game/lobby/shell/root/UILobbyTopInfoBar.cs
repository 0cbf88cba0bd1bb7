using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The bar across the top of the lobby: the player's name and level, the two currencies and the options
/// button. Handlers that change a balance redraw it through the root's <c>UpdateTopUI</c>.
/// </summary>
public sealed class UILobbyTopInfoBar : UIBaseWindow, IGallerySample
{
    public const string LevelFormat = "Lv.{0}";

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _txtLevel = null!;

    [Bound]
    private UIAssets _cring = null!;

    [Bound]
    private UIAssets _cash = null!;

    [Bound]
    private SceneObject _profile = null!;

    public string NickNameText => _lbNickName.Text;

    public string LevelText => _txtLevel.Text;

    public int ShownCring => Shown(_cring);

    public int ShownCash => Shown(_cash);

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    /// <summary>Redraws everything from the player's data; without a player nothing changes.</summary>
    public override void RefreshWindow()
    {
        var players = PlayerManager.Instance;
        if (players.PlayerInfo is not { } player)
            return;
        _lbNickName.Text = player.nickname;
        _txtLevel.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, PlayerLevels.LevelOf(players.Exp));
        SetCring(players.Cring, false);
        SetCash(players.Diamond, false);
    }

    public void SetCring(int cring, bool bAni) => _cring.Set(cring, bAni);

    public void SetCash(int cash, bool bAni) => _cash.Set(cash, bAni);

    public void SetActiveProfile(bool bAct) => _profile.SetActive(bAct);

    /// <summary>The main tab shows the profile area at once.</summary>
    public void InitializeProfileActive() => _profile.SetActive(true);

    public void OnClickSetting()
    {
        if (WaitUIRootController.Instance is { } root && root.LobbyOptionSetting is { } options)
            options.SetDisplay(true);
    }

    public void BtnTournament()
    {
        if (WaitUIRootController.Instance is { } root)
            root.SelectBottomMenu(SelectLobby.Tournament);
    }

    private static int Shown(UIAssets counter) =>
        counter._value != null
        && int.TryParse(counter._value.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : 0;

    public void FillSample()
    {
        _lbNickName.Text = "Pip";
        _txtLevel.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, 3);
        SetCring(12500, false);
        SetCash(340, false);
    }
}
