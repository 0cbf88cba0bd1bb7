/*
 * Carries the text, sprites, click action and shared index that a text button's logic object
 * reads. CreateBuilder starts a fresh parameter object in the shared builder, the Set calls fill
 * it in and Build hands it over.
 */
namespace Velmorak.UI;

/// <summary>
/// The parameters of one text button item. Built with the one shared builder, so a parameter object must
/// be finished before the next <see cref="CreateBuilder"/>.
/// </summary>
public sealed class TextButtonItemParam
{
    /// <summary>
    /// Made on first use and then reused, so two chains must not be interleaved: the second
    /// CreateBuilder redirects the Set calls of the first to its own object.
    /// </summary>
    private static ParamBuilder? _builder;

    public string Text = string.Empty;
    public int Index;
    public string Atlas_Icon = string.Empty;
    public string Sprite_Icon_Select = string.Empty;
    public string Sprite_Icon_Unselect = string.Empty;
    public string Atlas_BG = string.Empty;
    public string Sprite_BG_Select = string.Empty;
    public string Sprite_BG_Unselect = string.Empty;
    public Action? OnSelect;
    /// <summary>
    /// Items given the same instance follow one selection; left null, an item hears no changes and
    /// is not selected at setup.
    /// </summary>
    public ObservableInt? SelectedIndex;

    public static ParamBuilder CreateBuilder()
    {
        _builder ??= new ParamBuilder();
        _builder.Start();
        return _builder;
    }

    public sealed class ParamBuilder
    {
        private TextButtonItemParam _param = new();

        internal void Start() => _param = new TextButtonItemParam();

        public ParamBuilder SetText(string text) => With(p => p.Text = text);

        public ParamBuilder SetIndex(int index) => With(p => p.Index = index);

        public ParamBuilder SetObserverIndex(ObservableInt selected) => With(p => p.SelectedIndex = selected);

        public ParamBuilder SetAtlasIcon(string atlas) => With(p => p.Atlas_Icon = atlas);

        public ParamBuilder SetAtlasBG(string atlas) => With(p => p.Atlas_BG = atlas);

        public ParamBuilder SetSpriteIconSelect(string sprite) => With(p => p.Sprite_Icon_Select = sprite);

        public ParamBuilder SetSpriteIconUnselect(string sprite) => With(p => p.Sprite_Icon_Unselect = sprite);

        public ParamBuilder SetSpriteBGSelect(string sprite) => With(p => p.Sprite_BG_Select = sprite);

        public ParamBuilder SetSpriteBGUnselect(string sprite) => With(p => p.Sprite_BG_Unselect = sprite);

        public ParamBuilder SetSelectEvent(Action onSelect) => With(p => p.OnSelect = onSelect);

        /// <summary>
        /// Returns the object itself, not a copy: a Set call on the builder after this still
        /// changes it, until the next CreateBuilder.
        /// </summary>
        public TextButtonItemParam Build() => _param;

        private ParamBuilder With(Action<TextButtonItemParam> set)
        {
            set(_param);
            // Returning the builder is what lets the Set calls be chained.
            return this;
        }
    }
}
