using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Network.Profile;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App;

/// <summary>
/// A new player's birthday and gender, each hidden until the player tells it: three date wheels that rest on
/// one row each, two tabs, and a tick for each answer that keeps it private. Leaving forward sends the answers
/// once they differ from what the server last confirmed, and the step waits for its word.
/// </summary>
public sealed class UIFirstLoginProcess_RegistProfile : UILoginProcess, IGallerySample
{
    public enum GenderType
    {
        Man = 0,
        Woman = 1,
        None = 2,
    }

    public const int FirstYear = 1900;
    public const int YearCount = 200;
    public const int MonthCount = 12;
    public const int LongestMonth = 31;
    public const int DefaultYearIndex = 100;
    public const int GenderNotTold = 2;

    /// <summary>How strongly the wheels show while the birthday is private: readable, but plainly not told.</summary>
    public const float PrivateWheelAlpha = 0.45f;

    private const int BirthTextLength = 8;

    [Bound]
    public InfinityScrollVertical YearInfinityScroll = null!;

    [Bound]
    public InfinityScrollVertical MonthInfinityScroll = null!;

    [Bound]
    public InfinityScrollVertical DayInfinityScroll = null!;

    [Bound]
    public UICenterOnChild YearCenterOnChild = null!;

    [Bound]
    public UICenterOnChild MonthCenterOnChild = null!;

    [Bound]
    public UICenterOnChild DayCenterOnChild = null!;

    /// <summary>Ticked: the birthday stays private.</summary>
    [Bound]
    private UIToggle _birthToggle = null!;

    /// <summary>Ticked: the gender stays private.</summary>
    [Bound]
    private UIToggle _genderToggle = null!;

    /// <summary>The gender tabs, one group: the man's first, then the woman's, so that a tab's place is its gender.</summary>
    [Bound]
    private SceneObject _tabGender = null!;

    private UIToggle[]? _genderTabs;

    private UIToggle[] GenderTabs => _genderTabs ??= [.. _tabGender.GetBehavioursInChildren<UIToggle>(true)];

    [Bound(Optional = true)]
    public SceneObject? ManSprite;

    [Bound(Optional = true)]
    public SceneObject? WomanSprite;

    private NetPlayerProfile _profile;
    private UIProfile_ModifyItem? _yearCenterCallback;
    private UIProfile_ModifyItem? _monthCenterCallback;
    private UIProfile_ModifyItem? _dayCenterCallback;
    private GenderType _genderType = GenderType.Man;
    private bool _init;
    private int _year;
    private int _month;
    private int _day;

    public (int Year, int Month, int Day) Date => (_year, _month, _day);

    public GenderType Gender => _genderType;

    public bool IsBirthHidden => _birthToggle.Value;

    public bool IsGenderHidden => _genderToggle.Value;

    public UIToggle BirthToggle => _birthToggle;

    public UIToggle GenderToggle => _genderToggle;

    /// <summary>The gender tab now selected, or none.</summary>
    public GenderType SelectedTab =>
        Array.FindIndex(GenderTabs, t => t.Value) is var on and >= 0 ? (GenderType)on : GenderType.None;

    public int DayCount { get; private set; } = LongestMonth;

    public static int GetYear(int index) => FirstYear + index;

