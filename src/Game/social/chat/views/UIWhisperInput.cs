using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>The drop-down of recent whisper partners beside the whisper tab's target: a pick names the partner.</summary>
public sealed class UIWhisperInput : UIElement<UIChatting>
{
    [Bound]
    private UIPopupList _recentlyWhisperList = null!;

    [Bound]
    private UILabel _lbl_target = null!;

    /// <summary>The partner the drop-down names.</summary>
    public ChatInfo? Target { get; private set; }

    public IReadOnlyList<string> Items => _recentlyWhisperList.Items;

    protected override void OnShow()
    {
        base.OnShow();
        Fill();
    }

    /// <summary>The drop-down's items again: the hub's recent partners, in its order.</summary>
    public void Fill()
    {
        _recentlyWhisperList.Clear();
        foreach (var partner in ChattingSystem.Instance.RecentlyWhispers)
            _recentlyWhisperList.AddItem(TextMarkup.Escape(partner.NickName ?? ""), partner);
    }

    /// <summary>Names a partner: the drop-down's value, the target and the label.</summary>
    public void SetTarget(ChatInfo chatInfo)
    {
        var name = TextMarkup.Escape(chatInfo.NickName ?? "");
        Target = chatInfo;
        _setting = true;
        try
        {
            _recentlyWhisperList.Value = name;
        }
        finally
        {
            _setting = false;
        }
        _lbl_target.Text = name;
    }

    public const int NobodyString = 91949;

    /// <summary>
    /// A touch on the drop-down before anyone has whispered: the list would open on nothing, so the player is told
    /// where a partner is found.
    /// </summary>
    public void OnClickList()
    {
        if (_recentlyWhisperList.Items.Count == 0)
            SimpleMessageWindow.SetMsg(GameStrings.Get(NobodyString), SimpleMessageWindow.DefaultSeconds);
    }

    // A target named from the tab itself is not a pick of the drop-down.
    private bool _setting;

    /// <summary>The drop-down's pick: a partner other than the target becomes it, and its name shows.</summary>
    public void OnSelectNickname()
    {
        var picked = _recentlyWhisperList.Data as ChatInfo;
        if (_setting || ReferenceEquals(picked, Target))
            return;
        Target = picked;
        _lbl_target.Text = _recentlyWhisperList.Value;
        // The pick is the target of the tab's next whisper too.
        if (picked is not null && Root?.GetChattingView(Type_LobbyChattingTab.Whisper) is ChattingView_Whisper view)
            view.SetTarget(picked);
    }
}
