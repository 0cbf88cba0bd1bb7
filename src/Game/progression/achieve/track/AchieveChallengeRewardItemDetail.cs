using Velmorak.App;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// One reward of a track row: its picture, name and count, its claim (lit once the points reach it and the
/// reward before it was taken), the lock of a paid reward without the paid track, and the check once taken.
/// </summary>
public sealed class AchieveChallengeRewardItemDetail : UIBaseWindow
{
    public const string ClearFail = "Clear fail";
    public const string RewardInfoError = "SetRewardInfo Error";
    public const int TakenString = 2201110;
    public const int EarlierFirstString = 2201111;
    public const int FirstTrackString = 6400000;
    public const int SecondTrackString = 6400001;
    public const float ToastSeconds = 2.5f;

    [Bound]
    private SceneObject _complete = null!;

    [Bound]
    private SceneObject _btn_accept_enable = null!;

    [Bound]
    private SceneObject _btn_accept_disable = null!;

    [Bound]
    private SceneObject _lock = null!;

    [Bound]
    private UISprite _spr_reward = null!;

    [Bound]
    private UILabel _lbl_reward_name = null!;

    [Bound]
    private UILabel _lbl_reward_count = null!;

    private QuestInfo? _questInfo;

    public QuestInfo? Quest => _questInfo;
    public bool IsAcceptShown => _btn_accept_enable.ActiveSelf;
    public bool IsLockShown => _lock.ActiveSelf;
    public bool IsCompleteShown => _complete.ActiveSelf;

    /// <summary>The claim's dim twin is drawn grey, so that a reward not yet reached does not read as claimable.</summary>
    public bool IsWaitDrawnGrey =>
        _btn_accept_disable.ActiveSelf && _btn_accept_disable.GetBehaviour<UISprite>() is { GreyScale: true };

    public void RefreshWindow(QuestInfo quest)
    {
        if (!Clear())
        {
            LogManager.Instance.LogError(ClearFail);
            return;
        }
        if (!SetInfo(quest))
            return;
        if (!SetRewardInfo())
            LogManager.Instance.LogError(RewardInfoError);
        SetAcceptButton();
        SetLock();
        SetComplete();
    }

    public bool Clear()
    {
        _complete.SetActive(false);
        _btn_accept_enable.SetActive(false);
        _btn_accept_disable.SetActive(false);
        _lock.SetActive(false);
        _spr_reward.SceneObject.SetActive(false);
        _lbl_reward_name.SceneObject.SetActive(false);
        _lbl_reward_count.SceneObject.SetActive(false);
        return true;
    }

    public bool SetInfo(QuestInfo quest)
    {
        _questInfo = quest;
        var shown = quest.AchieveCode != 0 && quest.RewardData is { reward_category: not 0 };
        SceneObject.SetActive(shown);
        return shown;
    }

    public bool SetRewardInfo()
    {
        if (_questInfo is null)
            return false;
        var done = AchieveManager.Instance.SetRewardInfo(
            _questInfo.RewardData,
            _spr_reward,
            _lbl_reward_name,
            _lbl_reward_count
        );
        _spr_reward.SceneObject.SetActive(done);
        return done;
    }

    private static bool Premium => ShopManager.Instance.IsHaveContent(ShopManager.eType_content.Skyline);

    private bool IsPaid => _questInfo?.RewardData?.is_payment is { } paid && paid != 0;

    public bool SetAcceptButton()
    {
        var collectable = _questInfo is { IsClear: true, IsComplete: false } && (Premium || !IsPaid);
        _btn_accept_enable.SetActive(collectable);
        _btn_accept_disable.SetActive(!collectable);
        return true;
    }

    public bool SetLock()
    {
        _lock.SetActive(IsPaid && !Premium);
        return true;
    }

    public bool SetComplete()
    {
        _complete.SetActive(_questInfo?.IsComplete == true);
        return true;
    }

    /// <summary>
    /// The claim: a taken reward says so; the reward whose turn it is goes to the server; a reward reached
    /// while an earlier one waits asks for that one first; one not reached names the track's goal.
    /// </summary>
    public void OnClickBtnAcceptReward()
    {
        if (_questInfo is not { } quest)
            return;
        if (quest.IsComplete)
        {
            Toast(GameStrings.GetOr(TakenString, "이미 수령한 보상입니다."));
            return;
        }
        if (quest.IsClear)
        {
            if (!quest.IsRewardAcceptable || quest.RewardData is not { } reward)
                return;
            LoadingWindow.Show(true);
            AchieveManager.AcceptReward(
                reward,
                reply =>
                {
                    AchieveManager.OnAcceptReward(reward, reply);
                    if (UIAchieve.IsInstance() && UIAchieve.Instance?.ChallangeReward is { } track)
                        track.RefreshWindow();
                }
            );
            return;
        }
        if (quest.IsRewardAcceptable)
        {
            Toast(GameStrings.GetOr(EarlierFirstString, "이전 보상을 먼저 수령해주세요"));
            return;
        }
        Toast(
            quest.AchieveData?.type switch
            {
                AchieveChallengeRewardWindow.FirstType => GameStrings.Get(FirstTrackString),
                AchieveChallengeRewardWindow.SecondType => GameStrings.Get(SecondTrackString),
                _ => string.Empty,
            }
        );
    }

    private static void Toast(string text) => SimpleMessageWindow.SetMsg(text, ToastSeconds, SimpleMessageWindow.Key);
}
