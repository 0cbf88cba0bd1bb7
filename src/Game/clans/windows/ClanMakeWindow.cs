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
    public const int FoundQuestionString = 50160;
    public const int NameFixedString = 50066;
    public const int SlangString = 91074;

    [Bound]
    private UIInput _inputClan = null!;

    [Bound]
    private UIInput _inputClanExplain = null!;

    [Bound]
    private UILabel _lblPrice = null!;

    // The days the server says are left before the leadership may pass, in the settings only.
    [Bound]
    private UILabel _lblClanMasterChange = null!;

    public const int MasterChangeString = 50159;

    public string MasterChangeText => _lblClanMasterChange.Text;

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
    private UIToggle _toggleInvite = null!;

    [Bound]
    public ClanMarkSelectWindow ClanMarkSelectWindow = null!;

    [Bound]
    private ClanConfigWindow _clanConfig = null!;

    // Set when the window is made; the name field's first change event only clears it.
    private bool _bAwake;

    // The president's renaming, in the leaders' settings only.
    [Bound]
    private SceneObject _nameChange = null!;

    private readonly ClanNameChange _rename = new();

    [Bound]
    private UILabel _lblNation = null!;

    // The clan's name where the founding's name field stands; the settings show it and do not take it.
    [Bound(Optional = true)]
    private SceneObject? _shownNameRow;

    [Bound(Optional = true)]
    private UILabel? _lblShownName;

    // The name's rule beside its label: the characters it may hold and how many of its 8 are used.
    [Bound]
    private UILabel _lblNameRule = null!;

    // The sign: tab 0 the clan's uploaded picture, tab 1 its mark.
    [Bound]
    private SceneObject _tabClanType = null!;

    [Bound]
    private UIToggle _tabPicture = null!;

    [Bound]
    private UIToggle _tabMark = null!;

    [Bound]
    private SceneObject _picturePane = null!;

    [Bound]
    private TextureGif _texGif = null!;

    [Bound]
    private SceneObject _regist_photo_enable = null!;

    [Bound]
    private SceneObject _regist_photo_disable = null!;

    /// <summary>The sign tab on show: 0 the uploaded picture, 1 the mark.</summary>
    public int SignTab => _tabPicture.Value ? 0 : 1;

    /// <summary>Whether the picture registration is offered (a founded clan only).</summary>
    public bool OffersPictureRegistration => _regist_photo_enable.ActiveSelf;

    public TextureGif ClanPicture => _texGif;

    public SceneObject SignTabs => _tabClanType;

    public int ScorePage { get; private set; }

    public Type Mode { get; private set; }

    public ClanType JoinType => _clanConfig.JoinType;

    public ClanConfigWindow Config => _clanConfig;

    public string ClanName
    {
        get => _inputClan.Value;
        set => _inputClan.Value = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _lblPrice.Text = FoundingPrice.ToString(CultureInfo.InvariantCulture);
        _bAwake = true;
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
        _shownNameRow?.SetActive(Mode == Type.Modify);
        if (_lblShownName != null)
            _lblShownName.Text = string.Empty;
        // The rows below the name close up over it when it is hidden.
        _inputClanName.Transform.Parent?.SceneObject.GetBehaviour<UIGrid>()?.Reposition();
        _inputClan.Value = string.Empty;
        _inputClanExplain.Value = string.Empty;
        ShowNameRule();
        _clanConfig.ShowType(ClanType.Open);
        _pageScore.Value = 0;
        OnChangeScore();
        ClanMarkSelectWindow.RefreshWindow(DefalutClanSymbol);
        _nameChange.SetActive(false);
        ShowPicture(null);
        SelectSignTab(1);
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
        if (_lblShownName != null)
            _lblShownName.Text = clan.name ?? string.Empty;
        _clanConfig.ShowType((ClanType)clan.clanType);
        _pageScore.Value =
            Math.Clamp(clan.requiredScore / ScoreStep, 0, MaxScore / ScoreStep) / (float)(MaxScore / ScoreStep);
        OnChangeScore();
        if (!string.IsNullOrEmpty(clan.country))
            ClanManager.Instance.SelectedNationCode = clan.country;
        RefreshNationInfo();
        ClanMarkSelectWindow.RefreshWindow(clan.symbol);
        ShowPicture(clan);
        SelectSignTab(clan.symbolType == 0 ? 1 : 0);
        _nameChange.SetActive(ClanManager.Instance.GetMyClanMemberInfo() is { clanClass: (int)ClanDuty.President });
        _lblClanMasterChange.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.Get(MasterChangeString),
            ClanManager.Instance.ClanMasterChangeRemainDay
        );
    }

    /// <summary>Every field again, from the defaults or from the clan on show.</summary>
    public override void RefreshWindow()
    {
        base.RefreshWindow();
        Reset();
        if (Mode == Type.Modify)
            ShowClan(ClanManager.Instance.NetClanInfo);
    }

    // The clan's picture, animated or still; a founding, which has none yet, offers its registration later.
    private void ShowPicture(NetClan? clan)
    {
        _regist_photo_enable.SetActive(clan is not null);
        _regist_photo_disable.SetActive(clan is null);
        _texGif.Clear();
        var url = clan?.imageUrl ?? string.Empty;
        if (TextureGifManager.IsGifFilePath(url))
            _texGif.Play(url);
        else
            _texGif.SetTexture(url);
    }

    private void SelectSignTab(int tab)
    {
        (tab == 0 ? _tabPicture : _tabMark).Set(true);
        OnChangeSignTab(tab);
    }

    /// <summary>The sign tabs: the picture pane or the mark picker.</summary>
    public void OnChangeSignTab(int tab)
    {
        if ((tab == 0) != _tabPicture.Value)
            return;
        _picturePane.SetActive(tab == 0);
        ClanMarkSelectWindow.SceneObject.SetActive(tab == 1);
    }

    /// <summary>The picture button: the picture chooser, then the registration (a founded clan only).</summary>
    public void OnClickOpenClanImageRegist() => ClanMarkRegistWindow.OpenFromGallery();

    /// <summary>The name of the clan's chosen nation.</summary>
    public void RefreshNationInfo()
    {
        var name = ProfileManager.GetNationName(ClanManager.Instance.SelectedNationCode);
        _lblNation.Text = GameStrings.Format(
            NationString,
            "{0}",
            name.Length > 0 ? name : GameStrings.Get(ClanNationSelectWindow.PrivateString)
        );
    }

    /// <summary>
    /// The nation button: the clan's nation list over the settings, lit at the clan's chosen nation (its first
    /// row for a clan of no nation), so that what it shows lit is what it keeps when it closes.
    /// </summary>
    public void OnClickOpenClanConfig() => ClanNationSelectWindow.Open(this);

    /// <summary>The picker's choice: a nation's code, or an empty one for no nation; none keeps the last.</summary>
    public void OnNationPicked(string? code)
    {
        if (code is not null)
            ClanManager.Instance.SelectedNationCode = code;
        RefreshNationInfo();
    }

    /// <summary>The join-type toggles, each naming its type.</summary>
    public void OnChangeClanType(ClanType type) => _clanConfig.OnChangeClanType(type);

    /// <summary>
    /// The name field of a player in a clan: the name changes only by renaming, so a change after the first
    /// event puts the clan's name back and says so.
    /// </summary>
    public void OnChangeClanName()
    {
        ShowNameRule();
        if (!ClanManager.Instance.IsJoinClan)
            return;
        if (_bAwake)
        {
            _bAwake = false;
            return;
        }
        ClanWindows.Toast(NameFixedString);
        _inputClan.Value = ClanManager.Instance.NetClanInfo.name ?? string.Empty;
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
        if (StringFilter.IsValidSlang(_inputClanExplain.Value))
        {
            ClanWindows.Toast(SlangString);
            return;
        }
        Network.Clan.Send.Update(
            _inputClanExplain.Value,
            ClanMarkSelectWindow.EmblemID,
            ClanManager.Instance.SelectedNationCode,
            ScorePage * ScoreStep,
            (int)JoinType,
            // The picture tab shows the clan's picture, when it has one; else the mark.
            SignTab == 0
            && !string.IsNullOrEmpty(ClanManager.Instance.NetClanInfo.imageUrl)
                ? 1
                : 0,
            OnModify
        );
    }

    /// <summary>Saved: the clan is read again, and its page shows it as the server keeps it.</summary>
    public void OnModify(JsonObject reply)
    {
        if (!Network.Clan.Receive.IsOk(reply))
            return;
        SimpleMessageWindow.SetMsgAt(GameStrings.Get(SavedString), this);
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
        // The server refuses the characters and words a renaming refuses; say which rule the name breaks
        // before the founding is asked for, rather than leave the server's bare refusal to speak.
        if (FoundingNameRefusal(name) is { } refusal)
        {
            SimpleMessageWindow.SetMsg(refusal, SimpleMessageWindow.DefaultSeconds);
            return;
        }
        UIController.CommodityCheckProcess(CommodityType.Cring, FoundingPrice, () => AskFounding(name), null);
    }

    /// <summary>Why a founding name cannot be used, in the rule's own words; null when it can.</summary>
    public static string? FoundingNameRefusal(string name) =>
        ClanNameChange.Judge(name) switch
        {
            0 => null,
            var refusal => string.Format(
                CultureInfo.InvariantCulture,
                "{0}\n{1}",
                GameStrings.Get(refusal),
                GameStrings.Get(ClanNameChange.PlaceholderString)
            ),
        };

    /// <summary>The rule line under the name: the allowed characters and the count typed of the limit.</summary>
    public static string NameRuleText(string? typed) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "{0}  {1}/{2}",
            GameStrings.Get(ClanNameChange.PlaceholderString),
            typed is null ? 0 : new StringInfo(typed).LengthInTextElements,
            NameLimit
        );

    private void ShowNameRule()
    {
        _lblNameRule.Text = NameRuleText(_inputClan.Value);
    }

    // The founding spends cring, so it asks first with the name and the price, as every purchase does; the
    // server still refuses a balance that has fallen short meanwhile.
    private void AskFounding(string name)
    {
        if (MessageWindow.Instance is not { } question)
            return;
        question.SetMsg(
            string.Format(CultureInfo.InvariantCulture, GameStrings.Get(FoundQuestionString), name, FoundingPrice),
            GameStrings.Get(UIController.ShopQuestionTitleString),
            yes =>
            {
                if (yes)
                    Network.Clan.Send.Make(
                        name,
                        _inputClanExplain.Value,
                        ClanMarkSelectWindow.EmblemID,
                        ClanManager.Instance.SelectedNationCode,
                        ScorePage * ScoreStep,
                        (int)JoinType,
                        OnMake
                    );
            },
            MessageWindowType.TwoButton,
            null,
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
        var founded = false;
        if (reply["clan"] is JsonObject clan)
        {
            manager.NetMyClanInfo = NetJson.ToRecord<NetClan>(clan);
            founded = true;
        }
        if (reply["clanMember"] is JsonObject member)
            manager.NetMyInfo = NetJson.ToRecord<NetClanMember>(member);
        Quit();
        ClanWindows.Find<ClanJoinWindow>()?.Quit();
        ClanMainWindow.OpenMine();
        if (founded)
            ToastFounded(GameStrings.Format(FoundedString, "{0}", manager.NetMyClanInfo.name));
    }

    // This window is gone and the new clan's page opens where it stood: the message stands on that page, near
    // its middle, where the player's eyes are, rather than beside it on the lobby.
    private static void ToastFounded(string text)
    {
        if (ClanWindows.Find<ClanMainWindow>() is { } page && page.SceneObject.ActiveInHierarchy)
            SimpleMessageWindow.SetMsg(
                text,
                SimpleMessageWindow.DefaultSeconds,
                over: page,
                near: SimpleMessageWindow.MiddleOf(page)
            );
        else
            SimpleMessageWindow.SetMsg(text);
    }

    /// <summary>The gallery's views: a clan's settings on the picture tab, and the nation list open.</summary>
    public void ShowSample(string view)
    {
        if (view == "nations")
        {
            FillSample();
            OnClickOpenClanConfig();
            return;
        }
        if (view != "picture")
            return;
        Mode = Type.Modify;
        Reset();
        ShowClan(
            new NetClan
            {
                clanId = 1,
                name = "Wolves",
                description = "Friendly duels every evening",
                symbol = 31005,
                symbolType = 1,
                country = "KR",
                clanType = (int)ClanType.InviteOnly,
                requiredScore = 1200,
            }
        );
    }

    public void FillSample()
    {
        Reset();
        _inputClan.Value = "Wolves";
        _inputClanExplain.Value = "Friendly duels every evening";
        _clanConfig.ShowType(ClanType.Close);
        _pageScore.Value = 12f / (MaxScore / ScoreStep);
        OnChangeScore();
    }
}
