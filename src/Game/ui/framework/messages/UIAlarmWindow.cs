using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The banners that slide in at the top of every scene. Each banner is made once from its type's template
/// and reused; there is no queue, so an alarm that finds no free banner of its type is dropped.
/// </summary>
public sealed class UIAlarmWindow : UIBaseWindow, IGallerySample
{
    public const string Key = "ui_alarm_window";

    public const int SampleTitleString = 940140;
    public const int SampleTextString = 940141;

    public enum Type
    {
        GuestbookNewMessage = 0,
        QuestProgress = 1,
        SystemMessage = 2,
    }

    private static UIAlarmWindow? _instance;

    /// <summary>Most banners the window ever makes, all types together.</summary>
    [Bound]
    private int _countMax = 1;

    [Bound]
    private SceneObject? _pivot;

    /// <summary>The banner templates by type; they sit hidden in the window.</summary>
    [Bound]
    private UIAlarmWindow_ItemBase?[] _scrollItem_origins = [];

    private readonly List<UIAlarmWindow_ItemBase> _cachingItems = [];

    public static UIAlarmWindow? Current => _instance;

    public int CountMax => _countMax;

    public IReadOnlyList<UIAlarmWindow_ItemBase> CachingItems => _cachingItems;

    public static void ShowAlarmMessage<T>(Type type, ref T message)
    {
        var manager = UIManager.Instance;
        _instance = manager.FindWindowUI(Key) as UIAlarmWindow;
        if (_instance == null)
            _instance = manager.CreateWindowUI(Key, manager.UIStaticRepository, true) as UIAlarmWindow;
        if (_instance == null)
            return;
        FindCachingItem(type)?.Show(message);
    }

    /// <summary>
    /// A system message from the server sliding in. One banner only: banners of a window share its pivot,
    /// and the templates of the quest and guest-book banners come with their own screens.
    /// </summary>
    public void FillSample()
    {
        _instance = this;
        var message = new NetSystemMessage(GameStrings.Get(SampleTitleString), GameStrings.Get(SampleTextString));
        FindCachingItem(Type.SystemMessage)?.Show(message);
    }

    /// <summary>A friend's new guest-book message sliding in.</summary>
    public void ShowGuestBookSample()
    {
        _instance = this;
        // In the place of the sample's system message: banners of a window share its pivot.
        foreach (var shown in _cachingItems.Where(i => i.IsShow))
            shown.Hide();
        var entry = new VX.Net.NetUserVisitorBook
        {
            receiver_uid = 2048,
            net_user_message = new VX.Net.NetUserMessage
            {
                name = GameStrings.Get(SampleWriterString),
                userMessage = GameStrings.Get(SampleGuestBookString),
            },
        };
        FindCachingItem(Type.GuestbookNewMessage)?.Show(entry);
    }

    public const int SampleWriterString = 940144;
    public const int SampleGuestBookString = 940145;

    public static UIAlarmWindow_ItemBase? FindCachingItem(Type type)
    {
        if (_instance == null)
            return null;
        foreach (var item in _instance._cachingItems)
            if (item != null && !item.IsShow && item.AlarmType == type)
                return item;
        if (_instance._cachingItems.Count >= _instance._countMax)
            return null;
        var made = CreateAlarmItem(type);
        if (made != null)
            _instance._cachingItems.Add(made);
        return made;
    }

    public static UIAlarmWindow_ItemBase? CreateAlarmItem(Type type)
    {
        if (_instance == null || _instance._pivot == null)
            return null;
        var index = (int)type;
        if (index < 0 || index >= _instance._scrollItem_origins.Length)
            return null;
        var origin = _instance._scrollItem_origins[index];
        if (origin == null)
            return null;
        var copy = SceneObjects.Instantiate(origin.SceneObject, _instance._pivot.Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.Identity;
        var item = copy.GetBehaviour<UIAlarmWindow_ItemBase>()!;
        item.AlarmType = type;
        copy.SetActive(true);
        return item;
    }

    protected override void OnShow()
    {
        base.OnShow();
        foreach (var origin in _scrollItem_origins)
            if (origin != null)
                origin.SceneObject.SetActive(false);
    }
}
