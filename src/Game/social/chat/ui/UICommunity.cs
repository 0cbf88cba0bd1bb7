using System.Collections;
using System.Globalization;
using Velmorak.Data;
using Velmorak.Engine;
using Velmorak.Engine.Routines;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The channel bar of the lobby chat: the chat language and the channel number the player talks in, a button for
/// each that opens its small panel (the language picker, the channel number input), and the timed system bar.
/// The bar slides in as it shows, and rests faded while nobody uses it: a touch on it, or a change of channel,
/// brings it back to full for a while.
/// </summary>
public sealed class UICommunity : UIBaseWindow
{
    public const int ChannelNumberString = 261124;
    public const int GoToChannelString = 261128;

    /// <summary>The named task that fades the bar again after its use.</summary>
    public const string AlphaTimerName = "CoStartAlphaTimer";

    /// <summary>How long the bar stays at full after its last use, in seconds.</summary>
    public const float AlphaHoldSeconds = 5f;

    /// <summary>How far the bar slides in from, to the left of its place.</summary>
    public const float SlideDistance = 64f;

    [Bound]
    public SceneObject LanguegePanel = null!;

    [Bound]
    public SceneObject ChannelPanel = null!;

    [Bound(Optional = true)]
    public UICommunity_System? SystemMessage;

    /// <summary>The small player panel of a line's writer: profile, whisper.</summary>
    [Bound(Optional = true)]
    public UICommunity_Chatinfo? ChatInfoPanel;

    [Bound(Optional = true)]
    private WhisperList? _whisperList;

    /// <summary>
    /// Gathers the clan mates' gifts to the player's card request into one message: the chat window's own, so that
    /// it gathers on every tab, the clan's too, where the bar hides.
    /// </summary>
    private DonatedMessage? _donatedMessage;

    [Bound]
    private UILabel _channelLanguege = null!;

    [Bound]
    private UILabel _channelNumber = null!;

    [Bound(Optional = true)]
    private TweenPosition? _communityTweenAnimation;

    [Bound(Optional = true)]
    private TweenAlpha? _tweenAlpha;

    private bool _isCommunityTween;

    public string ShownLanguage => _channelLanguege.Text;

    public string ShownNumber => _channelNumber.Text;

    /// <summary>Whether the bar is slid in.</summary>
    public bool IsCommunityTween => _isCommunityTween;

    public TweenPosition? SlideTween => _communityTweenAnimation;

    public TweenAlpha? FadeTween => _tweenAlpha;

    protected override void OnCreate()
    {
        base.OnCreate();
        _donatedMessage = SceneObject.GetBehaviourInParent<DonatedMessage>();
        LanguegePanel.SetActive(false);
        ChannelPanel.SetActive(false);
        // The bar's place is where its template put it; it slides there from a little to the left.
        if (_communityTweenAnimation != null)
        {
            _communityTweenAnimation.To = Transform.LocalPosition;
            _communityTweenAnimation.From = Transform.LocalPosition - new System.Numerics.Vector3(SlideDistance, 0, 0);
        }
        SetChanelInfo();
    }

    protected override void OnStart() => SetTweenAlpah();

    protected override void OnShow()
    {
        base.OnShow();
        StopAllRoutines();
    }

    /// <summary>The bar fades to its resting look.</summary>
    public void SetTweenAlpah() => _tweenAlpha?.PlayForward();

    /// <summary>The bar comes back to full and fades again once it has not been used for a while.</summary>
    public void SetReturnTweenAlpha()
    {
        var tasks = CoroutineManager.Instance;
        tasks.Stop(AlphaTimerName);
        _tweenAlpha?.PlayReverse();
        tasks.Play(AlphaTimerName, CoStartAlphaTimer());
    }

    private IEnumerator CoStartAlphaTimer()
    {
        yield return Wait.Seconds(AlphaHoldSeconds);
        if (!IsDestroyed)
            SetTweenAlpah();
    }

    /// <summary>
    /// Shows or hides the bar; a bar already slid in and shown stays as it is. Showing it slides it in anew and
    /// tells what channel the player is in.
    /// </summary>
    public override void SetDisplay(bool display)
    {
        if (display && _isCommunityTween && IsOpen(false))
            return;
        base.SetDisplay(display);
        SetCommunityAnimation(true);
        if (!display)
            return;
        SetChanelInfo();
        SystemMessage?.ShowDue();
    }

    /// <summary>Slides the bar in (from its start again when it was in already), or back out.</summary>
    public void SetCommunityAnimation(bool isForward)
    {
        if (isForward)
        {
            if (_isCommunityTween)
                _communityTweenAnimation?.ResetToBeginning();
            _isCommunityTween = true;
            _communityTweenAnimation?.PlayForward();
        }
        else
        {
            _isCommunityTween = false;
            _communityTweenAnimation?.PlayReverse();
        }
    }

