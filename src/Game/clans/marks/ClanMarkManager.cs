namespace Velmorak.Clans;

/// <summary>
/// Builds the parameters of the mark pickers' cells. The one builder is reused cell after cell; each cell
/// takes a copy, so the next cell's building leaves the earlier ones as they were.
/// </summary>
public sealed class ClanMarkManager
{
    public delegate void VoidDelegate();

    private ParamBuilder? _builder;

    /// <summary>The one builder, cleared.</summary>
    public ParamBuilder CreateBuilder()
    {
        _builder ??= new ParamBuilder();
        _builder.Init();
        return _builder;
    }

    public sealed class ParamBuilder
    {
        private ClanMarkParam _param = new();

        public ParamBuilder SetID(int id) => With(_param with { ID = id });

        public ParamBuilder SetAtlas(string atlas) => With(_param with { Atlas = atlas });

        public ParamBuilder SetThumb(string thumb) => With(_param with { Thumb = thumb });

        public ParamBuilder SetSelect(bool select) => With(_param with { IsSelect = select });

        public ParamBuilder SetSelectFunc(VoidDelegate? func) => With(_param with { SelectFunc = func });

        /// <summary>A copy of the parameter as built so far.</summary>
        public ClanMarkParam Build() => _param with { };

        /// <summary>Back to no row, no picture, not chosen and no callback.</summary>
        public void Init() => _param = new ClanMarkParam();

        private ParamBuilder With(ClanMarkParam param)
        {
            _param = param;
            return this;
        }
    }
}
