using System.Collections;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby scene's manager: it lives as long as one load of the lobby scene, runs the lobby's start, holds the
/// lobby state that widgets observe, and receives every lobby push through its hub.
/// </summary>
public sealed partial class WaitSceneManager : BaseSceneManager
{
    public const float CreatedPercent = 0.4f;
    public const float StartedPercent = 0.6f;
    public const float LoadedPercent = 0.7f;
    public const string LobbyMusic = "ui_main";
    public const string CodeKey = "code";
    public const string ResultCodeKey = "resultCode";

    private static WeakReference<WaitSceneManager>? _instance;

    // Always 0: the room's troop is not chosen on this side.
    private readonly uint _troopIndex;

    /// <summary>The live lobby manager; none before the first lobby scene and after it is gone.</summary>
    public static WaitSceneManager? Instance =>
        _instance is not null && _instance.TryGetTarget(out var manager) && manager != null ? manager : null;

    public WaitSceneState WaitSceneState { get; } = new();

    protected override void OnCreate()
    {
        UILoading.SetLoadingPercent(CreatedPercent);
        base.OnCreate();
        _instance = new WeakReference<WaitSceneManager>(this);
        SceneController.SetSceneType(SceneController.SceneType.WaitScene);
        Network.Option.Send.GetOptions(Network.Option.Receive.OnGetOptions);
        UIManager.Instance.SetActiveLobbyRepository(true);
        UIPopupWindow<UIGameInviteAlarm>.Instance?.Initialize();
        // The animated pictures' cache folder is trimmed each time the lobby starts.
        Social.TextureGifManager.Instance.RemoveLocalCachingData(false);
    }

    protected override IEnumerator StartScene()
    {
        UILoading.SetLoadingPercent(StartedPercent);
        yield return StartRoutine(WaitForDataLoad());
        ShareManager.Instance.ReplayInfos = null;
        WaitSceneState.SetState(WaitSceneState.Type_State.Lobby);
        // A clan that took the player while a battle played is the player's from this lobby on.
        Network.Clan.Receive.TakeHeldJoin();
        // A purchase the store still holds goes to the server again before the shop's own state is asked for.
        Economy.PurchaseManager.UnpaidCheck();
        Economy.ShopManager.Instance.RefreshShopContents();
        var room = GameLobbyManager.Instance.Room;
        var share = ShareManager.Instance;
        if (share.IsGameRejoin)
        {
            share.IsGameRejoin = false;
            SendRejoinWaitroom();
        }
        else if (room.IsReenterLounge)
        {
            room.IsReenterLounge = false;
            Network.Game.Send.EnterRounge(room.RoomID, string.Empty, room.RoomServerID, false, null, 1);
        }
        else
        {
            if (WaitUIRootController.IsInstance())
            {
                var root = WaitUIRootController.Instance!;
                root.UpdateTopUI();
                if (root.UICurrency is { } currency)
                    currency.Show();
            }
            SoundManager.Instance.PlayBGSound(LobbyMusic, false, true, false);
        }
        if (share.IsBattleGivenUp)
        {
            share.IsBattleGivenUp = false;
            SendGetAccountRecords();
        }
        UILoading.SetEnable(false, UILoading.LoadingSceneType.MainToLobby);
        // Whatever voice the battle or the last room held ends here, and the volumes it lowered come back.
        if (Social.KallixClientManager.EnableSystem)
            Social.KallixClientManager.Instance.DisconnectAllChannels(null);
        Social.VoiceManager.Instance.RevertSoundVolume();
        // The first package offer the server queued for the lobby, when the catalogue knows it.
        Economy.PopupStoreQueue.ShowNext();
    }

    protected override IEnumerator WaitForDataLoad()
    {
        yield return null;
        // The room's speakers are played by the scene's voice pool, when the scene carries one.
        if (SceneObject.GetBehaviour<VoiceDynamicPool>() is { } voices)
        {
            yield return voices.StartAttach(string.Empty);
            yield return voices.SetMemoryDynamicPool();
            GameObjectPoolManager.Instance.AddDynamicPool(GameObjectPoolIds.Voice, voices);
        }
        UILoading.SetLoadingPercent(LoadedPercent);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!UIManager.IsNull())
            UIManager.Instance.SetActiveLobbyRepository(false);
    }

    /// <summary>The "enter" of a reconnection, as reply or push: rejoin what the lobby was in, then ask where.</summary>
    public void OnEnter(JsonObject message)
    {
        if (!message.ContainsKey(CodeKey) || NetUtil.GetInt32Value(message, CodeKey) != (int)ProcessorMessageResult.OK)
        {
            ForceChangeMainSceneMessage();
            return;
        }
        // A reconnection's item-reward hot times; the boost is the login's and the pushes' to set.
        Economy.HotTimeManager.Instance.ReadSchedules(message, withBoost: false);
        Velmorak.Competition.RankingManager.Instance.ReadSchedules(message);
        if (WaitSceneState.Value == WaitSceneState.Type_State.WaitRoom && BattleRoomScreens.Screen is { } screen)
            screen.ExitGame();
        Network.Game.Send.CheckReenter(ReenterProcess);
    }

    protected override Action<JsonObject>? EnterHandler => OnEnter;
}
