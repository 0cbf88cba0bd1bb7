using Velmorak.Engine;

namespace Velmorak.Desktop;

/// <summary>How the window draws its frames.</summary>
public enum DrawingMode
{
    /// <summary>Through OpenGL, unless the OpenGL there is itself drawn by the processor.</summary>
    Auto,

    /// <summary>Through OpenGL.</summary>
    Gl,

    /// <summary>With the drawing library's processor rasteriser, straight into the window's pixels.</summary>
    Cpu,
}

/// <summary>Chooses how the window draws: the setting, else what the machine's OpenGL is.</summary>
public static class WindowDrawing
{
    /// <summary>The setting: auto (the default), gl or cpu.</summary>
    public const string Variable = "VELMORAK_DRAWING";

    /// <summary>The mode the setting asks for; auto when it is unset or names none, which is logged.</summary>
    public static DrawingMode Requested(EngineLog log)
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        if (Parse(text) is { } mode)
            return mode;
        log.Warning($"{Variable}={text} names no way of drawing (auto, gl or cpu): the window chooses");
        return DrawingMode.Auto;
    }

    /// <summary>The mode a setting's text names, with nothing as auto; null for a text that names none.</summary>
    public static DrawingMode? Parse(string? text) =>
        text?.Trim().ToLowerInvariant() switch
        {
            null or "" or "auto" => DrawingMode.Auto,
            "gl" => DrawingMode.Gl,
            "cpu" => DrawingMode.Cpu,
            _ => null,
        };

    /// <summary>
    /// The mode the window draws in: the one asked for, or for auto the one the machine's OpenGL calls for (asked once
    /// of a child process, <see cref="GlProbe"/>): the processor's own where that OpenGL is itself drawn by the
    /// processor, or where no OpenGL context can be made at all.
    /// </summary>
    public static DrawingMode Choose(DrawingMode requested, EngineLog log)
    {
        if (requested != DrawingMode.Auto)
            return requested;
        var answer = GlProbe.Ask();
        var mode = ForRenderer(answer.Renderer);
        log.Info(
            $"drawing {(mode == DrawingMode.Cpu ? "with the processor" : "through OpenGL")}: the OpenGL here is "
                + $"{answer.Renderer ?? "not to be had (" + answer.Problem + ")"} (asked in {answer.Took.TotalMilliseconds:F0} ms)"
        );
        return mode;
    }

    /// <summary>The mode for an OpenGL of that renderer (null: none could be made).</summary>
    public static DrawingMode ForRenderer(string? renderer) =>
        renderer is null || GlProbe.IsSoftware(renderer) ? DrawingMode.Cpu : DrawingMode.Gl;
}