    public static string YearIndexToString(int index) => GetYear(index).ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        base.OnCreate();
        _profile.gender = GenderNotTold;
        YearInfinityScroll.OnScrollEvent = OnYearEvent;
        MonthInfinityScroll.OnScrollEvent = OnMonthEvent;
        DayInfinityScroll.OnScrollEvent = OnDayEvent;
        Wire(YearInfinityScroll, YearCenterOnChild, OnYearCentered);
        Wire(MonthInfinityScroll, MonthCenterOnChild, OnMonthCentered);
        Wire(DayInfinityScroll, DayCenterOnChild, OnDayCentered);
    }

    private static void Wire(InfinityScrollVertical wheel, UICenterOnChild centre, Action<UIProfile_ModifyItem> centred)
    {
        centre.OnCenter = child =>
        {
            if (child.GetBehaviour<UIProfile_ModifyItem>() is { } item)
                centred(item);
        };
        if (wheel.GetBehaviour<UIScrollView>() is not { } view)
            return;
        // A mouse wheel moves the rows without a drag: bring the recycled rows up to where it stopped, then rest
        // on the row nearest the middle, as a drag does.
        var stopped = view.OnStoppedMoving;
        view.OnStoppedMoving = () =>
        {
            stopped?.Invoke();
            if (view.IsDragging)
                return;
            for (var step = 0; step < YearCount && wheel.IsOverPanel; step++)
            {
                var before = wheel.NowIndex;
                wheel.OnUpdate();
                if (wheel.NowIndex == before)
                    break;
            }
            centre.Recenter();
        };
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (!_init)
        {
            _init = true;
            _birthToggle.Set(true, false);
            _genderToggle.Set(true, false);
        }
        OnBTNBirthToggle();
        ShowAnswers();
    }

    /// <summary>The tabs and wheels as the snapshot has them: a gender of its own, a birth of eight digits.</summary>
    private void ShowAnswers()
    {
        if (_profile.gender == GenderNotTold)
            ClearGenderTab();
        else
            SelectGenderTab((GenderType)_profile.gender);
        var text = _profile.birth.ToString(CultureInfo.InvariantCulture);
        if (text.Length == BirthTextLength)
        {
            _year = Part(text, 0, 4);
            _month = Part(text, 4, 2);
            _day = Part(text, 6, 2);
            SetWheel(YearInfinityScroll, YearCount, _year == 0 ? 0 : _year - FirstYear, ref _yearCenterCallback);
            SetWheel(MonthInfinityScroll, MonthCount, _month == 0 ? 0 : _month - 1, ref _monthCenterCallback);
            SetWheel(DayInfinityScroll, LongestMonth, _day == 0 ? 0 : _day - 1, ref _dayCenterCallback);
        }
        else
        {
            _year = FirstYear + DefaultYearIndex;
            _month = 1;
            _day = 1;
            SetWheel(YearInfinityScroll, YearCount, DefaultYearIndex, ref _yearCenterCallback);
            SetWheel(MonthInfinityScroll, MonthCount, 0, ref _monthCenterCallback);
            SetWheel(DayInfinityScroll, LongestMonth, 0, ref _dayCenterCallback);
        }
        // A stored month shorter than 31 days offers only its own days, so that no impossible date can be sent.
        RefitDays();
    }

    private static int Part(string text, int start, int length) =>
        int.Parse(text.AsSpan(start, length), NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>
    /// Rebuilds a wheel resting on a position. Its content reaches half a view past the first and the last row,
    /// so that each of them can come to rest in the middle.
    /// </summary>
    private static void SetWheel(
        InfinityScrollVertical wheel,
        int count,
        int position,
        ref UIProfile_ModifyItem? centred
    )
    {
        position = Math.Clamp(position, 0, count - 1);
        wheel.SetScrollData(count, 1, position, ScrollPivot.Center);
        centred = null;
        foreach (var item in wheel.ScrollItems)
            if (item.ScrollInterface is UIProfile_ModifyItem row && row.Index == position)
                centred = row;
        if (wheel.GetBehaviour<UIScrollView>() is not { } view || wheel.GetBehaviour<UIPanel>() is not { } panel)
            return;
        var clip = panel.BaseClipRegion;
        view.ContentBounds = () =>
        {
            var first = wheel.GetPosition(0);
            var last = wheel.GetPosition(count - 1);
            return new UIBounds(
                new Vector3(-clip.Z * 0.5f, last.Y - clip.W * 0.5f, 0),
                new Vector3(clip.Z * 0.5f, first.Y + clip.W * 0.5f, 0)
            );
        };
    }

    public void OnYearEvent(IScrollItem item, int index) =>
        (item as UIProfile_ModifyItem)?.SetBornDayLabel(YearIndexToString(index));

    public void OnMonthEvent(IScrollItem item, int index) =>
        (item as UIProfile_ModifyItem)?.SetBornDayLabel((index + 1).ToString(CultureInfo.InvariantCulture));

    public void OnDayEvent(IScrollItem item, int index) =>
        (item as UIProfile_ModifyItem)?.SetBornDayLabel((index + 1).ToString(CultureInfo.InvariantCulture));

    /// <summary>Moving a wheel off its first rest (year 2000, January, the 1st) tells the birthday.</summary>
    public void OnYearCentered(UIProfile_ModifyItem item)
    {
        _yearCenterCallback = item;
        if (item.Index != DefaultYearIndex)
            TellBirth();
        _year = GetYear(item.Index);
        RefitDays();
    }

    public void OnMonthCentered(UIProfile_ModifyItem item)
    {
        _monthCenterCallback = item;
        if (item.Index != 0)
            TellBirth();
        _month = item.Index + 1;
        RefitDays();
    }

    public void OnDayCentered(UIProfile_ModifyItem item)
    {
        _dayCenterCallback = item;
        if (item.Index != 0)
            TellBirth();
        _day = item.Index + 1;
    }

    /// <summary>The day wheel holds the month's days; a day past the month's end becomes its last.</summary>
    private void RefitDays()
    {
        var days = DateTime.DaysInMonth(Math.Clamp(_year, 1, 9999), Math.Clamp(_month, 1, MonthCount));
        if (_day > days)
            _day = days;
        DayCount = days;
        SetWheel(DayInfinityScroll, days, _day - 1, ref _dayCenterCallback);
    }

    /// <summary>A gender tab was picked: it is told, unless the player ticks it private again.</summary>
    public void OnValueChangeGender(int gender)
    {
        if (UIToggle.Current is { Value: false })
            return;
        _genderType = (GenderType)gender;
        _genderToggle.Set(false, false);
    }

    /// <summary>Ticked private: no tab shows. Unticked: a gender must show, and the tabs start on woman.</summary>
    public void OnBtnGenderToggle()
    {
        if (_genderToggle.Value)
        {
            ClearGenderTab();
            return;
        }
        _genderType = GenderType.Woman;
        SelectGenderTab(GenderType.Woman);
    }

    /// <summary>Only the tick matters, read when the player goes on; the wheels show it by fading.</summary>
    public void OnBTNBirthToggle()
    {
        var alpha = _birthToggle.Value ? PrivateWheelAlpha : 1f;
        foreach (var wheel in new[] { YearInfinityScroll, MonthInfinityScroll, DayInfinityScroll })
            if (wheel.GetBehaviour<UIPanel>() is { } panel)
                panel.Alpha = alpha;
    }

    private void TellBirth()
    {
        _birthToggle.Set(false, false);
        OnBTNBirthToggle();
    }

    /// <summary>The country comes from the account; this step does not change it.</summary>
    public void OnBTNNationToggle() { }

    private void SelectGenderTab(GenderType gender)
    {
        // Off first, so that the group never holds two tabs on.
        ClearGenderTab();
        if ((int)gender < GenderTabs.Length)
            GenderTabs[(int)gender].Set(true, false);
        _genderType = gender;
        _genderToggle.Set(false, false);
    }

    private void ClearGenderTab()
    {
        foreach (var tab in GenderTabs)
            tab.Set(false, false);
    }

    /// <summary>The birth the wheels show, as yyyymmdd, or 0 while it is ticked private.</summary>
    public int ChosenBirth
    {
        get
        {
            if (_birthToggle.Value)
                return 0;
            var y = GetYear(_yearCenterCallback?.Index ?? _year - FirstYear);
            var m = (_monthCenterCallback?.Index ?? _month - 1) + 1;
            var d = (_dayCenterCallback?.Index ?? _day - 1) + 1;
            return int.Parse(
                y.ToString("0000", CultureInfo.InvariantCulture)
                    + m.ToString("00", CultureInfo.InvariantCulture)
                    + d.ToString("00", CultureInfo.InvariantCulture),
                CultureInfo.InvariantCulture
            );
        }
    }

    /// <summary>Whether the answers are those the server last confirmed from this step.</summary>
    public bool IsCheckCachingData(int birth, string nationCode, int gender) =>
        birth == _profile.birth && nationCode == (_profile.country ?? string.Empty) && gender == _profile.gender;

    public override void OnClickBtnNext()
    {
        var birth = ChosenBirth;
        var country = ProfileManager.Instance.CountryCode;
        if (IsCheckCachingData(birth, country, (int)_genderType))
        {
            base.OnClickBtnNext();
            return;
        }
        var gender = _genderToggle.Value ? GenderNotTold : (int)_genderType;
        SendUpdateProfile(_profile.star_sign, birth, string.Empty, string.Empty, country, string.Empty, gender);
    }

    public void SendUpdateProfile(
        int starsign,
        int birth,
        string greeting,
        string hobby,
        string country,
        string city,
        int gender
    ) =>
        Send.UpdateProfile(
            new ProfileAnswers(starsign, birth, country, greeting, hobby, city, gender),
            OnUpdateProfile
        );

    /// <summary>Only a confirmed update leads on; a refusal is shown by the network layer and the step stays.</summary>
    public void OnUpdateProfile(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey) != 1)
            return;
        ProfileManager.Instance.OnReceiveProfile(reply);
        _profile = ProfileManager.Instance.MyProfile;
        End(Type_Process.Next);
    }

    public override IEnumerator Process()
    {
        yield return WaitForEnd();
    }

    /// <summary>A told birthday and gender, as a player who filled them in sees them.</summary>
    public void FillSample()
    {
        _profile.birth = 19940512;
        _profile.gender = (int)GenderType.Woman;
        ShowAnswers();
        TellBirth();
    }
}
