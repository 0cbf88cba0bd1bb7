using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// Founding a clan: its name, a few words, who may join and the least score a joiner needs, for the founding
/// price in cring. The server prices and checks the founding again; the cring it reports become the balance.
/// </summary>
public sealed class ClanMakeWindow : UIBaseWindow, IGallerySample
{
    public enum Type
    {
        Make = 0,
        Modify = 1,
    }

    /// <summary>The largest least score a clan can ask, in steps of <see cref="ScoreStep"/>.</summary>
    public const int MaxScore = 2300;
    public const int ScoreStep = 100;

    /// <summary>The mark a new clan starts with: shield 1, emblem 1000.</summary>
    public const int DefalutClanSymbol = 11000;

    /// <summary>What the founding costs, as the clan settings give it; the server charges its own figure.</summary>
    public const int FoundingPrice = 1000;

    public const int NameLimit = 8;
    public const int EmptyNameString = 50061;
    public const int NameLengthString = 50117;
    public const int NameHintString = 43308;
    public const int DescriptionHintString = 43309;
    public const int FoundedString = 43314;

    [Bound]
    private UIInput _inputClan = null!;

    [Bound]
    private UIInput _inputClanExplain = null!;

    [Bound]
    private UILabel _lblPrice = null!;

    [Bound]
    private UILabel _lblScore = null!;

    [Bound]
    private UISlider _pageScore = null!;

    [Bound]
    private UIToggle _toggleOpen = null!;

    [Bound]
    private UIToggle _toggleClose = null!;

    [Bound]
    private UIToggle _toggleInvite = null!;

    public int ScorePage { get; private set; }

    public ClanType JoinType =>
        _toggleClose.Value ? ClanType.Close
        : _toggleInvite.Value ? ClanType.InviteOnly
        : ClanType.Open;

    public string ClanName
    {
        get => _inputClan.Value;
        set => _inputClan.Value = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _lblPrice.Text = FoundingPrice.ToString(CultureInfo.InvariantCulture);
        _inputClan.DefaultText = GameStrings.Get(NameHintString);
        _inputClanExplain.DefaultText = GameStrings.Get(DescriptionHintString);
    }

    public static void OpenMake(UIBaseWindow? below)
    {
        if (ClanWindows.Find<ClanMakeWindow>() is not { } window)
            return;
        window.LayerAbove(below);
        window.Open();
        window.Reset();
    }

    /// <summary>A new founding: no name, open to all, no least score, in the nation of the game's language.</summary>
    public void Reset()
    {
        _inputClan.Value = string.Empty;
        _inputClanExplain.Value = string.Empty;
        _toggleOpen.Set(true);
        _pageScore.Value = 0;
        OnChangeScore();
        var manager = ClanManager.Instance;
        if (manager.SelectedNationCode.Length == 0)
            manager.SelectedNationCode = Velmorak.App.SystemEnvironment.Instance.LanguageType();
    }

    /// <summary>The score slider moves in whole pages of <see cref="ScoreStep"/>.</summary>
    public void OnChangeScore()
    {
        const int pages = MaxScore / ScoreStep;
        ScorePage = PlatformMath.RoundToInt(_pageScore.Value * pages);
        _lblScore.Text = (ScorePage * ScoreStep).ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickClanMake()
    {
        var name = _inputClan.Value.Trim();
        if (name.Length == 0)
        {
            ClanWindows.Toast(EmptyNameString);
            return;
        }
        if (name.Length > NameLimit)
        {
            ClanWindows.Toast(NameLengthString);
            return;
        }
        UIController.CommodityCheckProcess(
            CommodityType.Cring,
            FoundingPrice,
            () =>
                Network.Clan.Send.Make(
                    name,
                    _inputClanExplain.Value,
                    DefalutClanSymbol,
                    ClanManager.Instance.SelectedNationCode,
                    ScorePage * ScoreStep,
                    (int)JoinType,
                    OnMake
                ),
            null
        );
    }

    /// <summary>The founded clan becomes the player's, the cring what the server says, and the clan's page opens.</summary>
    public void OnMake(JsonObject reply)
    {
        if (!Network.Clan.Receive.IsOk(reply))
            return;
        PlayerManager.Instance.SetCring(NetUtil.GetInt32Value(reply, "cring"));
        if (Velmorak.Lobby.WaitUIRootController.IsInstance())
            Velmorak.Lobby.WaitUIRootController.Instance!.UpdateTopUI();
        var manager = ClanManager.Instance;
        if (reply["clan"] is JsonObject clan)
        {
            manager.NetMyClanInfo = NetJson.ToRecord<NetClan>(clan);
            SimpleMessageWindow.SetMsg(
                GameStrings.Format(FoundedString, "{0}", manager.NetMyClanInfo.name),
                SimpleMessageWindow.DefaultSeconds
            );
        }
        if (reply["clanMember"] is JsonObject member)
            manager.NetMyInfo = NetJson.ToRecord<NetClanMember>(member);
        Quit();
        ClanWindows.Find<ClanJoinWindow>()?.Quit();
        ClanMainWindow.OpenMine();
    }

    public void FillSample()
    {
        Reset();
        _inputClan.Value = "Wolves";
        _inputClanExplain.Value = "Friendly duels every evening";
        _toggleInvite.Set(true);
        _pageScore.Value = 12f / (MaxScore / ScoreStep);
        OnChangeScore();
    }
}
