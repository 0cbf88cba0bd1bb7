using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace VX.Card;

/// <summary>
/// How many wild cards of one grade to spend on a unit or item card: a slider and step buttons choose the count
/// between none and all the player has, and the use button asks the server to move them onto the card.
/// </summary>
public sealed class WildCardSliderWindow : UIBaseWindow, IGallerySample
{
    public const string ClassName = "WildCardSliderWindow";
    public const string WindowKey = "cards/wild_card_slider";

    [Bound(Optional = true)]
    public UIProgressBar? _slider;

    [Bound(Optional = true)]
    public UILabel? _title;

    [Bound(Optional = true)]
    public UILabel? _count;

    private int _max;
    private int _grade;
    private int _selected;
    private long _serial;
    private CardType _type;
    private bool _moving;

    public int Selected => _selected;

    public int Max => _max;

    public int Grade => _grade;

    public long Serial => _serial;

    public CardType Type => _type;

    public string CountText => _count != null ? _count.Text : string.Empty;

    public float SliderValue => _slider != null ? _slider.Value : 0f;

    /// <summary>Called with the server's reply once wild cards were spent.</summary>
    public Action<JsonObject>? OnUsed { get; set; }

    public void Open(int grade, CardType type, long serial, int count)
    {
        Open();
        _max = count;
        _grade = grade;
        if (_title != null)
            _title.Text = UIController.Instance.GetStringWildCard(grade);
        if (_count != null)
            _count.Text = "0/" + _max.ToString(CultureInfo.InvariantCulture);
        _selected = 0;
        _type = type;
        _serial = serial;
        SetSlider(0, _max);
    }

    public void SetSlider(float min, float max)
    {
        if (_slider == null)
            return;
        _moving = true;
        _slider.Value = max == 0 ? 0 : min / max;
        _moving = false;
    }

    public void SetText()
    {
        if (_count != null)
            _count.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _selected, _max);
    }

    /// <summary>A step button: the count moves by the step, never above what the player has.</summary>
    public void OnClickValueChange(int count)
    {
        var t = _selected + count;
        if (t > _max)
            t = _max;
        if (t + count < 0)
            t = 0;
        _selected = t;
        SetText();
        SetSlider(_selected, _max);
    }

    /// <summary>The slider moved: the count follows it, rounded down.</summary>
    public void OnSlideValueChange()
    {
        if (_moving || _slider == null)
            return;
        _selected = (int)(_slider.Value * _max);
        SetText();
    }

    /// <summary>Spends the chosen wild cards on the card; the server checks the count and the card.</summary>
    public void OnClickUse()
    {
        if (_selected <= 0)
            return;
        Network.Card.Send.UseWildCard(_grade, _type, _serial, _selected, OnUseWildCard);
    }

    private void OnUseWildCard(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        Network.Card.Receive.ApplyWildCard(reply);
        OnUsed?.Invoke(reply);
        Quit();
    }

    public void FillSample() => Open(1, CardType.Character, 1, 7);
}
