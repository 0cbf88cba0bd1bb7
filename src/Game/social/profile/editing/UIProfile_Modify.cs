using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The own birthday, gender and nation, the first two each with a switch that hides it from other players; the
/// star sign of the chosen birthday shows beside it. It holds no state beyond one opening: showing copies the
/// own values, the pickers and switches change only the window, and closing sends what changed, once.
/// </summary>
public sealed class UIProfile_Modify : UIPopupWindow<UIProfile_Modify>, IGallerySample
{
    public enum GenderType
    {
        Man = 0,
        Woman = 1,
    }

    public const int FirstYear = 1900;
    public const int YearCount = 200;
    public const int MonthCount = 12;
    public const int LongestMonth = 31;
    public const int DefaultYearIndex = 100;
    public const int GenderHidden = 2;
    public const int ChangeCompleteString = 607;
    public const int PrivateString = 20075;
    public const float ToastSeconds = 2.5f;
    private const int BirthTextLength = 8;

    [Bound]
    private UIToggle _birthToggle = null!;

    [Bound]
    private UIToggle _genterToggle = null!;

    [Bound]
    private UIToggle _tabMan = null!;

    [Bound]
    private UIToggle _tabWoman = null!;

    [Bound]
    private SceneObject _gender_disable = null!;

    [Bound]
    private SceneObject _brith_disable = null!;

    [Bound]
    private UILabel _lbYear = null!;

    [Bound]
    private UILabel _lbMonth = null!;

    [Bound]
    private UILabel _lbDay = null!;

    [Bound(Optional = true)]
    private UILabel? _lbStarSign;

    [Bound(Optional = true)]
    private UILabel? _lbNation;

    private GenderType _genderType;
    private int _yearIndex = DefaultYearIndex;
    private int _monthIndex;
    private int _dayIndex;
    private int _dayCount = LongestMonth;
    private int _caching_birth;
    private int _caching_gender;
    private string _caching_country = string.Empty;
    private string _country = string.Empty;
    private bool _loading;

    public int Year => FirstYear + _yearIndex;

    public int Month => _monthIndex + 1;

    public int Day => _dayIndex + 1;

    public int DayCount => _dayCount;

    public bool IsBirthShown => _birthToggle.Value;

    public UIToggle BirthToggle => _birthToggle;

    public UIToggle GenderToggle => _genterToggle;

    public bool IsGenderShown => _genterToggle.Value;

    public GenderType Gender => _genderType;

    /// <summary>The two-letter code of the nation chosen; empty for none.</summary>
    public string Country => _country;

    public string StarSignText => _lbStarSign?.Text ?? string.Empty;

    public string NationText => _lbNation?.Text ?? string.Empty;

    public static int GetYear(int index) => FirstYear + index;

    public static string YearIndexToString(int index) => GetYear(index).ToString(CultureInfo.InvariantCulture);

    protected override void OnShow()
    {
        base.OnShow();
        LoadOwnValues();
    }

    protected override void OnHide()
    {
        Commit();
        base.OnHide();
    }

    /// <summary>The own values as they are now; what the player leaves untouched is not sent back.</summary>
    private void LoadOwnValues()
    {
        _loading = true;
        var own = ProfileManager.Instance.MyProfile;
        _caching_birth = own.birth;
        _caching_gender = own.gender;
        _caching_country = string.IsNullOrEmpty(own.country) ? ProfileManager.Instance.CountryCode : own.country;
        _country = _caching_country;
        ShowNation();
        var text = own.birth.ToString(CultureInfo.InvariantCulture);
        if (text.Length == BirthTextLength)
        {
            _yearIndex = Math.Clamp(Part(text, 0, 4) - FirstYear, 0, YearCount - 1);
            _monthIndex = Math.Clamp(Part(text, 4, 2) - 1, 0, MonthCount - 1);
            _dayIndex = Math.Clamp(Part(text, 6, 2) - 1, 0, LongestMonth - 1);
        }
        else
        {
            _yearIndex = DefaultYearIndex;
            _monthIndex = 0;
            _dayIndex = 0;
        }
        RefitDays();
        var shown = own.gender != GenderHidden;
        _genderType = own.gender == (int)GenderType.Woman ? GenderType.Woman : GenderType.Man;
        _genterToggle.Set(shown);
        _tabMan.Set(shown && _genderType == GenderType.Man);
        _tabWoman.Set(shown && _genderType == GenderType.Woman);
        _gender_disable.SetActive(!shown);
        _birthToggle.Set(own.birth != 0);
        _loading = false;
        OnBTNBirthToggle();
        ShowDate();
    }

