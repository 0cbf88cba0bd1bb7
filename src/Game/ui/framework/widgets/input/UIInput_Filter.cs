/*
 * Puts a check between a UIInput and its handlers. At creation the switches become one mask plus
 * an ordered list, and the field's cancel, submit and change handlers are copied and replaced by
 * wrappers. The submit and change wrappers call IsFilteringProcess, which tests for emoji, then
 * forbidden classes, then slang, and run the copied handlers only when it returns true. Handlers
 * added to those lists after creation are not among the copies, so the check does not hold them
 * back.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>
/// Guards a text field: text with an emoji, a forbidden class of characters or (when strict) a slang word
/// is refused, the field is emptied and a short message says why; otherwise the field's own handlers run.
/// Slang is masked with '*' when the field is not strict.
/// </summary>
public sealed class UIInput_Filter : Behaviour
{
    /// <summary>
    /// These are ids for GameStrings.Get. RefusedString is the frame: Message formats the emoji
    /// text, the slang text or a class message into it.
    /// </summary>
    public const int EmojiString = 70209;
    public const int RefusedString = 70210;
    public const int SlangString = 20552;
    public const float MessageSeconds = 2.5f;

    [Bound]
    public bool _space;

    [Bound]
    public bool _symbol;

    [Bound]
    public bool _number;

    [Bound]
    public bool _english;

    [Bound]
    public bool _korean;

    [Bound]
    public bool _korean_jamo;

    [Bound]
    public bool _japanese;

    [Bound]
    public bool _chinese;

    /// <summary>
    /// Chooses what happens to slang: set, the text is refused; unset, it is masked and passes.
    /// With _isSlangFilterOff set, this switch has no effect.
    /// </summary>
    [Bound]
    public bool _isSlangFilter;

    [Bound]
    public bool _isSlangFilterOff;

    private UIInput? _input;
    /// <summary>
    /// Holds the same choices as _filter_type, but one by one and in a fixed order, so that
    /// GetFilteringType can name a single class. The mask answers only whether any of them matched.
    /// </summary>
    private readonly List<StringFilter.Type_Filter> _filter_options = [];
    private StringFilter.Type_Filter _filter_type;
    private string _pattern = string.Empty;

    public IReadOnlyList<StringFilter.Type_Filter> FilterOptions => _filter_options;

    public string Pattern => _pattern;

    protected override void OnCreate()
    {
        _input = GetBehaviour<UIInput>();
        (bool On, StringFilter.Type_Filter Type)[] switches =
        [
            (_space, StringFilter.Type_Filter.Space),
            (_symbol, StringFilter.Type_Filter.Symbol),
            (_number, StringFilter.Type_Filter.Number),
            (_english, StringFilter.Type_Filter.English),
            (_korean, StringFilter.Type_Filter.Korean),
            (_korean_jamo, StringFilter.Type_Filter.Korean_jamo),
            (_japanese, StringFilter.Type_Filter.Japanese),
            (_chinese, StringFilter.Type_Filter.Chinese),
        ];
        foreach (var (on, type) in switches)
        {
            if (!on)
                continue;
            _filter_options.Add(type);
            _filter_type |= type;
        }
        _pattern = StringFilter.GetRegexPattern(_filter_type);
        if (_input != null)
            WrapHandlers(_input);
    }

    private void WrapHandlers(UIInput input)
    {
        // The wrapper must hold this copy. If it read input.OnCancel when it ran, it would find
        // itself in the list and call itself without end. Submit and change are copied for the
        // same reason.
        var cancel = input.OnCancel.ToList();
        input.OnCancel =
        [
            new EventDelegate(() =>
            {
                // The field is emptied first, so the saved cancel handlers already read an empty
                // text.
                Clear();
                EventDelegate.Execute(cancel);
            }),
        ];
        var submit = input.OnSubmit.ToList();
        input.OnSubmit =
        [
            new EventDelegate(() =>
            {
                if (IsFilteringProcess())
                    EventDelegate.Execute(submit);
            }),
        ];
        // A field without change handlers gets no change wrapper, so this class then checks its
        // text on submit alone.
        if (input.OnChange.Count == 0)
            return;
        var change = input.OnChange.ToList();
        input.OnChange =
        [
            new EventDelegate(() =>
            {
                if (IsFilteringProcess())
                    EventDelegate.Execute(change);
            }),
        ];
    }

    /// <summary>Whether the field's text may pass; a refused text is emptied and the player is told why.</summary>
    public bool IsFilteringProcess()
    {
        if (IsContainsEmoji())
        {
            Clear();
            ShowMessage(Message(GameStrings.Get(EmojiString)));
            return false;
        }
        if (IsFiltering())
        {
            // The message must come before Clear: GetFilteringType reads the field again to find
            // the offending class, and an emptied field would no longer show it.
            ShowMessage(GetFilteringWindowMessage(GetFilteringType()));
            Clear();
            return false;
        }
        // IsValidSlang returning true means that slang was found, as both branches below show.
        if (!_isSlangFilterOff && IsValidSlang())
        {
            if (_isSlangFilter)
            {
                ShowMessage(Message(GameStrings.Get(SlangString)));
                Clear();
                return false;
            }
            // The input cannot be null here, because IsValidSlang returns false without one. The
            // masked text is stored before true is returned, so the saved handlers read the masked
            // version.
            _input!.Value = StringFilter.ValidSlang(_input.Value);
        }
        return true;
    }

    public void Clear()
    {
        if (_input != null)
            _input.Value = string.Empty;
    }

    /// <summary>
    /// Without an input this and the other two tests return false, so IsFilteringProcess lets
    /// everything pass.
    /// </summary>
    public bool IsContainsEmoji() => _input != null && StringFilter.IsContainsEmoji(_input.Value);

    public bool IsFiltering() => _input != null && StringFilter.IsFiltering(_input.Value, _filter_type);

    /// <summary>The first forbidden class, in option order, whose characters the text holds.</summary>
    public StringFilter.Type_Filter GetFilteringType()
    {
        if (_input == null)
            return StringFilter.Type_Filter.None;
        foreach (var type in _filter_options)
            if (StringFilter.IsFiltering(_input.Value, type))
                return type;
        return StringFilter.Type_Filter.None;
    }

    public bool IsValidSlang() => _input != null && StringFilter.IsValidSlang(_input.Value);

    public string GetFilteringWindowMessage(StringFilter.Type_Filter filtered_type) =>
        Message(StringFilter.GetFilteringMessage(filtered_type));

    /// <summary>
    /// Particles are settled after formatting, because the form of a Korean particle depends on the
    /// word before it, which is known only once the reason is in place.
    /// </summary>
    private static string Message(string what) =>
        Korean.ReplaceJosa(string.Format(CultureInfo.InvariantCulture, GameStrings.Get(RefusedString), what));

    private static void ShowMessage(string message) =>
        SimpleMessageWindow.SetMsg(message, MessageSeconds, SimpleMessageWindow.Key);
}