    /// <summary>The language's name and the channel's number as the player is in them; before a channel, the way to one.</summary>
    public void SetChanelInfo()
    {
        var share = ShareManager.Instance;
        var language = share.ChannelLanguege.Length > 0 ? share.ChannelLanguege : UIChattingButton.ChatLanguage();
        var index = Array.IndexOf(UICommunity_Languege.Langueges, language);
        _channelLanguege.Text = index >= 0 ? GameStrings.Get(UICommunity_Languege.NameStrings[index]) : language;
        var number = share.ChannelNumber.Value;
        var shown = number > 0 ? ChannelName(number) : GameStrings.Get(GoToChannelString);
        // A new channel lights the bar up, so that the player sees where they now talk.
        if (_channelNumber.Text != shown && _channelNumber.Text.Length > 0)
            SetReturnTweenAlpha();
        _channelNumber.Text = shown;
    }

    /// <summary>
    /// A channel's one name wherever it shows: its category's name for it ("Square 1"), or "Channel 1" for a
    /// number outside every category.
    /// </summary>
    public static string ChannelName(int number) =>
        Network.Chatting.Receive.ChannelDisplayName(number) is { Length: > 0 } name
            ? name
            : GameStrings.Format(ChannelNumberString, "{0}", number);

    public void SetSystemMessage(int index, int count) => SystemMessage?.SetSystemMessage(index, count);

    /// <summary>The player panel of a line's writer, at a place in the world (beside the line touched).</summary>
    public void ShowChatInfo(ChatInfo info, System.Numerics.Vector3 position)
    {
        if (ChatInfoPanel == null)
            return;
        ChatInfoPanel.Transform.Position = position;
        ChatInfoPanel.ShowChatInfo(info);
    }

    /// <summary>The bar names no whisper partner: the chat window's whisper tab keeps them.</summary>
    public string GetFirstWhisperName() => string.Empty;

    /// <summary>The bar counts no lines: the chat button's counter keeps the unread count.</summary>
    public void RemoveChatCount() { }

    /// <summary>The small list of whisper partners, where the bar's template carries one.</summary>
    public WhisperList? WhisperPartners => _whisperList;

    /// <summary>The card request window, to ask the clan for cards; a player in no clan is told to join one.</summary>
    public void OnBTNRequestCard() => UICardRequest.OpenRequest();

    /// <summary>A clan mate's gift to the player's card request, told with those that follow it within a second.</summary>
    public void ClanDonatedMessage(string userName, int count, VX.Card.CardType type, int attr_idx) =>
        _donatedMessage?.AddDonatedMessage(userName, count, type, attr_idx);

    /// <summary>Whether gifts are gathered here: the template gives a gatherer, and the chat that holds it shows.</summary>
    public bool TellsDonations => _donatedMessage != null && _donatedMessage.SceneObject.ActiveInHierarchy;

    public void OnBTNChangeChannel()
    {
        SetReturnTweenAlpha();
        LanguegePanel.SetActive(false);
        ChannelPanel.GetBehaviour<UICommunity_Channel>()?.SetDisplay(true);
    }

    public void OnBTNChangeLanguege()
    {
        SetReturnTweenAlpha();
        ChannelPanel.SetActive(false);
        LanguegePanel.SetActive(true);
    }
}

/// <summary>
/// The channel number input: a number of the current language's channels is entered; a number beyond them is
/// answered in the chat, an empty input with a toast.
/// </summary>
public sealed class UICommunity_Channel : Behaviour
{
    public const int EmptyNumberString = 90306;
    public const int NoSuchChannelString = 261126;

    [Bound(Optional = true)]
    private UIInput? _channelInput;

    [Bound(Optional = true)]
    private UILabel? _lbl_channel;

    public void SetDisplay(bool display)
    {
        SceneObject.SetActive(display);
        if (!display)
            return;
        if (_channelInput != null)
            _channelInput.Value = "";
        var number = ShareManager.Instance.ChannelNumber.Value;
        if (_lbl_channel != null)
            _lbl_channel.Text = number > 0 ? UICommunity.ChannelName(number) : "";
    }

    public void OnBTNOK()
    {
        if (_channelInput == null)
            return;
        var text = _channelInput.Value.Trim();
        if (text.Length == 0)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(EmptyNumberString), GameLobbyManager.ToastSeconds);
            return;
        }
        SetDisplay(false);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            return;
        var share = ShareManager.Instance;
        var language = share.ChannelLanguege.Length > 0 ? share.ChannelLanguege : UIChattingButton.ChatLanguage();
        var row = GameDataManager.Instance.ChannelInfos.Find(c => c.LanguegeName == language);
        // Only a number beyond the language's channels is answered here; any other goes to the server as typed,
        // which refuses a channel it does not have.
        if (row is not null && row.MaxChannelCount < n)
        {
            Network.Chatting.Receive.AddSystemLine(() => GameStrings.Get(NoSuchChannelString));
            UIChatting.Shown?.RefreshWindow(true);
            return;
        }
        // The reply makes the channel the stored one, which the bar and the window's label then show.
        Network.Chatting.Send.SendPacketEnterChannel(
            string.Format(CultureInfo.InvariantCulture, "{0}-{1}", language, n),
            language,
            0
        );
    }

    public void OnBTNNo() => SetDisplay(false);
}