    private static int Part(string text, int start, int length) =>
        int.Parse(text.AsSpan(start, length), NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>Any picker leaving the default date switches the birthday on: moving it means the player tells it.</summary>
    public void OnYearCentered(int index)
    {
        _yearIndex = Math.Clamp(index, 0, YearCount - 1);
        if (_yearIndex != DefaultYearIndex)
            ShowBirth();
        RefitDays();
        ShowDate();
    }

    public void OnMonthCentered(int index)
    {
        _monthIndex = Math.Clamp(index, 0, MonthCount - 1);
        if (_monthIndex != 0)
            ShowBirth();
        RefitDays();
        ShowDate();
    }

    public void OnDayCentered(int index)
    {
        _dayIndex = Math.Clamp(index, 0, _dayCount - 1);
        if (_dayIndex != 0)
            ShowBirth();
        ShowDate();
    }

    // The pickers wrap round, as a wheel does.
    public void OnClickYearUp() => OnYearCentered((_yearIndex + 1) % YearCount);

    public void OnClickYearDown() => OnYearCentered((_yearIndex + YearCount - 1) % YearCount);

    public void OnClickMonthUp() => OnMonthCentered((_monthIndex + 1) % MonthCount);

    public void OnClickMonthDown() => OnMonthCentered((_monthIndex + MonthCount - 1) % MonthCount);

    public void OnClickDayUp() => OnDayCentered((_dayIndex + 1) % _dayCount);

    public void OnClickDayDown() => OnDayCentered((_dayIndex + _dayCount - 1) % _dayCount);

    /// <summary>A chosen day past the month's end becomes its last, so that no impossible date is sent.</summary>
    private void RefitDays()
    {
        _dayCount = DateTime.DaysInMonth(Year, Month);
        if (_dayIndex >= _dayCount)
            _dayIndex = _dayCount - 1;
    }

    private void ShowBirth()
    {
        if (!_birthToggle.Value)
            _birthToggle.Set(true);
        OnBTNBirthToggle();
    }

    private void ShowDate()
    {
        _lbYear.Text = YearIndexToString(_yearIndex);
        _lbMonth.Text = Month.ToString(CultureInfo.InvariantCulture);
        _lbDay.Text = Day.ToString(CultureInfo.InvariantCulture);
        ShowStarSign();
    }

    public void OnBTNBirthToggle()
    {
        _brith_disable.SetActive(!_birthToggle.Value);
        ShowStarSign();
    }

    // The star sign follows the date chosen; a hidden birthday tells none.
    private void ShowStarSign()
    {
        if (_lbStarSign != null)
            _lbStarSign.Text = _birthToggle.Value ? ProfileManager.GetConstellation(ChosenBirth) : string.Empty;
    }

    /// <summary>The nation button: the picker opens on the chosen nation and hands back the one picked when it closes.</summary>
    public void OnClickNation()
    {
        if (NationSelectWindow.Instance is not { } picker)
            return;
        picker.Select(_country);
        picker.OpenPanelSort(this);
        picker.Open();
        picker.SetQuitCallBack(() => OnNationPicked(picker.SelectedNationCode));
    }

    /// <summary>The picker's choice: a nation's code, or an empty one to keep the nation private; none keeps the last.</summary>
    public void OnNationPicked(string? code)
    {
        if (code is not null)
            _country = code;
        ShowNation();
    }

    private void ShowNation()
    {
        if (_lbNation != null)
            _lbNation.Text = string.IsNullOrEmpty(_country)
                ? GameStrings.Get(PrivateString)
                : ProfileManager.GetNationName(_country);
    }

    public void OnBtnGenderToggle()
    {
        if (_loading)
            return;
        if (_genterToggle.Value)
        {
            _genderType = GenderType.Man;
            _tabMan.Set(true);
        }
        else
        {
            _tabMan.Set(false, false);
            _tabWoman.Set(false, false);
        }
        _gender_disable.SetActive(!_genterToggle.Value);
    }

    public void OnValueChangeGender(int genderType)
    {
        _genderType = (GenderType)genderType;
        if (!_genterToggle.Value)
        {
            _genterToggle.Set(true, false);
            _gender_disable.SetActive(false);
        }
    }

    public void OnClickMan()
    {
        if (_tabMan.Value)
            OnValueChangeGender((int)GenderType.Man);
    }

    public void OnClickWoman()
    {
        if (_tabWoman.Value)
            OnValueChangeGender((int)GenderType.Woman);
    }

    /// <summary>The birth as yyyymmdd, or 0 while it is hidden.</summary>
    public int ChosenBirth =>
        _birthToggle.Value
            ? int.Parse(
                Year.ToString("0000", CultureInfo.InvariantCulture)
                    + Month.ToString("00", CultureInfo.InvariantCulture)
                    + Day.ToString("00", CultureInfo.InvariantCulture),
                CultureInfo.InvariantCulture
            )
            : 0;

    public int ChosenGender => _genterToggle.Value ? (int)_genderType : GenderHidden;

    /// <summary>Sends the answers when they differ from what the window was shown with.</summary>
    private void Commit()
    {
        var birth = ChosenBirth;
        var gender = ChosenGender;
        if (birth == _caching_birth && gender == _caching_gender && _country == _caching_country)
            return;
        // Shown again before the reply, the window starts from what was just sent.
        _caching_birth = birth;
        _caching_gender = gender;
        _caching_country = _country;
        var own = ProfileManager.Instance.MyProfile;
        var answers = new Network.Profile.ProfileAnswers(
            ProfileManager.GetConstellationNumber(birth),
            birth,
            _country,
            own.greeting ?? string.Empty,
            own.hobby ?? string.Empty,
            own.city ?? string.Empty,
            gender
        );
        // The first login's set-up gives the first answers, not a change: its reply lands on the title or the
        // lobby's entry, where "changes saved" would speak of nothing the player changed there.
        var firstAnswers = Velmorak.App.LoginManager.Instance.IsFirstLogin;
        // The home open beneath warns when these answers follow the last ones too closely.
        if (UIPopupWindow<UIProfile>.IsInstance() && UIPopupWindow<UIProfile>.Instance?.Home is { } home)
            home.ProfileUpdate(
                answers.StarSign,
                answers.Birth,
                answers.Greeting,
                answers.Hobby,
                answers.Country,
                answers.City,
                answers.Gender
            );
        Network.Profile.Send.UpdateProfile(answers, reply => OnUpdateProfile(reply, !firstAnswers));
    }

    private static void OnUpdateProfile(System.Text.Json.Nodes.JsonObject reply, bool toast)
    {
        TimeManager.Instance.AddTime(UIProfile_MainPhoto.UpdateTimeKey);
        ProfileManager.Instance.OnReceiveProfile(reply);
        if (toast)
            SimpleMessageWindow.SetMsg(GameStrings.Get(ChangeCompleteString), ToastSeconds);
        // The profile on display shows the saved answers at once: the age on its home, the sign on its card.
        if (
            UIPopupWindow<UIProfile>.IsInstance()
            && UIPopupWindow<UIProfile>.Instance is { } window
            && window.IsOpen(false)
            && ProfileManager.Instance.IsMine
        )
            window.Refresh();
    }

    public void FillSample()
    {
        OnYearCentered(98);
        OnMonthCentered(4);
        OnDayCentered(11);
    }
}
