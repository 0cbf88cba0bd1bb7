using Velmorak;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace UIPopUp.Reward;

/// <summary>
/// The popup that shows what was received: a title, a text, a row of reward slots and an OK button, which runs
/// the callback of the showing it belongs to.
/// </summary>
public sealed class UIRewardSimpleMessage : UIBaseWindow, IGallerySample
{
    public const string WindowKey = "UIRewardSimpleMessage";
    public const int SampleTitleString = 42311;
    public const int SampleTextString = 42312;

    public delegate void ActionDelegate();

    [Bound]
    private UIRewardItemInfo[] _items = [];

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private UILabel _title = null!;

    [Bound]
    private UILabel _desc = null!;

    private ActionDelegate? _callback;

    public IReadOnlyList<UIRewardItemInfo> Items => _items;

    public string TitleText => _title.Text;

    public string DescText => _desc.Text;

    /// <summary>The one popup: the registered window, else made under the static windows.</summary>
    public static UIRewardSimpleMessage? Instance
    {
        get
        {
            var manager = UIManager.Instance;
            if (manager.FindWindowUI(WindowKey) is UIRewardSimpleMessage found && found != null)
                return found;
            if (manager.CreateWindowUI(WindowKey, manager.UIStaticRepository, true) is not UIRewardSimpleMessage made)
                return null;
            made.IsStaticWindow = true;
            return made;
        }
    }

    public static void SetRewardSimpleMessage(RewardInfo reward, string title, string desc, ActionDelegate? callback) =>
        SetRewardSimpleMessage([reward], title, desc, callback);

    public static void SetRewardSimpleMessage(
        List<RewardInfo?> rewards,
        string title,
        string desc,
        ActionDelegate? callback
    )
    {
        Instance?.RefreshItems(rewards);
        Instance?.RefreshTexts(title, desc);
        if (Instance is { } popup)
            popup._callback = callback;
    }

    /// <summary>Slot i shows reward i; slots past the list, or of a null reward, hide.</summary>
    public void RefreshItems(List<RewardInfo?> rewards)
    {
        for (var i = 0; i < _items.Length; i++)
        {
            if (i < rewards.Count && rewards[i] is { } reward)
                _items[i].SetInfo(reward);
            else
                _items[i].SceneObject.SetActive(false);
        }
        _grid.Reposition();
        SetDisplay(true);
    }

    public void RefreshTexts(string title, string desc)
    {
        _title.Text = title;
        _desc.Text = desc;
    }

    public void OnBTNOk()
    {
        _callback?.Invoke();
        SetDisplay(false);
    }

    public void FillSample()
    {
        RefreshItems([new RewardInfo(RewardCategory.Cring, 0, 1000), new RewardInfo(RewardCategory.Diamond, 0, 80)]);
        RefreshTexts(GameStrings.Get(SampleTitleString), GameStrings.Get(SampleTextString));
    }
}
