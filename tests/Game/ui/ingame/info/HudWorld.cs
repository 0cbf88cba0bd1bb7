using System.Globalization;
using System.Text.RegularExpressions;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Characters;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>The HUD tests share the battle's and the window manager's singletons, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HudCollection
{
    public const string Name = "HUD displays";
}

/// <summary>
/// A battle with two players and their units (the client's on side A, the computer's on side B), the
/// battle's UI root and the packed window templates, with the authored English texts. Windows are made
/// from their templates under the root's play parent, as the root makes them.
/// </summary>
public sealed partial class HudWorld : IDisposable
{
    public const uint MinePlayer = 1;
    public const uint EnemyPlayer = 2;
    public const uint Mine = CharacterWorld.UnitGUID;
    public const uint Enemy = CharacterWorld.UnitGUID + 1;

    public HudWorld(ArenaMode mode = ArenaMode.RealMode)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(
                ContentLocator.ContentVariable,
                Path.Combine(RepositoryRoot(), ContentLocator.PackedFolderName)
            );
        Units = new CharacterWorld(mode);
        Texts = ReadTexts();
        // The data manager serves its own table when it is made; made first, it cannot take over these texts
        // when some window asks it for something in the middle of a test.
        _ = GameDataManager.Instance;
        GameStrings.Serve(id => Texts.GetValueOrDefault(id, string.Empty));
        UILabel.StringLookup = GameStrings.Get;
        AtlasLibrary.Of.Folder = Path.Combine(ContentLocator.Find(), "art");
        GameUIRootController.IsBattlePlaying = static () => true;
        Units.Player(MinePlayer, PlayerCategory.ClientPlayer, team: 0);
        Units.Player(EnemyPlayer, PlayerCategory.AIPlayer, team: 1);
        MineUnit = Units.Unit(Mine, CharacterWorld.BoltId, MinePlayer);
        EnemyUnit = Units.Unit(Enemy, CharacterWorld.MossyId, EnemyPlayer, x: 600);
        var manager = UIManager.Instance;
        Root = new SceneObject("GameUIRoot", manager.UIDynamicRepository).AddBehaviour<GameUIRootController>();
        Play = Root.GetParent(GameUIParents.UXParent)!;
        Play.SceneObject.SetActive(true);
        Hub = UIGameControlManager.Instance;
        AddUnit(Mine, "Bolt", TeamSector.A, 1000f);
        AddUnit(Enemy, "Mossy", TeamSector.B, 1000f);
    }

    public CharacterWorld Units { get; }

    public Character MineUnit { get; }

    public Character EnemyUnit { get; }

    public GameUIRootController Root { get; }

    public Transform Play { get; }

    public UIGameControlManager Hub { get; }

    public Dictionary<int, string> Texts { get; }

    public void AddUnit(uint guid, string name, TeamSector team, float maxHp) =>
        Hub.AddUnit(
            new AddUnitSubject().SetParams(
                new UIPlayerInfo
                {
                    EntityGUID = guid,
                    NickName = name,
                    Team = team,
                    unitMaxHp = maxHp,
                }
            )
        );

    /// <summary>A window of the battle set, made by the root as the battle's set-up makes it.</summary>
    public T Window<T>(bool shown = true)
        where T : UIBaseWindow => Root.LoadGameUI<T>(GameUIParents.UXParent, shown)!;

    /// <summary>A copy of a template under the play parent, as a pool makes its items.</summary>
    public T Copy<T>()
        where T : Behaviour => UIManager.Instance.Templates.Load(typeof(T).Name)!.Instantiate<T>(Play)!;

    public void Step(double seconds = 1.0 / 60)
    {
        Units.Battle.Host.Clock.Advance(seconds);
        Units.Battle.Runtime.Frame();
    }

    public void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
            Step();
    }

    public bool Logged(string text) => Units.Battle.Logged(text);

    /// <summary>A hit of one unit on another, as the damage handler reports it.</summary>
    public static GameDamageInfo Hit(uint target, uint attacker, int damage) =>
        new()
        {
            TargetGUID = target,
            AttackerGUID = attacker,
            Damage = damage,
            TargetName = target == Mine ? "Bolt" : "Mossy",
            AttackerName = attacker == Mine ? "Bolt" : "Mossy",
        };

    /// <summary>Serves the authored texts of another language ("kr", "cn", "de" or "en") from here on.</summary>
    public void Speak(string language)
    {
        Texts.Clear();
        foreach (var (id, text) in ReadTexts(language))
            Texts[id] = text;
    }

    private static Dictionary<int, string> ReadTexts(string language = "en")
    {
        var texts = new Dictionary<int, string>();
        var pattern =
            language == "en" ? EnglishPattern() : new Regex(@"\b" + language + """:\s*("(?:[^"\\]|\\.)*"|[^,]*)""");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "content", "strings"), "*.yaml"))
        foreach (var line in File.ReadLines(file))
        {
            var row = RowPattern().Match(line);
            if (!row.Success)
                continue;
            var en = pattern.Match(row.Groups[2].Value);
            if (en.Success)
                texts[int.Parse(row.Groups[1].Value, CultureInfo.InvariantCulture)] = en.Groups[1]
                    .Value.Trim()
                    .Trim('"')
                    // A written backslash n breaks the line, as the game's table reads it.
                    .Replace("\\n", "\n", StringComparison.Ordinal);
        }
        return texts;
    }

    private static string RepositoryRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "..", ".."));

    [GeneratedRegex(@"^(\d+):\s*\{(.*)\}\s*$")]
    private static partial Regex RowPattern();

    [GeneratedRegex("""en:\s*("(?:[^"\\]|\\.)*"|[^,]*)""")]
    private static partial Regex EnglishPattern();

    public void Dispose()
    {
        GameUIRootController.IsBattlePlaying = static () => false;
        UILabel.StringLookup = null;
        GameStrings.Serve(null);
        if (!UIGameControlManager.IsNull())
            EngineObject.Destroy(UIGameControlManager.Instance.SceneObject);
        Units.Dispose();
    }
}
