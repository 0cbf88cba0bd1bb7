/*
 * Checks that class names written as strings in the battle's code resolve to real classes through
 * BattleTypes.Find. One test takes the world's own lists and also checks that each class is of the
 * expected kind. Another reads the source files under src/Game, pulls the quoted names out of Find
 * and FindAll calls with the regexes at the end, and looks each one up. The last test shows that
 * both checks can fail: an unknown name gives null, and the FindAll pattern matches a call spread
 * over several lines.
 */
using System.Text.RegularExpressions;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleWorld;

/// <summary>
/// The world's lists that name systems, managers and components by string: a name that finds no class would be
/// skipped without a word, and the battle would run without it on every client alike. Each must find its class.
/// </summary>
public sealed partial class NamedTypesTests
{
    /// <summary>
    /// The third value is the base class or interface that the listed classes must fit; null asks
    /// only that the class exists.
    /// </summary>
    public static TheoryData<string, string[], Type?> Lists =>
        new()
        {
            { nameof(EntityWorld.WorldSystems), EntityWorld.WorldSystems, typeof(BaseSystem) },
            { nameof(EntityWorld.EventHandlerManagers), EntityWorld.EventHandlerManagers, typeof(IBattleEventHandler) },
            { nameof(EntityWorld.GameEventManagers), EntityWorld.GameEventManagers, typeof(IBattleGameEvent) },
            { nameof(EntityWorld.ClearedManagers), EntityWorld.ClearedManagers, null },
            {
                nameof(CharacterDeathState.DeathRemovedComponents),
                CharacterDeathState.DeathRemovedComponents,
                typeof(BaseComponent)
            },
        };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_name_of_a_world_list_finds_its_class(string list, string[] names, Type? kind)
    {
        // A name is wrong if it finds no class, or if a kind is given and the class does not fit
        // it. With BaseSystem as the kind, the name of an existing component is therefore still
        // reported.
        var wrong = names
            .Where(name => BattleTypes.Find(name) is not { } type || kind is not null && !kind.IsAssignableFrom(type))
            .ToList();

        Assert.True(wrong.Count == 0, $"{list}: {string.Join(", ", wrong)} find no {kind?.Name ?? "class"}");
    }

    /// <summary>The names written straight into a lookup in the battle's code: a family's members, a component looked up.</summary>
    [Fact]
    public void Every_name_the_battle_code_looks_up_finds_its_class()
    {
        var root = SourceRoot();
        var missing = new List<string>();
        var seen = new HashSet<string>();
        foreach (
            var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Game"), "*.cs", SearchOption.AllDirectories)
        )
        {
            var text = File.ReadAllText(file);
            // A Find call gives one name directly. A FindAll call is captured with its whole
            // argument list first, and the quoted names are then taken out of that.
            var names = FindCall()
                .Matches(text)
                .Select(m => m.Groups[1].Value)
                .Concat(
                    FindAllCall()
                        .Matches(text)
                        .SelectMany(m => Quoted().Matches(m.Groups[1].Value).Select(q => q.Groups[1].Value))
                );
            // Turned into a list because it is read twice below; left lazy, the regexes would run
            // over the file again.
            names = [.. names];
            seen.UnionWith(names);
            missing.AddRange(
                names.Where(n => BattleTypes.Find(n) is null).Select(n => $"{Path.GetFileName(file)}: \"{n}\"")
            );
        }

        // A scan that matched nothing would report nothing missing and pass, so one known name
        // from the code must have been seen for each of these.
        Assert.Contains("GravityMoveComponent", seen);
        Assert.Contains("ShellParabolaComponent", seen);
        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
    }

    [Fact]
    public void A_name_of_no_class_is_found_missing()
    {
        Assert.Null(BattleTypes.Find("NoSuchSystemAnywhere"));
        Assert.Matches(FindAllCall(), "BattleTypes.FindAll<BaseComponent>(\n        \"A\",\n        \"B\"\n    )");
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is omitted; it serves
    /// as the starting point when the first search finds no root.
    /// </summary>
    private static string SourceRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Velmorak.Engine.Hosting.ContentLocator.FindSourceRoot()
        ?? Velmorak.Engine.Hosting.ContentLocator.FindSourceRootAbove(Path.GetDirectoryName(here)!)
        ?? throw new InvalidOperationException("the repository is neither above the tests nor above their sources");

    /// <summary>
    /// Matches only a literal name standing directly between the parentheses; names passed in
    /// variables are not checked.
    /// </summary>
    [GeneratedRegex(@"BattleTypes\.Find\(""(\w+)""\)")]
    private static partial Regex FindCall();

    /// <summary>
    /// The argument list runs to the first closing parenthesis and may contain line breaks.
    /// </summary>
    [GeneratedRegex(@"BattleTypes\.FindAll<\w+>\(([^)]*)\)")]
    private static partial Regex FindAllCall();

    [GeneratedRegex(@"""(\w+)""")]
    private static partial Regex Quoted();
}
