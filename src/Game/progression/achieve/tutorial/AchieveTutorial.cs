using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Table;
using Row = VX.Table.tutorial_sequence_loader.tutorial_sequence_data;

namespace Velmorak.Progression;

/// <summary>
/// The achievement popup's tutorial tab: the tutorial videos' groups, the videos of the chosen group and a
/// preview of the chosen video, whose touch plays it. Every row of the tutorial video table is listed.
/// </summary>
public sealed class AchieveTutorial : UIBaseWindow
{
    [Bound]
    private UISprite _spr_tutorial = null!;

    [Bound]
    private UILabel _lbl_tutorial_name = null!;

    [Bound]
    private UILabel _lbl_tutorial_desc = null!;

    [Bound]
    private ScrollItemSetter _tutorial_group_setter = null!;

    [Bound]
    private ScrollItemSetter _tutorial_item_setter = null!;

    private readonly List<IScrollSet> _groupItems = [];
    private readonly List<IScrollSet> _subItems = [];

    public ObservableInt SelectedTutorialGrdoupIdx { get; } = new(-1);

    public ObservableInt SelectedTutorialIdx { get; } = new(-1);

    public Row? SelectedTutorialData { get; set; }

    /// <summary>The groups in the order of their first row, each with its rows by their order in the group.</summary>
    public Dictionary<int, List<Row>> TutorialGroupInfos { get; } = [];

    public IReadOnlyList<IScrollSet> GroupItems => _groupItems;

    public IReadOnlyList<IScrollSet> SubItems => _subItems;

    public string NameText => _lbl_tutorial_name.Text;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        Initialize();
        SetData();
        SetTutorialGroupInfos();
        SelectFirstGroupItem();
    }

    public new bool Initialize()
    {
        SelectedTutorialGrdoupIdx.Clear();
        SelectedTutorialIdx.Clear();
        SelectedTutorialIdx.Value = 1;
        SelectedTutorialGrdoupIdx.Value = 1;
        SelectedTutorialIdx.OnValueChanged = OnChangedTutorialIdx;
        SelectedTutorialGrdoupIdx.OnValueChanged = OnChangedTutorialGroupIdx;
        _spr_tutorial.GetBehaviour<UIButton>().SetButtonEvent(ShowTutorialVideo);
        return true;
    }

    public bool SetData()
    {
        TutorialGroupInfos.Clear();
        foreach (var row in TutorialManager.Instance.TutorialData?.Infos ?? [])
        {
            if (!TutorialGroupInfos.TryGetValue(row.group, out var rows))
                TutorialGroupInfos[row.group] = rows = [];
            rows.Add(row);
        }
        // A stable sort: rows of one order keep the table's order.
        foreach (var group in TutorialGroupInfos.Keys.ToList())
            TutorialGroupInfos[group] = [.. TutorialGroupInfos[group].OrderBy(r => r.sublist_order)];
        return true;
    }

    public bool SetTutorialGroupInfos()
    {
        _groupItems.Clear();
        foreach (var rows in TutorialGroupInfos.Values)
            if (rows.Count > 0)
                _groupItems.Add(new TextButtonItem_TutorialGroupItem(rows[0], this));
        _tutorial_group_setter.RefreshWindow(_groupItems, false);
        return true;
    }

    public bool SelectFirstGroupItem()
    {
        if (TutorialGroupInfos.Count == 0)
            return true;
        var first = TutorialGroupInfos.First();
        SelectedTutorialGrdoupIdx.Value = first.Key;
        if (first.Value.Count > 0)
            SelectedTutorialIdx.Value = first.Value[0].idx;
        return true;
    }

    public bool SetTutorialInfos()
    {
        _subItems.Clear();
        if (TutorialGroupInfos.TryGetValue(SelectedTutorialGrdoupIdx.Value, out var rows))
            foreach (var row in rows)
                _subItems.Add(new TextButtonItem_TutorialItem(row, this));
        _tutorial_item_setter.RefreshWindow(_subItems, false);
        return true;
    }

    public bool SelectFirstSubItem()
    {
        if (TutorialGroupInfos.TryGetValue(SelectedTutorialGrdoupIdx.Value, out var rows) && rows.Count > 0)
            SelectedTutorialIdx.Value = rows[0].idx;
        return true;
    }

    /// <summary>The preview of the chosen video; an id no row holds leaves the preview as it was.</summary>
    public bool SetTutorialInfo()
    {
        var row = TutorialManager.Instance.TutorialData?.Infos.Find(r => r.idx == SelectedTutorialIdx.Value);
        if (row is null)
            return true;
        SelectedTutorialData = row;
        _lbl_tutorial_name.Text = GameStrings.Get(row.sublist_name);
        _lbl_tutorial_desc.Text = GameStrings.Get(row.sublist_description);
        _spr_tutorial.Atlas = UIAtlasManager.GetAtlas(row.tutorial_atlas);
        _spr_tutorial.SpriteName = row.tutorial_name ?? string.Empty;
        return true;
    }

    public void OnChangedTutorialGroupIdx(int idx)
    {
        SetTutorialInfos();
        SelectFirstSubItem();
    }

    public void OnChangedTutorialIdx(int idx) => SetTutorialInfo();

    /// <summary>Plays the chosen video in the video popup.</summary>
    public void ShowTutorialVideo()
    {
        if (SelectedTutorialData is not { } row)
            return;
        UIPopUp_VX2_VideoPlayer.Instance?.Open(
            VideoAddress(SystemEnvironment.Instance.CDNServerURL_Host, row),
            GameStrings.Get(row.sublist_name)
        );
    }

    /// <summary>The content server's base address and the video's path, joined as they stand.</summary>
    public static string VideoAddress(string host, Row row) => host + row.tutorial_file;

    public bool Clear() => true;
}

