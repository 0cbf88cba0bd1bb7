using System.Collections;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>Releases the damage numbers of a burst one by one, a tenth of a second apart, oldest first.</summary>
public sealed class UIDamageContainer : Behaviour
{
    public const float ReleaseInterval = 0.1f;

    private readonly Queue<UIDamage> _damageQueue = new();
    private Routine? _release;

    public int Waiting => _damageQueue.Count;

    public void Enqueue(UIDamage uidamage)
    {
        // A hidden HUD (the highlight, the results) shows no numbers: the blow lands unseen and its item is free.
        if (!SceneObject.ActiveInHierarchy)
        {
            uidamage.SetDisplay(false);
            return;
        }
        uidamage.CachedTransform.LocalPosition = UIDamage.WaitingPosition;
        _damageQueue.Enqueue(uidamage);
        if (_damageQueue.Count != 1 && _release is not null)
            return;
        StopRoutine(_release);
        _release = StartRoutine(Release());
    }

    // The release dies with the HUD when it is hidden; what was still waiting is dropped with it.
    protected override void OnHide()
    {
        base.OnHide();
        _release = null;
        while (_damageQueue.TryDequeue(out var waiting))
            if (waiting != null)
                waiting.SetDisplay(false);
    }

    private IEnumerator Release()
    {
        while (_damageQueue.Count > 0)
        {
            yield return CoroutineManager.Waitforseconds(ReleaseInterval);
            if (_damageQueue.TryDequeue(out var next) && next != null)
                next.PlayDamage();
        }
        _release = null;
    }
}
