using System.Collections;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// A singleton that downloads pictures by address through <see cref="REQUEST_COUNT"/> slots: a request takes the
/// first free slot, and with none free it waits its turn, first come first served, until a download finishes.
/// </summary>
public abstract class MonoPictureWebRequestPool<T> : MonoSingleton<T>
    where T : MonoPictureWebRequestPool<T>, new()
{
    public const int REQUEST_COUNT = 5;

    /// <summary>How every picture request ends: whether the picture came, and the picture or a placeholder.</summary>
    public delegate void OnPictureLoadComplete(bool success, Texture? texture);

    /// <summary>One picture request, as it waits for a download slot.</summary>
    public sealed record Request(
        string Url,
        bool IsMine,
        OnPictureLoadComplete? CompleteEvent,
        SceneObject? Loading,
        Sex Sex = Sex.Blind
    );

    private readonly Queue<Request> _requests = new();

    // The address each slot is downloading; empty slots are free.
    private readonly string?[] _wwws = new string?[REQUEST_COUNT];

    public Request MakeRequest(
        string url,
        bool isMine,
        OnPictureLoadComplete? completeEvent,
        SceneObject? loading,
        Sex sex
    ) => new(url, isMine, completeEvent, loading, sex);

    public bool IsContainRequestQueue(Request req) => _requests.Contains(req);

    /// <summary>The requests waiting for a slot, oldest first.</summary>
    public IReadOnlyCollection<Request> GetRequests() => _requests;

    /// <summary>Download slots free now.</summary>
    public int GetPoolCount() => _wwws.Count(s => s is null);

    /// <summary>Runs a request in the first free slot, or queues it behind the others.</summary>
    protected void Start(Request request)
    {
        var slot = Spawn(request.Url);
        if (slot < 0)
        {
            _requests.Enqueue(request);
            return;
        }
        StartRoutine(Run(request, slot));
    }

    private IEnumerator Run(Request request, int slot)
    {
        yield return Load(request);
        DeSpawn(slot);
        Finish();
    }

    /// <summary>The download of one request, its callback included; the slot is freed after it.</summary>
    protected abstract IEnumerator Load(Request request);

    // The first free slot, in slot order, now downloads the address; -1 with none free.
    private int Spawn(string url)
    {
        var slot = Array.IndexOf(_wwws, null);
        if (slot >= 0)
            _wwws[slot] = url;
        return slot;
    }

    // Only the finished download's own slot is freed: another download of the same address still holds its slot,
    // so no more than REQUEST_COUNT ever run at once.
    private void DeSpawn(int slot) => _wwws[slot] = null;

    // One waiting request starts for each download that finishes.
    private void Finish()
    {
        if (_requests.Count > 0)
            Start(_requests.Dequeue());
    }
}
