using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Progression;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// The choice of one card among those a reward offers: one card a reward row, a touch picks one (and lets the
/// others go), and the accept button, grey until a card is picked, asks once more and hands the picked card's
/// reward row back to the caller, which claims it. The server grants the row claimed, once.
/// </summary>
public sealed class UIPopUp_VX2_CardSelectReward : UIPopupWindow<UIPopUp_VX2_CardSelectReward>, IGallerySample
{
    public const int PickFirstString = 32184001;
    public const int ConfirmString = 32184002;
    public const int DefaultTitleString = 100070;
    public const int NoSelection = -1;

    /// <summary>The kinds of reward that offer a choice of cards.</summary>
    public enum eType_Reward
    {
        Achieve = 0,
    }

    public delegate void OnRewardCardSelectOK(int rewardIdx);

    [Bound]
    private UIVelmorakTeam_Inventory _inventory = null!;

    [Bound]
    private SceneObject link_btn_accept = null!;

    private OnRewardCardSelectOK? _cardSelectOkCB;

    public UIVelmorakTeam_Inventory Inventory => _inventory;

    /// <summary>The picked card's id; <see cref="NoSelection"/> while none is.</summary>
    public ObservableInt SelectedCardIdx { get; } = new(NoSelection);

    public bool IsSelectedCard => SelectedCardIdx.Value != NoSelection;

    public eType_Reward RewardType { get; private set; }

    public int RewardID { get; private set; }

    public bool IsAcceptGrey => link_btn_accept.GetBehaviourInChildren<UISprite>(true)?.GreyScale ?? false;

    /// <summary>Opens on the cards of a reward; <paramref name="callback"/> gets the reward row picked.</summary>
    public void Open(eType_Reward type, int reward_idx, OnRewardCardSelectOK? callback)
    {
        RewardType = type;
        RewardID = reward_idx;
        _cardSelectOkCB = callback;
        Open();
        RefreshWindow();
    }

    /// <summary>Opens over the window shown last.</summary>
    public static UIPopUp_VX2_CardSelectReward? OpenFor(
        eType_Reward type,
        int reward_idx,
        OnRewardCardSelectOK? callback
    )
    {
        if (Instance is not { } popup)
            return null;
        popup.OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        popup.Open(type, reward_idx, callback);
        return popup;
    }

    public override void RefreshWindow()
    {
        Clear();
        SetEvent();
        SetInventory();
        SetInfo();
    }

    public override void Initialize()
    {
        base.Initialize();
        Clear();
        SetEvent();
    }

    // The selection goes back to none without telling anyone.
    private void Clear()
    {
        SelectedCardIdx.OnValueChanged = null;
        SelectedCardIdx.Value = NoSelection;
    }

    private void SetEvent()
    {
        SelectedCardIdx.OnValueChanged = OnChangeSelectedCard;
        UIPopUp_VX2_CharacterInfo.SetButtonEvent(link_btn_accept, OnClickBtnAcceptReward);
    }

    private void SetInventory()
    {
        if (!_inventory.IsLoaded())
            _inventory.Load();
        _inventory.RefreshWindow(
            InventoryManager.InvenType.AchieveCardSelectReward,
            (int)RewardType,
            RewardID,
            InventoryManager.NoFilter
        );
    }

    // The accept button is grey until a card is picked.
    private void SetInfo()
    {
        foreach (var sprite in link_btn_accept.GetBehavioursInChildren<UISprite>(true))
            sprite.GreyScale = !IsSelectedCard;
    }

    public void OnChangeSelectedCard(int cardIdx) => SetInfo();

    public void OnClickBtnAcceptReward()
    {
        if (!IsSelectedCard)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(PickFirstString), SimpleMessageWindow.DefaultSeconds);
            return;
        }
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Get(ConfirmString),
            GameStrings.Get(DefaultTitleString),
            yes =>
            {
                if (yes)
                    Accept();
            },
            MessageWindowType.TwoButton,
            string.Empty,
            string.Empty
        );
    }

    // The first card shown of the picked id names the row; a card scrolled away names none, and nothing is claimed.
    private void Accept()
    {
        if (
            _inventory.GetCardList().FirstOrDefault(c => c != null && c.GetCardParam()?.Id == SelectedCardIdx.Value)
                is not { } card
            || card.GetCardParam() is not { } param
        )
            return;
        _cardSelectOkCB?.Invoke(param.RewardIdx);
        Quit();
    }

    public void UnSelect() => _inventory.UnSelect();

    public void SetAutoScroll(object obj) => _inventory.SetAutoScroll(obj);

    public bool UpdateInventory()
    {
        _inventory.UpdateWrap();
        return true;
    }

    /// <summary>The gallery's popup: the table's first card choice, none picked.</summary>
    public void FillSample()
    {
        InventorySample.Fill();
        var first = (AchieveManager.Instance.AchieveRewardData?.Infos ?? []).FirstOrDefault(r =>
            AchieveManager.Instance.IsCardSelectReward(r.idx)
        );
        Open(eType_Reward.Achieve, first?.idx ?? 0, null);
    }

    /// <summary>The gallery's view "picked": the first card touched.</summary>
    public void ShowSample(string view)
    {
        if (view == "picked" && _inventory.GetCardList().FirstOrDefault(c => c != null) is { } card)
            card.OnClickSelect();
    }
}
