namespace Velmorak;

/// <summary>
/// A callback without arguments or result. Two callbacks are the same when they call the same method on the
/// same target: method groups and lambdas that capture nothing compare equal, fresh closures do not.
/// </summary>
public delegate void ActionDelegate();