/// <summary>The chat language picker: a language's channels are looked up and the one with room entered.</summary>
public sealed class UICommunity_Languege : Behaviour
{
    /// <summary>The chat languages, as channel names start with them.</summary>
    public static readonly string[] Langueges = UIPopUp_ChattingChannelCategorySelect.CountryCodes;

    /// <summary>The names of the languages, in their order.</summary>
    public static readonly int[] NameStrings = [90081, 90085, 90082, 90083];

    /// <summary>The language picked last, for the run.</summary>
    public static string SelectLanguege { get; private set; } = "";

    public void SetDisplay(bool display) => SceneObject.SetActive(display);

    /// <summary>A language's button: its channels are asked for and one with room entered.</summary>
    public void OnBTNLanguege(int index)
    {
        if (index < 0 || index >= Langueges.Length)
            return;
        SetDisplay(false);
        SelectLanguege = Langueges[index];
        UIChatting.SendPacketGetChannel(SelectLanguege);
    }

    public void OnBTNKOR() => OnBTNLanguege(0);

    public void OnBTNENG() => OnBTNLanguege(1);

    public void OnBTNCH() => OnBTNLanguege(2);

    public void OnBTNDE() => OnBTNLanguege(3);

    public void OnBTNClose() => SetDisplay(false);
}

/// <summary>
/// The timed system bar over the chat: a notice of the system message table fades in, stays its time and fades
/// out; each notice is shown once for each count it is given. A notice with a link opens it when touched.
/// </summary>
public sealed class UICommunity_System : Behaviour
{
    public readonly record struct SystemMessageView(int Index, int Count);

    [Bound]
    private SceneObject _systemMainObj = null!;

    [Bound]
    private UIPanel _systemMainPanel = null!;

    [Bound]
    private UILabel _systemMessage = null!;

    public List<SystemMessageView> MessageView { get; } = [];

    private string _linkURL = "";
    private int _messageTime;
    private Routine? _shown;

    public bool BarShown => _systemMainObj.ActiveSelf;

    public string ShownMessage => _systemMessage.Text;

    protected override void OnCreate() => _systemMainObj.SetActive(false);

    /// <summary>The notices of the table, read on first use.</summary>
    public static IReadOnlyList<SystemMessageInfo> Rows
    {
        get
        {
            var rows = GameDataManager.Instance.SystemMessageInfos;
            if (rows.Count == 0 && TableManager.GetTextAsset(nameof(TableName.system_message)) is { } text)
                GameDataManager.Instance.SetSystemMessageTable(text);
            return rows;
        }
    }

    /// <summary>
    /// The notices due at a time: each row between its start and end, counted by the cool-down periods since its
    /// start, so that it shows again once a period has passed.
    /// </summary>
    public static IEnumerable<SystemMessageView> DueAt(IReadOnlyList<SystemMessageInfo> rows, DateTime now)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (now < row.StartTime || now > row.EndTime)
                continue;
            var count = row.CoolTime > 0 ? (int)((now - row.StartTime).TotalSeconds / row.CoolTime) : 0;
            yield return new SystemMessageView(i, count);
        }
    }

    /// <summary>Shows what is due now and not shown yet.</summary>
    public void ShowDue()
    {
        foreach (var due in DueAt(Rows, TimeManager.Instance.NationNow))
            SetSystemMessage(due.Index, due.Count);
    }

    public void SetSystemMessage(int index, int count)
    {
        var view = new SystemMessageView(index, count);
        var rows = Rows;
        if (MessageView.Contains(view) || index < 0 || index >= rows.Count)
            return;
        MessageView.Add(view);
        var row = rows[index];
        // A message that is a number names its string, so that it reads in the player's language.
        _systemMessage.Text = int.TryParse(row.Message, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            ? GameStrings.Get(id)
            : Engine.Text.TextMarkup.Escape(row.Message);
        _messageTime = row.MessageTime;
        _linkURL = row.LinkURL ?? "";
        if (_shown is not null)
            StopRoutine(_shown);
        _shown = StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        _systemMainObj.SetActive(true);
        for (var t = 0f; t < 1.1f; t += 2 * Runtime.Current.Time.DeltaTime)
        {
            _systemMainPanel.Alpha = Math.Clamp(t, 0, 1);
            yield return null;
        }
        _systemMainPanel.Alpha = 1;
        yield return Wait.Seconds(_messageTime);
        for (var t = 0f; t < 1.1f; t += 2 * Runtime.Current.Time.DeltaTime)
        {
            _systemMainPanel.Alpha = 1 - Math.Clamp(t, 0, 1);
            yield return null;
        }
        _systemMainObj.SetActive(false);
        _shown = null;
    }

    /// <summary>The bar's touch: its link, in the system browser.</summary>
    public void OnBTNLinkURL()
    {
        // The opener refuses anything but a web address.
        if (_linkURL.Length > 0)
            Runtime.Current.Host.Native.OpenUrl(_linkURL);
    }
}
