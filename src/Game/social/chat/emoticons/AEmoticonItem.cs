/*
 * Drives one emoticon cell: draws it from a parameter object and routes its clicks. Create picks
 * the subclass by name, then SetInfo stores the cell and its parameters, resets the click handlers
 * and calls the subclass's RefreshWindow. That normally starts with DrawCommon and then replaces
 * or extends OnSelectEvent, the delegate run by a touch on the thumbnail. Cells that register as
 * observers also hear, through the OnValueChange overloads, which index was selected and whether a
 * quick slot is being chosen.
 */
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// What a cell of the emoticon inventory does: the common drawing and selection, and for each context and grid
/// a class of its own ("EmoticonItem_" + context + grid) that says what a touch does.
/// </summary>
public abstract class AEmoticonItem : IObserver<int>, IObserver<bool>
{
    /// <summary>
    /// The Korean texts are fallbacks, handed to GameStrings.GetOr along with the string id beside
    /// them.
    /// </summary>
    public const string EmptyName = "비어있음";
    public const int EmptyNameString = 261001;
    public const string UseLabel = "사용";
    public const int UseLabelString = 261002;
    public const string EmptyAtlas = "ui";
    public const string EmptySprite = "emoticon_slot_empty";
    public const float ToastSeconds = 2.5f;
    public const string NoSelectSlotLog = "set select slot observer but not set paramInfo.SelectSlot";
    public const string NoSelectingLog = "set select equip observer but not set paramInfo.observer";

    /// <summary>
    /// Keys come from nameof, so renaming a class also changes the name a caller must pass to
    /// Create. The factories build a new object per call, because an item holds the state of a
    /// single cell.
    /// </summary>
    private static readonly Dictionary<string, Func<AEmoticonItem>> Kinds = new(StringComparer.Ordinal)
    {
        [nameof(EmoticonItem_LobbyChattingQuickSlot)] = () => new EmoticonItem_LobbyChattingQuickSlot(),
        [nameof(EmoticonItem_LobbyChattingHave)] = () => new EmoticonItem_LobbyChattingHave(),
        [nameof(EmoticonItem_LobbyChattingNotHave)] = () => new EmoticonItem_LobbyChattingNotHave(),
        [nameof(EmoticonItem_OptionQuickSlot)] = () => new EmoticonItem_OptionQuickSlot(),
        [nameof(EmoticonItem_OptionHave)] = () => new EmoticonItem_OptionHave(),
        [nameof(EmoticonItem_OptionNotHave)] = () => new EmoticonItem_OptionNotHave(),
        [nameof(EmoticonItem_CommunityQuickSlot)] = () => new EmoticonItem_CommunityQuickSlot(),
        [nameof(EmoticonItem_CommunityHave)] = () => new EmoticonItem_CommunityHave(),
        [nameof(EmoticonItem_CommunityNotHave)] = () => new EmoticonItem_CommunityNotHave(),
    };

    /// <summary>
    /// Unset until SetInfo runs; the drawing methods read it without a null check.
    /// </summary>
    public UIEmoticonItem UI { get; private set; } = null!;

    public UIEmoticonItemParam ParamInfo { get; private set; } = null!;

    /// <summary>
    /// Subclasses may assign it outright, which drops what SetSelectEvent added, or append with +=
    /// to keep it.
    /// </summary>
    public EmoticonManager.OnSelectEmoticonItem? OnSelectEvent { get; protected set; }

    /// <summary>The behaviour of a class name; none for a name without a class.</summary>
    public static AEmoticonItem? Create(string name) => Kinds.TryGetValue(name, out var make) ? make() : null;

    public abstract void RefreshWindow();

    public virtual void OnValueChange(int index) { }

    public virtual void OnValueChange(bool bSelectingQuickSlot) { }

    public virtual void OnClickUse() { }

    /// <summary>
    /// Both properties are stored first because Initialize reads UI and RefreshWindow reads
    /// ParamInfo. Initialize has to precede RefreshWindow, which appends to OnSelectEvent: without
    /// the reset, a second SetInfo would stack handlers and one touch would act twice.
    /// </summary>
    public virtual void SetInfo(UIEmoticonItem ui, UIEmoticonItemParam param)
    {
        UI = ui;
        ParamInfo = param;
        Initialize();
        RefreshWindow();
    }

