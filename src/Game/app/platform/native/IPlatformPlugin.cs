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
}
