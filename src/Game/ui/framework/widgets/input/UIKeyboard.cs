/*
 * Links one text field to the shared keyboard plugin. OnSelectEvent opens a keyboard and registers
 * OnUpdate as the plugin's callback; each callback brings TextValue up to date and, once the
 * keyboard has finished, submits or discards it. In plain mode TextValue copies the keyboard's
 * text. In hidden mode the keyboard holds only a marker, typed pieces are gathered in _value, and
 * TextValue is _value plus the composition.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// A text field fed by the phone's on-screen keyboard: a touch opens it, the typed text and the input
/// method's composition show in a label, and completion fires the submit event with the text.
/// </summary>
public sealed class UIKeyboard : Behaviour
{
    /// <summary>The one-character marker that the plugin's hidden field keeps, so that a backspace can be seen.</summary>
    public const string HiddenMarker = "|";

    /// <summary>The platform's keyboard; none on the desktop.</summary>
    public static IOnScreenKeyboard? Plugin { get; set; }

    [Bound(Optional = true)]
    public UILabel? PlaceHolderLabel;

    [Bound(Optional = true)]
    public UILabel? TextLabel;

    [Bound(Optional = true)]
    public EventDelegate? SubmitEvent;

    /// <summary>
    /// Null means that no keyboard is open for this field; OnUpdate and OnDeselectEvent then do
    /// nothing.
    /// </summary>
    private IOpenKeyboard? _keyboard;
    private string _lastIME = string.Empty;
    /// <summary>
    /// The committed text in hidden mode, without the composition. TextValue cannot serve for this,
    /// since it also contains the unfinished part.
    /// </summary>
    private string _value = string.Empty;
    private string _textValue = string.Empty;
    private UICollider? _thisCol;

    public string TextValue
    {
        get => _textValue;
        set
        {
            if (_textValue == value)
                return;
            _textValue = value;
            // What the player typed shows as typed: brackets in it are never markup.
            if (TextLabel != null)
                TextLabel.Text = TextMarkup.Escape(value);
        }
    }

    protected override void OnStart()
    {
        _thisCol = GetBehaviour<UICollider>();
        if (_thisCol == null)
        {
            // A field without a collider gets one as large as its text label, so that there is an
            // area to touch.
            _thisCol = SceneObject.AddBehaviour<UICollider>();
            if (TextLabel != null)
                _thisCol.Size = new System.Numerics.Vector2(TextLabel.Width, TextLabel.Height);
        }
        if (SubmitEvent is not null)
        {
            // The first parameter is bound to the TextValue property by name, whatever was set
            // there before. OnUpdate therefore runs the event before it empties TextValue.
            if (SubmitEvent.Parameters.Count == 0)
                SubmitEvent.Parameters.Add(new EventDelegateParameter(this, nameof(TextValue)));
            else
                SubmitEvent.Parameters[0] = new EventDelegateParameter(this, nameof(TextValue));
        }
        // The mode belongs to the shared plugin, not to one field, so each field that starts turns
        // hidden input off again. HideInput has to be called after that.
        if (Plugin is not null)
            Plugin.HiddenInput = false;
    }

    public void OnClick() => OnSelectEvent();

    public void OnSelectEvent()
    {
        if (Plugin is null)
            return;
        var start = TextValue;
        if (Plugin.HiddenInput)
        {
            Plugin.ClearComposition();
            _lastIME = string.Empty;
            // The text already in the field moves to _value, because the keyboard itself opens
            // with nothing but the marker.
            _value = TextValue;
            start = HiddenMarker;
        }
        _keyboard = Plugin.Open(start, PlaceHolderLabel != null ? PlaceHolderLabel.Text : string.Empty);
        // The plugin has one callback slot, so opening this field takes the updates away from the
        // field opened before it.
        Plugin.Updated = () => OnUpdate(true);
    }

    public void OnUpdate(bool changed)
    {
        if (_keyboard is null || Plugin is null)
            return;
        if (Plugin.HiddenInput)
        {
            var s = _keyboard.Text;
            // The marker alone means nothing was typed. With _value "hi", a keyboard text of "|a"
            // gives "hia", while an empty text means the marker itself was deleted and gives "h".
            if (s != HiddenMarker)
            {
                if (s.Length == 0)
                    DoBackspace();
                else
                    Insert(s.StartsWith(HiddenMarker, StringComparison.Ordinal) ? s[HiddenMarker.Length..] : s);
                // The marker goes back into both the keyboard and the plugin's field; otherwise
                // the next callback would insert the same characters again.
                _keyboard.Text = HiddenMarker;
                Plugin.SetText(HiddenMarker);
                UpdateLabel();
            }
            // The composition can change while the marker stays untouched, so it is compared
            // separately.
            if (Plugin.Composition != _lastIME)
            {
                _lastIME = Plugin.Composition;
                UpdateLabel();
            }
        }
        else
        {
            TextValue = _keyboard.Text;
        }
        if (!_keyboard.Done && _keyboard.Active)
            return;
        // Cancelling is tested before the submit, so a cancelled text is dropped without reaching
        // SubmitEvent.
        if (_keyboard.WasCanceled)
        {
            _keyboard.Close();
            _keyboard = null;
            TextValue = string.Empty;
            return;
        }
        if (SubmitEvent is { IsValid: true })
            SubmitEvent.Execute();
        TextValue = string.Empty;
        _keyboard.Text = string.Empty;
        _keyboard = null;
    }

    public void UpdateLabel()
    {
        var composition = Plugin?.Composition ?? string.Empty;
        TextValue = _value.Length == 0 && composition.Length == 0 ? string.Empty : _value + composition;
    }

    /// <summary>
    /// Closes the keyboard without submitting. TextValue is kept, so the next opening continues
    /// from it.
    /// </summary>
    public void OnDeselectEvent()
    {
        if (_keyboard is null)
            return;
        _keyboard.Close();
        _keyboard = null;
    }

    public void HideInput()
    {
        if (Plugin is not null)
            Plugin.HiddenInput = true;
    }

    public void HideInputFalse()
    {
        if (Plugin is not null)
            Plugin.HiddenInput = false;
    }

    public void Insert(string text) => _value += text;

    public void DoBackspace()
    {
        if (_value.Length > 0)
            _value = _value[..^1];
    }

    protected override void OnLateFrame()
    {
        if (PlaceHolderLabel == null)
            return;
        // Compared with the current state first, so SetActive is called only when the text turns
        // empty or stops being empty.
        var empty = TextValue.Length == 0;
        if (PlaceHolderLabel.SceneObject.ActiveSelf != empty)
            PlaceHolderLabel.SceneObject.SetActive(empty);
    }
}
