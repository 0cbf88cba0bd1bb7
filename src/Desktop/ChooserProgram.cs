using System.ComponentModel;
using System.Diagnostics;

namespace Velmorak.Desktop;

/// <summary>
/// A desktop's own picture chooser program, run on a thread of its own so that the frame loop goes on while the
/// player looks for a file. The program's path is found on the search path; the chosen file comes back on its
/// output, and a cancelled choice as a failing exit.
/// </summary>
internal sealed class ChooserProgram
{
    private readonly string _program;
    private readonly string[] _arguments;

    private ChooserProgram(string program, string[] arguments)
    {
        _program = program;
        _arguments = arguments;
    }

    /// <summary>The choosers tried in order, with the arguments that open one picture file.</summary>
    private static readonly (string Name, string[] Arguments)[] _known =
    [
        (
            "zenity",
            ["--file-selection", "--title=Velmorak", "--file-filter=Pictures | *.png *.jpg *.jpeg *.bmp *.webp"]
        ),
        ("kdialog", ["--getopenfilename", ".", "*.png *.jpg *.jpeg *.bmp *.webp|Pictures"]),
    ];

    /// <summary>The first known chooser on <paramref name="searchPath"/>, or null when there is none.</summary>
    public static ChooserProgram? Find(string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath))
            return null;
        var folders = searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var (name, arguments) in _known)
        foreach (var folder in folders)
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
                return new ChooserProgram(candidate, arguments);
        }
        return null;
    }

    public string Program => _program;

    /// <summary>
    /// Starts the chooser and returns at once; <paramref name="chosen"/> later gets the path or "" for a cancel,
    /// on the chooser's own thread, and <paramref name="unavailable"/> runs instead if the program cannot start.
    /// </summary>
    public void Run(Action<string> chosen, Action unavailable)
    {
        var thread = new Thread(() =>
        {
            if (Ask() is { } path)
                chosen(path);
            else
                unavailable();
        })
        {
            IsBackground = true,
            Name = "Picture chooser",
        };
        thread.Start();
    }

    /// <summary>The chosen path, "" for a cancel, or null when the program could not start.</summary>
    private string? Ask()
    {
        var start = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in _arguments)
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
                return null;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var path = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim() ?? "";
            return process.ExitCode == 0 && File.Exists(path) ? path : "";
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
