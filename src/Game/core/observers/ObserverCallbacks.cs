namespace ObserverDelegator;

/// <summary>A callback run without the state value.</summary>
public delegate void NotifyCallback();

/// <summary>A callback run with the state value.</summary>
public delegate void NotifyCallback<in T>(T subject);

/// <summary>A test of the state value; a chain answers its last call's verdict.</summary>
public delegate bool CheckCallback<in T>(T subject);
