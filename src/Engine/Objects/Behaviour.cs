using System.Collections;
using Velmorak.Engine.Routines;

namespace Velmorak.Engine.Objects;

/// <summary>
/// A piece of behaviour attached to a scene object. The engine calls the overridden callbacks only:
/// <see cref="OnCreate"/> once when the object is first active, <see cref="OnShow"/> and <see cref="OnHide"/>
/// as it becomes active and enabled or stops being so, <see cref="OnStart"/> before its first frame,
/// then <see cref="OnFrame"/>, <see cref="OnLateFrame"/> and <see cref="OnFixedStep"/>, and finally
/// <see cref="OnDestroy"/>.
/// </summary>
public abstract class Behaviour : EngineObject
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    internal bool Created { get; private set; }
    internal bool Shown { get; private set; }
    internal bool Started { get; set; }
    internal BehaviourTypeInfo TypeInfo { get; private set; } = null!;

    public SceneObject SceneObject =>
        _sceneObject ?? throw new MissingObjectException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
                return;
            _enabled = value;
            if (!SceneObject.ActiveInHierarchy)
                return;
            if (value)
                Activate();
            else
                Deactivate();
        }
    }

    /// <summary>True while the behaviour is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Shown;

    protected virtual void OnCreate() { }

    protected virtual void OnShow() { }

    protected virtual void OnStart() { }

    protected virtual void OnFrame() { }

    protected virtual void OnLateFrame() { }

    protected virtual void OnFixedStep() { }

    protected virtual void OnHide() { }

    protected virtual void OnDestroy() { }

    /// <summary>Told when the window gains or loses focus.</summary>
    protected internal virtual void OnAppFocus(bool focused) { }

    /// <summary>Starts a routine; it runs to its first wait inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine, null);

    /// <summary>Starts a routine by the name of a method of this behaviour that returns an enumerator.</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var enumerator = TypeInfo.InvokeRoutineMethod(this, methodName, argument);
        return enumerator is null ? null : Runtime.Current.Routines.Start(this, enumerator, methodName);
    }

    public void StopRoutine(Routine? routine) => Runtime.Current.Routines.Stop(routine);

    public void StopRoutine(IEnumerator? routine) => Runtime.Current.Routines.Stop(this, routine);

    public void StopRoutine(string methodName) => Runtime.Current.Routines.Stop(this, methodName);

    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    public T? GetBehaviour<T>()
        where T : class => SceneObject.GetBehaviour<T>();

    public T AddBehaviour<T>()
        where T : Behaviour, new() => SceneObject.AddBehaviour<T>();

    public T? GetBehaviourInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetBehaviourInChildren<T>(includeInactive);

    public T? GetBehaviourInParent<T>()
        where T : class => SceneObject.GetBehaviourInParent<T>();

    internal void Bind(SceneObject owner)
    {
        _sceneObject = owner;
        Name = owner.Name;
        TypeInfo = BehaviourTypeInfo.Of(GetType());
    }

    internal void Activate()
    {
        if (IsDestroyed)
            return;
        if (!Created)
        {
            Created = true;
            Runtime.Current.Guard(this, nameof(OnCreate), static b => b.OnCreate());
            if (IsDestroyed || !SceneObject.ActiveInHierarchy)
                return;
        }
        if (!_enabled)
            return;
        if (Shown)
        {
            // Only an activation of the hierarchy comes here with the behaviour shown: a callback earlier in the
            // same activation showed it ahead of the objects above it, which are shown after it.
            TakeActivationOrder();
            return;
        }
        Shown = true;
        Runtime.Current.Loop.Register(this);
        Runtime.Current.Guard(this, nameof(OnShow), static b => b.OnShow());
    }

    /// <summary>
    /// Told when an activation of the hierarchy reaches the behaviour already shown by a callback earlier in that
    /// activation: what is ordered by the time of showing takes the hierarchy's order again from here.
    /// </summary>
    internal virtual void TakeActivationOrder() { }

    internal void Deactivate()
    {
        if (!Shown)
            return;
        Shown = false;
        Runtime.Current.Loop.Unregister(this);
        // Routines of an object that goes inactive die with it; disabling the behaviour alone keeps them.
        if (!SceneObject.ActiveInHierarchy)
            Runtime.Current.Routines.StopAll(this);
        Runtime.Current.Guard(this, nameof(OnHide), static b => b.OnHide());
    }

    internal void RunStart() => Runtime.Current.Guard(this, nameof(OnStart), static b => b.OnStart());

    internal void RunFrame() => Runtime.Current.Guard(this, nameof(OnFrame), static b => b.OnFrame());

    internal void RunLateFrame() => Runtime.Current.Guard(this, nameof(OnLateFrame), static b => b.OnLateFrame());

    internal void RunFixedStep() => Runtime.Current.Guard(this, nameof(OnFixedStep), static b => b.OnFixedStep());

    internal override void TearDown()
    {
        if (IsDestroyed)
            return;
        TearDownFromOwner();
        _sceneObject?.RemoveBehaviour(this);
    }

    internal void TearDownFromOwner()
    {
        if (IsDestroyed)
            return;
        Deactivate();
        Runtime.Current.Routines.StopAll(this);
        if (Created)
            Runtime.Current.Guard(this, nameof(OnDestroy), static b => b.OnDestroy());
        IsDestroyed = true;
    }
}
