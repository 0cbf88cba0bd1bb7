namespace Velmorak.Battle;

/// <summary>The battle camera, its handlers and its camera event tables.</summary>
public sealed class CameraManager : MonoSingleton<CameraManager> { }
