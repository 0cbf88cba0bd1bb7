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
    public const int MakeTitleString = 50003;
    public const int ModifyTitleString = 50011;
    public const int SavedString = 50065;
    public const int NationString = 43333;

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
    private UILabel _lblTitle = null!;

    [Bound]
    private SceneObject _making = null!;

    [Bound]
    private SceneObject _modify = null!;

    [Bound]
    private SceneObject _inputClanName = null!;

    [Bound]
    private UIToggle _toggleOpen = null!;

    [Bound]
    private UIToggle _toggleClose = null!;

    [Bound]
    private UIToggle _toggleInvite = null!;

    [Bound]
    public ClanMarkSelectWindow ClanMarkSelectWindow = null!;

    // The president's renaming, in the leaders' settings only.
    [Bound]
    private SceneObject _nameChange = null!;

    private readonly ClanNameChange _rename = new();

    [Bound]
    private UILabel _lblNation = null!;

    public int ScorePage { get; private set; }

    public Type Mode { get; private set; }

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

    public static void OpenMake(UIBaseWindow? below) => Open(Type.Make, below);

    /// <summary>The leaders' settings of the clan on show.</summary>
    public static void OpenModify(UIBaseWindow? below) => Open(Type.Modify, below);

    private static void Open(Type mode, UIBaseWindow? below)
    {
        if (ClanWindows.Find<ClanMakeWindow>() is not { } window)
            return;
        window.LayerAbove(below);
        window.Open();
        window.Mode = mode;
        window.Reset();
        if (mode == Type.Modify)
            window.ShowClan(ClanManager.Instance.NetClanInfo);
    }

    /// <summary>A new founding: no name, open to all, no least score, in the nation of the game's language.</summary>
    public void Reset()
    {
        _lblTitle.Text = GameStrings.Get(Mode == Type.Modify ? ModifyTitleString : MakeTitleString);
        _making.SetActive(Mode == Type.Make);
        _modify.SetActive(Mode == Type.Modify);
        _inputClanName.SetActive(Mode == Type.Make);
        // The rows below the name close up over it when it is hidden.
        _inputClanName.Transform.Parent?.SceneObject.GetBehaviour<UIGrid>()?.Reposition();
        _inputClan.Value = string.Empty;
        _inputClanExplain.Value = string.Empty;
        _toggleOpen.Set(true);
        _pageScore.Value = 0;
        OnChangeScore();
        ClanMarkSelectWindow.RefreshWindow(DefalutClanSymbol);
        _nameChange.SetActive(false);
        var manager = ClanManager.Instance;
        // The language's nation, when the nation table has one of its code (EN has none).
        var language = Velmorak.App.SystemEnvironment.Instance.LanguageType();
        if (manager.SelectedNationCode.Length == 0 && ProfileManager.GetNationName(language).Length > 0)
            manager.SelectedNationCode = language;
        RefreshNationInfo();
    }

    /// <summary>Whether "By application" is among the choices; the clan's leaders answer applications in its chat.</summary>
    public bool OffersApplication => _toggleInvite.SceneObject.ActiveSelf;

    /// <summary>The clan's own settings; a clan stored without a type shows as open.</summary>
    public void ShowClan(NetClan clan)
    {
        _inputClanExplain.Value = clan.description ?? string.Empty;
        (
            clan.clanType switch
            {
                (int)ClanType.Close => _toggleClose,
                (int)ClanType.InviteOnly => _toggleInvite,
                _ => _toggleOpen,
            }
        ).Set(true);
        _pageScore.Value =
            Math.Clamp(clan.requiredScore / ScoreStep, 0, MaxScore / ScoreStep) / (float)(MaxScore / ScoreStep);
        OnChangeScore();
        if (!string.IsNullOrEmpty(clan.country))
            ClanManager.Instance.SelectedNationCode = clan.country;
        RefreshNationInfo();
        ClanMarkSelectWindow.RefreshWindow(clan.symbol);
        _nameChange.SetActive(ClanManager.Instance.GetMyClanMemberInfo() is { clanClass: (int)ClanDuty.President });
    }

    /// <summary>The name of the clan's chosen nation.</summary>
    public void RefreshNationInfo()
    {
        var name = ProfileManager.GetNationName(ClanManager.Instance.SelectedNationCode);
        _lblNation.Text = GameStrings.Format(
            NationString,
            "{0}",
            name.Length > 0 ? name : GameStrings.Get(NationSelectWindow.PrivateString)
        );
    }

    /// <summary>The nation list opens on the clan's nation and hands back the one picked when it closes.</summary>
    public void OnClickNation()
    {
        if (NationSelectWindow.Instance is not { } picker)
            return;
        picker.Select(ClanManager.Instance.SelectedNationCode);
        picker.OpenPanelSort(this);
        picker.Open();
        picker.SetQuitCallBack(() =>
        {
            if (picker.SelectedNationCode is { } code)
                ClanManager.Instance.SelectedNationCode = code;
            RefreshNationInfo();
        });
    }

    /// <summary>Whether the president's renaming shows.</summary>
    public bool OffersRename => _nameChange.ActiveSelf;

    /// <summary>The president renames the clan; the clan's page shows the name the server gave back.</summary>
    public void OnClickChangeClanName() =>
        _rename.Start(
            this,
            () =>
            {
                if (ClanWindows.Find<ClanMainWindow>() is { } main && main.IsOpen(true))
                    main.Show(ClanManager.Instance.NetClanInfo);
            }
        );

    public void OnClickClanModify()
    {
        Network.Clan.Send.Update(
            _inputClanExplain.Value,
            ClanMarkSelectWindow.EmblemID,
            ClanManager.Instance.SelectedNationCode,
            ScorePage * ScoreStep,
            (int)JoinType,
            // The mark is chosen here, so the clan shows its mark.
            0,
            OnModify
        );
    }

    /// <summary>Saved: the clan is read again, and its page shows it as the server keeps it.</summary>
    public void OnModify(JsonObject reply)
    {
        if (!Network.Clan.Receive.IsOk(reply))
            return;
        ClanWindows.Toast(SavedString);
        Quit();
        ClanMainWindow.OpenMine();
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
                    ClanMarkSelectWindow.EmblemID,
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
        _toggleClose.Set(true);
        _pageScore.Value = 12f / (MaxScore / ScoreStep);
        OnChangeScore();
    }
}
