using Velmorak.App;
using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The chat's heart request button: it asks the shown tab's players for hearts, and rests with a countdown
/// until the server lets the player ask again.
/// </summary>
public sealed class UIHeartPointRequest : UIBaseWindow
{
    public const int NoClanString = 90347;

    [Bound]
    private UITimer _timer = null!;

    [Bound]
    private SceneObject _btn_enable = null!;

    [Bound]
    private SceneObject _btn_disable = null!;

    private bool _isInit;

    public bool IsReady => _btn_enable.ActiveSelf;

    public bool IsTimerShown => _timer.SceneObject.ActiveSelf;

    public string TimerText => _timer.Label?.Text ?? string.Empty;

    protected override void OnShow()
    {
        base.OnShow();
        if (_isInit)
        {
            RefreshWindow();
            return;
        }
        _isInit = true;
        RefreshWindow();
        // The star record is the lobby's: elsewhere the button works from what the lobby last heard.
        if (SceneController.CurrentSceneType != SceneController.SceneType.WaitScene)
            return;
        Network.Friend.Send.GetMyStarInfo(reply =>
        {
            FriendManager.Instance.OnTessikInfo(reply);
            if (this != null)
                RefreshWindow();
        });
    }

    /// <summary>Ready once the allowed time has come; until then the resting look and the seconds left.</summary>
    public override void RefreshWindow()
    {
        var now = TimeManager.Instance.UTCNow;
        var allowed = FriendManager.Instance.HeartReqeustRemainTime;
        var ready = allowed < now;
        if (!ready)
        {
            var seconds = (int)Math.Ceiling((allowed - now).TotalSeconds);
            _timer.SceneObject.SetActive(true);
            _timer.Set(seconds, OnTimerEnd, null);
        }
        else
            _timer.SceneObject.SetActive(false);
        _btn_disable.SetActive(!ready);
        _btn_enable.SetActive(ready);
    }

    private void OnTimerEnd()
    {
        if (this != null)
            RefreshWindow();
    }

    /// <summary>Asks the chat tab shown for hearts; the clan tab only for a clan's member.</summary>
    public void OnClickBtnHeartRequest()
    {
        var tab = ChattingSystem.Instance.ChattingTabState.State;
        if (tab == Type_LobbyChattingTab.Clan && !ClanManager.Instance.IsJoinClan)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(NoClanString), Lobby.GameLobbyManager.ToastSeconds);
            return;
        }
        Network.Friend.Send.RequestHeartPoint((int)tab, reply => OnAsked(tab, reply));
    }

    /// <summary>
    /// The ask goes out as a line of the chat channel: an ask made from another tab takes the player to the
    /// channel's tab, where the line he sent shows.
    /// </summary>
    public static void OnAsked(Type_LobbyChattingTab tab, System.Text.Json.Nodes.JsonObject reply)
    {
        Network.Chatting.Receive.OnRequestHeartPoint(reply);
        if (
            tab != Type_LobbyChattingTab.All
            && VX.Net.NetUtil.GetInt32Value(reply, "resultCode") == AskedCode
            && UIChatting.Shown is { } chat
        )
            chat.ChangeTab(Type_LobbyChattingTab.All);
    }

    private const int AskedCode = 1;
}
