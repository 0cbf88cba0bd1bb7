namespace Velmorak.Lobby.LobbyIntroSequence;

/// <summary>A step of the lobby's intro: it runs, and calls <see cref="End"/> when it is done.</summary>
public interface ILobbyIntroSequenceItem
{
    void Excute();

    void End();
}

/// <summary>A first-in first-out queue of steps; the head runs until it ends, then the next runs.</summary>
public sealed class LobbyIntroSequenceContainer
{
    private readonly Queue<ILobbyIntroSequenceItem> _callback_queue = new();

    public int Count => _callback_queue.Count;

    public void Add(ILobbyIntroSequenceItem item) => _callback_queue.Enqueue(item);

    /// <summary>Runs the head, which stays queued while it runs.</summary>
    public void Start()
    {
        if (_callback_queue.TryPeek(out var head))
            head.Excute();
    }

    public void Dequeue() => _callback_queue.TryDequeue(out _);

    public void Clear() => _callback_queue.Clear();

    public T? Find<T>()
        where T : class, ILobbyIntroSequenceItem => _callback_queue.OfType<T>().FirstOrDefault();
}

/// <summary>The base of every step: ending removes the head of its queue and runs the next.</summary>
public abstract class Intro_base(LobbyIntroSequenceContainer container) : ILobbyIntroSequenceItem
{
    protected readonly LobbyIntroSequenceContainer _container = container;

    public virtual void End()
    {
        _container.Dequeue();
        _container.Start();
    }

    public abstract void Excute();
}
