using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Social;

/// <summary>What a <see cref="UIObserverListener"/> can listen to: the own profile's picture and its outline.</summary>
public enum eType_UIObserver
{
    ProfileURL = 0,
    ProfileOutline = 1,
    MaxCount = 2,
}

/// <summary>
/// Runs its template's call whenever the own profile's picture address or outline changes, so that a widget
/// showing the own picture follows a new one at once. It listens to every bundle there is, whatever targets
/// the template names; the targets are kept for the reader of the template.
/// </summary>
public sealed class UIObserverListener : Behaviour, IObserver
{
    private readonly List<ObservableDataBundle?> _bundles = new(2);
    private eType_UIObserver[] _enumValues = [];
    private int _typeFlags;

    private eType_UIObserver[] _observerTargets = [];

    /// <summary>The calls the template gives, run when an observed bundle changes.</summary>
    public List<EventDelegate> _onValueChanged = [];

    public List<EventDelegate> ValueChangedList
    {
        get => _onValueChanged;
        set => _onValueChanged = value;
    }

    public IReadOnlyList<ObservableDataBundle?> Bundles => _bundles;

    public int TypeFlags => _typeFlags;

    /// <summary>The targets the template names (its <c>_observerTargets</c>).</summary>
    public IReadOnlyList<eType_UIObserver> ObserverTargets => _observerTargets;

    public static ObservableDataBundle? GetObservableBundleByType(eType_UIObserver type) =>
        type switch
        {
            eType_UIObserver.ProfileURL => ProfileManager.Instance.Observable_ProfileURL,
            eType_UIObserver.ProfileOutline => ProfileManager.Instance.Observable_ProfileOutline,
            _ => null,
        };

    protected override void OnCreate()
    {
        base.OnCreate();
        Initialize();
    }

    protected override void OnDestroy()
    {
        // The manager may be gone already when the whole scene goes.
        if (!ProfileManager.IsNull())
            RemoveObserver();
        base.OnDestroy();
    }

    public void Initialize()
    {
        _typeFlags = 0;
        foreach (var target in _observerTargets)
            _typeFlags |= (int)target;
        _enumValues = Enum.GetValues<eType_UIObserver>();
        _bundles.Clear();
        foreach (var _ in _enumValues)
            _bundles.Add(null);
        RegistObserver();
    }

    public void RegistObserver()
    {
        for (var i = 0; i < _enumValues.Length; i++)
            if (GetObservableBundleByType(_enumValues[i]) is { } bundle)
            {
                bundle.Add(this);
                _bundles[i] = bundle;
            }
    }

    public void RemoveObserver()
    {
        for (var i = 0; i < _enumValues.Length; i++)
            if (GetObservableBundleByType(_enumValues[i]) is { } bundle)
            {
                bundle.Remove(this);
                _bundles[i] = null;
            }
    }

    public void Clear() => RemoveObserver();

    public void OnValueChange() => EventDelegate.Execute(_onValueChanged);
}
