namespace Velmorak.Social;

/// <summary>What a speech bubble is opened with; copied on every hand-over.</summary>
public struct SpeechBubbleParam
{
    /// <summary>The scene transform the bubble hangs on: a seat's chat position.</summary>
    public Transform? CachedTransform;

    /// <summary>The room seat of the speaker.</summary>
    public int Index;

    /// <summary>How long the bubble stays, in seconds.</summary>
    public float Duration;

    public string? Message;

    public SpeechBubbleManager.Option Option;

    /// <summary>Told of the bubble's object when it opens.</summary>
    public SpeechBubbleManager.VoidDelegate? StartFunc;

    /// <summary>Told of the bubble's object when it closes.</summary>
    public SpeechBubbleManager.VoidDelegate? EndFunc;
}

/// <summary>
/// The maker of speech bubble parameters. The UI manager holds the one instance; its builder is made on first use
/// and handed out again, reset, on every later one.
/// </summary>
public sealed class SpeechBubbleManager
{
    /// <summary>Option bits of a bubble; nothing reads them.</summary>
    [Flags]
    public enum Option
    {
        TeamChat = 0,
        FrontBubble = 1,
    }

    public delegate void VoidDelegate(SceneObject obj);

    private ParamBuilder? _builder;

    /// <summary>The shared builder, its parameter reset.</summary>
    public ParamBuilder CreateBuilder() => (_builder ??= new ParamBuilder()).Init();

    /// <summary>Fills one bubble parameter, field by field.</summary>
    public sealed class ParamBuilder
    {
        private SpeechBubbleParam _param;

        public ParamBuilder Init()
        {
            _param = default;
            return this;
        }

        public ParamBuilder SetIndex(int index)
        {
            _param.Index = index;
            return this;
        }

        public ParamBuilder SetTransform(Transform? trans)
        {
            _param.CachedTransform = trans;
            return this;
        }

        public ParamBuilder SetMessage(string? msg)
        {
            _param.Message = msg;
            return this;
        }

        public ParamBuilder SetDuration(float time)
        {
            _param.Duration = time;
            return this;
        }

        public ParamBuilder SetOption(Option opt)
        {
            _param.Option |= opt;
            return this;
        }

        public ParamBuilder SetStartFunc(VoidDelegate? func)
        {
            _param.StartFunc = func;
            return this;
        }

        public ParamBuilder SetEndFunc(VoidDelegate? func)
        {
            _param.EndFunc = func;
            return this;
        }

        /// <summary>A copy of the parameter; the builder keeps its own.</summary>
        public SpeechBubbleParam Build() => _param;
    }
}
