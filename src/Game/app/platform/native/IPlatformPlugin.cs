namespace VX.Plugin;

/// <summary>
/// The platform side of the app, reached by class and method name with text arguments. Answers come back
/// later through <see cref="NativeManager.SendMessage"/>, never from inside the call.
/// </summary>
public interface IPlatformPlugin
{
    void CallStatic(string classPath, string method, params string[] args);

    /// <summary>The one call with a direct result: the permission check.</summary>
    bool CallStaticBool(string classPath, string method, params string[] args);

    /// <summary>
    /// Whether the app runs on a phone, whose render size, vibration and store restore the options offer; a
    /// desktop window keeps its own size, has nothing to vibrate, and the lobby hands the store's held purchases
    /// over each time it opens.
    /// </summary>
    bool IsPhone => false;
}