/// <summary>A group of the tutorial tab, shown by its first row.</summary>
public sealed class TextButtonItem_TutorialGroupItem(Row info, AchieveTutorial? tab = null) : IScrollSet
{
    public Row _info = info;

    /// <summary>The tab whose selections the row follows: the one that listed it, else the achievement popup's.</summary>
    private AchieveTutorial? Tab => tab ?? UIAchieve.Instance?.Tutorial;

    public TextButtonItem_TutorialGroupItem Instance => this;

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (row.GetBehaviour<UITextButtonItem>() is not { } button || Tab is not { } tab)
            return;
        var group = _info.group;
        var param = TextButtonItemParam
            .CreateBuilder()
            .SetText(GameStrings.Get(_info.group_name))
            .SetIndex(group)
            .SetObserverIndex(tab.SelectedTutorialGrdoupIdx)
            .SetAtlasIcon(_info.tutorial_icon_atlas ?? string.Empty)
            .SetSpriteIconSelect(_info.tutorial_enable_icon_name ?? string.Empty)
            .SetSpriteIconUnselect(_info.tutorial_disable_icon_name ?? string.Empty)
            .SetSelectEvent(() =>
            {
                if (tab.SelectedTutorialGrdoupIdx.Value != group)
                    tab.SelectedTutorialGrdoupIdx.Value = group;
            })
            .Build();
        button.SetInfo<TextButtonItem_AchieveTutorialGroup>(param);
    }

    public T? GetInfo<T>()
        where T : class => _info as T;
}

/// <summary>A video of the chosen group.</summary>
public sealed class TextButtonItem_TutorialItem(Row info, AchieveTutorial? tab = null) : IScrollSet
{
    public const string IconAtlas = "ui_tutorial_01_atlas";
    public const string IconSprite = "group_06_0";

    public Row _info = info;

    /// <summary>The tab whose selections the row follows: the one that listed it, else the achievement popup's.</summary>
    private AchieveTutorial? Tab => tab ?? UIAchieve.Instance?.Tutorial;

    public TextButtonItem_TutorialItem Instance => this;

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (row.GetBehaviour<UITextButtonItem>() is not { } button || Tab is not { } tab)
            return;
        var idx = _info.idx;
        var param = TextButtonItemParam
            .CreateBuilder()
            .SetText(GameStrings.Get(_info.sublist_name))
            .SetIndex(idx)
            .SetAtlasIcon(IconAtlas)
            .SetSpriteIconSelect(IconSprite)
            .SetSpriteIconUnselect(IconSprite)
            .SetObserverIndex(tab.SelectedTutorialIdx)
            .SetSelectEvent(() =>
            {
                if (tab.SelectedTutorialIdx.Value != idx)
                    tab.SelectedTutorialIdx.Value = idx;
            })
            .Build();
        button.SetInfo<TextButtonItem_AchieveTutorial>(param);
    }

    public T? GetInfo<T>()
        where T : class => _info as T;
}

/// <summary>The look of a tutorial tab's row, group or video alike: its text, icon and background by selection.</summary>
public abstract class TutorialTabButton : ATextButtonItem
{
    public override void RefreshWindow()
    {
        SetSelectEvent();
        SetText(string.Empty);
        SetIcon(false);
        SetBG(true);
    }
}

public sealed class TextButtonItem_AchieveTutorialGroup : TutorialTabButton;

public sealed class TextButtonItem_AchieveTutorial : TutorialTabButton;
