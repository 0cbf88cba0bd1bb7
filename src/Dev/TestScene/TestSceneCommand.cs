using System.CommandLine;
using Velmorak.App;
using Velmorak.Dev.Core;
using Velmorak.Dev.Gallery;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Dev.TestScene;

/// <summary>
/// `testscene`: opens the developer's test scene (never reachable from the game's menus), presses its buttons
/// in the order given (every button by default), lets its tasks run out and prints what it logged.
/// `./dev gallery dev/TestScene` draws it.
/// </summary>
public sealed class TestSceneCommand : IToolCommand
{
    public const string TemplateName = "dev/TestScene";

    /// <summary>Frames the tasks are given after the last press: the nested one needs six.</summary>
    public const int SettleFrames = 30;

    public static readonly string[] Buttons =
    [
        "AddRemoveList",
        "AddRemoveElist",
        "AddRemoveBlist",
        "SortList",
        "SortEList",
        "SortBList",
        "CoTest",
        "Sprite",
    ];

    public Command Build()
    {
        var press = new Option<string[]>("--press")
        {
            Description = "Buttons to press, in order (default: " + string.Join(", ", Buttons) + ")",
            AllowMultipleArgumentsPerToken = true,
        };
        var count = new Option<int>("--count")
        {
            Description = "Elements per list run",
            DefaultValueFactory = _ => TestSceneManager.DefaultCount,
        };
        var command = new Command("testscene", "Open the developer's test scene, press its buttons and print its log")
        {
            press,
            count,
        };
        command.SetAction(parse =>
            Execute(RepositoryPaths.Find(), parse.GetValue(press) ?? [], parse.GetValue(count), Console.Out)
        );
        return command;
    }

    public static int Execute(RepositoryPaths paths, IReadOnlyList<string> presses, int count, TextWriter output)
    {
        var chosen = presses.Count == 0 ? Buttons : presses;
        using var host = new HeadlessHost(GalleryRunner.Width, GalleryRunner.Height);
        var runtime = new Runtime(host);
        var lines = new List<string>();
        runtime.Log.AddListener((level, text) => lines.Add(level + ": " + text));
        try
        {
            AtlasLibrary.Of.Folder = Path.Combine(paths.Packed, "art");
            var template = new TemplateLibrary(paths.Packed).LoadOrThrow(TemplateName);
            SceneObject? scene = null;
            if (!GalleryRunner.Open(runtime, template, overField: false, window => scene = window) || scene is null)
            {
                output.WriteLine("the test scene was not made");
                return 1;
            }
            var manager = scene.GetBehaviour<TestSceneManager>()!;
            manager.count = count;
            foreach (var name in chosen)
            {
                if (scene.Transform.FindDeep(name)?.SceneObject.GetBehaviourInChildren<UIButton>() is not { } button)
                {
                    output.WriteLine("no button " + name + "; the scene has " + string.Join(", ", Buttons));
                    return 1;
                }
                button.OnClick();
                GalleryRunner.Frame(runtime);
            }
            for (var i = 0; i < SettleFrames; i++)
                GalleryRunner.Frame(runtime);
            foreach (var line in lines)
                output.WriteLine(line);
            // The click line goes to the game's own log file; its count is told here too.
            output.WriteLine("clicks counted: " + manager.num);
            return 0;
        }
        catch (TemplateException e)
        {
            output.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            runtime.MakeCurrent();
            runtime.Dispose();
        }
    }
}
