namespace Velmorak.Battle;

/// <summary>
/// The system sounds of the modes. They are presentation only: skipped while a re-entered game catches up,
/// and nothing at all where no sound manager runs.
/// </summary>
public static class ModeSounds
{
    public static void PlaySystem(string name)
    {
        if (SoundManager.IsNull())
            return;
        SoundManager.Instance.PlayEffectOrCheck(name, false, GameModeManager.Instance.IsReenter());
    }

    /// <summary>Plays the sound and answers its clip's length in seconds, 0 when nothing played.</summary>
    public static float PlaySystemLength(string name)
    {
        if (SoundManager.IsNull())
            return 0f;
        return SoundManager.Instance.PlayEffectOrCheck(name, false, GameModeManager.Instance.IsReenter())?.Length ?? 0f;
    }
}
