namespace VX.Plugin;

/// <summary>The one way to the platform side of the app.</summary>
public sealed class NativeManager : MonoSingleton<NativeManager> { }
