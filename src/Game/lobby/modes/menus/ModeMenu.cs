using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// A named menu button for a game mode: it shows the name its parameter gives and, when touched, hands
/// itself to the parameter's callback. Any screen may lay a row of them out from a <see cref="ModeMenuObjectPool"/>.
/// </summary>
public sealed class ModeMenu : UIBaseWindow, IGallerySample
{
    public const string ClassName = nameof(ModeMenu);
    public const string NameMissing = "name is null";

    [Bound]
    private UILabel _lblName = null!;

    [Bound(Optional = true)]
    private SceneObject? _animator;

    public ModeMenuParam? Param { get; private set; }

    public UILabel GetLabel => _lblName;

    public SceneObject? GetAnime => _animator;

    /// <summary>Opens the entry with a <see cref="ModeMenuParam"/>; any other argument leaves its parameter as it was.</summary>
    public override void Open<T>(ref T info)
    {
        base.Open(ref info);
        if (info is ModeMenuParam param)
            Param = param;
        var name = Param?.Name ?? string.Empty;
        if (string.IsNullOrEmpty(name))
            Log4NetManager.LogError(this, ClassName + NameMissing);
        _lblName.Text = name;
    }

    public void FillSample()
    {
        var sample = ModeMenuManager
            .CreateBuilder()
            .SetName(UIController.GetStringByGameMode(ArenaMode.SurvivalMode))
            .SetMode(ArenaMode.SurvivalMode)
            .Build();
        Open(ref sample);
    }

    /// <summary>The entry's button: tells the parameter's callback which entry was chosen.</summary>
    public void OnClickMenu() => Param?.SelectCB?.Invoke(this);
}

/// <summary>What a mode menu entry shows and whom it tells when chosen.</summary>
public readonly record struct ModeMenuParam(string Name, ArenaMode Mode, ModeMenuManager.ParamDelegate? SelectCB);

/// <summary>Builds the parameters of mode menu entries, one field at a time.</summary>
public static class ModeMenuManager
{
    public delegate void ParamDelegate(ModeMenu menu);

    private static ParamBuilder? _builder;

    /// <summary>The one builder, reset: empty name, no mode, no callback.</summary>
    public static ParamBuilder CreateBuilder()
    {
        _builder ??= new ParamBuilder();
        return _builder.Init();
    }

    public sealed class ParamBuilder
    {
        private ModeMenuParam _param = new(string.Empty, ArenaMode.None, null);

        public ParamBuilder Init()
        {
            _param = new ModeMenuParam(string.Empty, ArenaMode.None, null);
            return this;
        }

        public ParamBuilder SetName(string name)
        {
            _param = _param with { Name = name ?? string.Empty };
            return this;
        }

        public ParamBuilder SetMode(ArenaMode mode)
        {
            _param = _param with { Mode = mode };
            return this;
        }

        public ParamBuilder SetSelectCB(ParamDelegate? func)
        {
            _param = _param with { SelectCB = func };
            return this;
        }

        /// <summary>A copy: it stays as it is when the builder is reset or filled again.</summary>
        public ModeMenuParam Build() => _param;
    }
}

/// <summary>The waiting mode menu entries, kept under the pool's own object.</summary>
public sealed class ModeMenuObjectPool : UIObjectPool
{
    public const string PoolContainerName = "ModeMenuObjectPool";

    protected override void OnCreate()
    {
        ContainerName = PoolContainerName;
        base.OnCreate();
    }
}