    public virtual void Initialize()
    {
        OnSelectEvent = null;
        // A cell may lack a thumbnail button, and then no touch selects it; the use button is
        // required.
        if (UI.Btn_Thumbnail is { } thumbnail)
        {
            thumbnail.ClickList.Clear();
            thumbnail.ClickList.Add(new EventDelegate(OnClickSelect));
        }
        UI._btn_use.ClickList.Clear();
        UI._btn_use.ClickList.Add(new EventDelegate(OnClickUse));
    }

    /// <summary>
    /// Empty text means the name from the emoticon's row, or the empty-slot label when there is no
    /// row.
    /// </summary>
    public virtual void SetName(string text)
    {
        if (string.IsNullOrEmpty(text))
            text = ParamInfo.EmoticonData is { } row
                ? GameStrings.Get(row.name_id)
                : GameStrings.GetOr(EmptyNameString, EmptyName);
        UI._lbl_name.Text = text;
        UI._lbl_name.SceneObject.SetActive(true);
    }

    public virtual void SetHotkey(string key)
    {
        if (string.IsNullOrEmpty(key))
            key = ParamInfo.HotKey;
        UI._lbl_hotkey.Text = key;
        // The badge is hidden when neither the argument nor the parameters give a key.
        UI._hotkeyBadge.SetActive(!string.IsNullOrEmpty(key));
    }

    public virtual void SetThumbnail(string atlas_name, string sprite_name)
    {
        if (string.IsNullOrEmpty(atlas_name))
            atlas_name = ParamInfo.EmoticonData?.emoticon_atlas_name ?? "";
        if (string.IsNullOrEmpty(sprite_name))
            sprite_name = ParamInfo.EmoticonData?.emoticon_file_name ?? "";
        // Atlas and sprite are replaced as a pair, so a row with an atlas but no file name shows
        // the empty-slot picture.
        if (string.IsNullOrEmpty(atlas_name) || string.IsNullOrEmpty(sprite_name))
            (atlas_name, sprite_name) = (EmptyAtlas, EmptySprite);
        var picture = UI._spr_thumbnail;
        picture.SceneObject.SetActive(true);
        picture.AtlasName = atlas_name;
        picture.SpriteName = sprite_name;
        picture.MarkAsChanged();
    }

    public virtual void SetGrayScale(bool b)
    {
        foreach (var sprite in UI._spr_thumbnail.SceneObject.GetBehavioursInChildren<UISprite>())
            sprite.GreyScale = b;
    }

    public virtual void SetSelectEvent()
    {
        OnSelectEvent += ParamInfo.OnSelectEvent;
        if (ParamInfo.SelectSlot is { } select)
        {
            // The index is copied now, so the handler keeps writing this value even if ParamInfo
            // is replaced. A cell with index 4 stores 4, and observers compare that with their own
            // index.
            var index = ParamInfo.index;
            OnSelectEvent += _ => select.Value = index;
        }
    }

    public virtual void SetUseButton(bool bShow, string text)
    {
        UI._btn_use.SceneObject.SetActive(bShow);
        UI._lbl_use.Text = string.IsNullOrEmpty(text) ? GameStrings.GetOr(UseLabelString, UseLabel) : text;
    }

    /// <summary>
    /// Reads the delegate at click time, so handlers that RefreshWindow sets after Initialize are
    /// still run.
    /// </summary>
    public virtual void OnClickSelect() => OnSelectEvent?.Invoke(UI);

    public virtual void SetDragable(bool b)
    {
        foreach (var drag in UI.SceneObject.GetBehavioursInChildren<UIDragScrollView>())
            drag.Enabled = b;
    }

    public virtual void SetSelecting(bool b) => UI._spr_selecting.SetActive(b);

    public virtual void SetSelectObserver()
    {
        if (ParamInfo.SelectSlot is { } select)
            select.Add(this);
        else
            Log4NetManager.LogError(this, NoSelectSlotLog);
    }

    public virtual void SetSelectingQuickSlotObserver()
    {
        if (ParamInfo.IsSelectingQuickSlot is { } selecting)
            selecting.Add(this);
        else
            Log4NetManager.LogError(this, NoSelectingLog);
    }

    protected static void Toast(int id, string korean) =>
        SimpleMessageWindow.SetMsg(GameStrings.GetOr(id, korean), ToastSeconds);

    // The common start of every cell's redraw: its name and picture, then its own touch.
    protected void DrawCommon(bool hotKey, bool drag, bool grey)
    {
        // Without hotKey the label and badge stay as they were; they are not hidden.
        if (hotKey)
            SetHotkey(ParamInfo.HotKey);
        SetName("");
        SetThumbnail("", "");
        SetSelectEvent();
        SetDragable(drag);
        SetGrayScale(grey);
    }
}
