namespace Velmorak.Battle;

/// <summary>
/// The command line's way into the background editor: <see cref="Flag"/> followed by the name of a stage
/// background opens the editor's scene at once, in place of the intro.
/// </summary>
public static class BGEditorStart
{
    public const string Flag = "--bg-editor";

    /// <summary>The background asked for; none when the flag is absent, an empty name when it has no value.</summary>
    public static string? Parse(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
            if (args[i] == Flag)
                return i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                    ? args[i + 1]
                    : string.Empty;
        return null;
    }

    /// <summary>Opens the editor on the background, when the arguments ask for it.</summary>
    public static bool TryOpen(Runtime runtime, IReadOnlyList<string> args)
    {
        if (Parse(args) is not { } background)
            return false;
        if (background.Length == 0)
            throw new ArgumentException(Flag + " needs the name of a stage background", nameof(args));
        BGEditorSceneBuilder.Register(runtime);
        BGEditorSceneBuilder.BackgroundName = background;
        runtime.Scenes.LoadNow(BGEditorSceneBuilder.SceneName);
        return true;
    }
}
