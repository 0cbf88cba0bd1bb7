/*
 * Pins down the behaviour of small helpers that the game shares: text, arrays, rounding, the
 * enum-keyed dictionary, files, badges, named tasks, the state machine and enum mappings. Classes
 * whose helpers are pure functions or plain collections stand alone, and xUnit may run them in
 * parallel with each other. EngineHelperTests needs a running engine and singletons, so it holds a
 * CoreWorld, joins the serial collection and drives time by stepping frames.
 */
using System.Collections;
using System.Numerics;
using SimpleFSM;
using Velmorak.Engine.Objects;
using VX.Badge;
using VX.Collections.Generic;

namespace Velmorak.Game.Tests.Core;

public sealed class TextHelperTests
{
    /// <summary>
    /// The particle depends on whether the syllable before it ends in a consonant: 곰 does and takes
    /// 을, 나비 does not and takes 를. For (으)로 a final ㄹ counts like a vowel, so 서울 takes 로 while 부산
    /// takes 으로. Latin letters and digits take the vowel form, and a marker with nothing before it
    /// takes the consonant form.
    /// </summary>
    [Theory]
    [InlineData("나비(을)를 보았다", "나비를 보았다")]
    [InlineData("곰(을)를 보았다", "곰을 보았다")]
    [InlineData("서울(으)로", "서울로")]
    [InlineData("부산(으)로", "부산으로")]
    [InlineData("바다(으)로", "바다로")]
    [InlineData("Tom(이)가", "Tom가")]
    [InlineData("7(이)가", "7가")]
    [InlineData("(은)는 시작", "은 시작")]
    [InlineData("곰(와)과 나비(와)과", "곰과 나비와")]
    [InlineData("no markers", "no markers")]
    public void Korean_particles_follow_the_last_syllable(string source, string expected) =>
        Assert.Equal(expected, Korean.ReplaceJosa(source));

    [Fact]
    public void Concatenation_through_the_shared_builder()
    {
        // A null part adds nothing. The calls follow one another so that text left in the builder
        // by one would show up in the next.
        Assert.Equal("ac", StringEx.ConCatGCSafe("a", null, "c"));
        Assert.Equal("xy", StringEx.ConCatGCSafe("x", "y"));
        Assert.Equal("12345", StringEx.ConCatGCSafe("1", "2", "3", "4", "5"));
    }

    /// <summary>
    /// Braces inside a group stay part of its text. A closing brace without an opening one is
    /// ignored, and a group that is not closed gives nothing.
    /// </summary>
    [Theory]
    [InlineData("{a}{b,c}", new[] { "a", "b,c" })]
    [InlineData("{a{b}c}", new[] { "a{b}c" })]
    [InlineData("", new string[0])]
    [InlineData("x{a}tail}", new[] { "a" })]
    [InlineData("}{a}", new[] { "a" })]
    [InlineData("{open", new string[0])]
    public void Outermost_groups(string text, string[] groups) => Assert.Equal(groups, text.SplitWithIn('{', '}'));

    [Fact]
    public void Xml_from_bytes()
    {
        // No bytes at all give null and not an XML exception.
        Assert.Null(EasyParser.LoadXml([]));
        Assert.Equal("rows", EasyParser.LoadXml("<rows><row/></rows>"u8.ToArray())!.DocumentElement!.Name);
    }

    [Fact]
    public void Global_helpers()
    {
        Assert.Equal(
            new Vector2(0.005f, -0.005f),
            GlobalDefine.RoundCenterPixelToVector2(new Vector2(0.004f, -0.006f))
        );
        // Case does not matter, but a trailing space does.
        Assert.True(GlobalDefine.IsNone("NONE"));
        Assert.False(GlobalDefine.IsNone("none "));
        Assert.Equal(new[] { "a", "c", "b" }, GlobalDefine.InsertArray(["a", "b"], "c", 1)!);
        // An index past the end grows the array to reach it: one element and index 3 give four
        // slots, with nulls in the gap.
        Assert.Equal(new[] { "a", null, null, "c" }, GlobalDefine.InsertArray(["a"], "c", 3)!);
        Assert.Equal(new[] { "a", "c" }, GlobalDefine.RemoveArray(["a", "b", "c"], 1)!);
        string[] single = ["a"];
        // An index outside the array removes nothing and hands back the very same array, so a
        // caller must not count on getting a copy.
        Assert.Same(single, GlobalDefine.RemoveArray(single, 5));
        // With a third argument of 0 the result is 100 - 20 = 80; with 2 it falls to 8, a tenth of
        // that.
        Assert.Equal(80, UtilDefine.CalculateDamage(100, 20, 0f, 1f, 1f));
        Assert.Equal(8, UtilDefine.CalculateDamage(100, 20, 2f, 1f, 1f));
        // Halves go to the even neighbour, so 2.5 gives 2 while 3.5 gives 4.
        Assert.Equal(2f, UtilDefine.GetMathRound1(2.5, 0));
        Assert.Equal(4f, UtilDefine.GetMathRound1(3.5, 0));
        // The direction along the x axis is 90 degrees, so zero does not lie on that axis as it
        // would with a plain Atan2(y, x).
        Assert.Equal(90f, UtilDefine.GetAngle(Vector2.Zero, new Vector2(1, 0)), 4);
        // The break replaces the space, and the last line also ends with a line break.
        Assert.Equal("ab\r\ncd\r\n", UtilDefine.WordWrap("ab cd", 3));
        var corner = Vector3.Transform(
            Vector3.Zero,
            GlobalDefine.CalculateCircleMatrix(new Vector2(5, 5), new Vector2(2, 2), 0)
        );
        // The origin lands at the centre less half the size: 5 - 2 / 2 = 4 on both axes.
        Assert.Equal(new Vector3(4, 4, 0), corner);
    }
}

public sealed class EnumDictionaryTests
{
    private enum Team
    {
        A = 0,
        B = 1,
        /// <summary>
        /// Shares its number with B, so it must reach the same entry as B.
        /// </summary>
        Alias = 1,
    }

    [Fact]
    public void Pairs_keys_and_values_copy_out_in_order_and_a_short_array_is_refused()
    {
        // B goes in first although its number is higher, so the copies below show insertion order
        // and not key order.
        var map = new EnumDictionary<Team, string> { [Team.B] = "b", [Team.A] = "a" };
        var pairs = new KeyValuePair<Team, string>[3];
        map.CopyTo(pairs, 1);
        // Copying started at index 1, so slot 0 keeps its default pair.
        Assert.Equal([default, new(Team.B, "b"), new(Team.A, "a")], pairs);
        var keys = new Team[2];
        map.Keys.CopyTo(keys, 0);
        Assert.Equal([Team.B, Team.A], keys);
        var values = new object[2];
        ((ICollection)map.Values).CopyTo(values, 0);
        Assert.Equal(["b", "a"], values);
        Assert.Throws<ArgumentException>(() => map.CopyTo(new KeyValuePair<Team, string>[1], 0));
    }

    [Fact]
    public void Keys_are_their_integers()
    {
        var map = new EnumDictionary<Team, string>();
        Assert.False(map.TryGetValue(Team.A, out var none));
        Assert.Null(none);
        Assert.False(map.Remove(Team.A));
        // Taken while the map is still empty: the key collection is a live view and must show
        // entries added later.
        var keys = map.Keys;
        map.Add(Team.B, "b");
        Assert.Equal("b", map[Team.Alias]);
        // A number without a declared name is a valid key too.
        map[(Team)42] = "far";
        var seen = new List<Team>();
        foreach (var key in keys)
            seen.Add(key);
        Assert.Equal([Team.B, (Team)42], seen);
        Assert.Throws<ArgumentException>(() => map.Add(Team.B, "again"));
        Assert.Equal("b", map[Team.B]);
        Assert.Throws<KeyNotFoundException>(() => map[Team.A]);
        // The untyped interface accepts any object, so a key of the wrong type is found only at
        // run time, by the cast.
        Assert.Throws<InvalidCastException>(() => ((IDictionary)map)["text"] = "x");
        Assert.False(map.Equals(new EnumDictionary<Team, string> { [Team.B] = "b" }));
        Assert.True(map.Equals(map));

        var enumerator = map.GetEnumerator();
        // Removal counts as a change here and ends a running enumeration, although the framework's
        // own Dictionary allows it. Code that removes while it loops has to collect the keys
        // first.
        map.Remove(Team.B);
        Assert.Throws<InvalidOperationException>(() => enumerator.MoveNext());
        // The conversion is checked: 300 does not fit a byte and throws, where an unchecked cast
        // would give 300 - 256 = 44.
        Assert.Throws<OverflowException>(() => ValueCastTo<byte>.From(300));
        Assert.Equal(200, ValueCastTo<byte>.From(200));
    }
}

[Collection(CoreCollection.Name)]
public sealed class EngineHelperTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Files_move_only_onto_free_names()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        var from = Path.Combine(folder, "a");
        var to = Path.Combine(folder, "b");
        File.WriteAllText(from, "1");
        File.WriteAllText(to, "2");
        // An existing target is neither overwritten nor merged; the answer is false and its
        // content stays "2".
        Assert.False(FileFactory.FileMove(from, to));
        Assert.Equal("2", File.ReadAllText(to));
        File.Delete(to);
        // A move that fails on the way (here into a folder that does not exist) is reported as a failure.
        Assert.False(FileFactory.FileMove(from, Path.Combine(folder, "missing", "c")));
        Assert.True(File.Exists(from));
        Assert.True(_world.Logged("FileFactory.FileMove"));
        Assert.True(FileFactory.FileMove(from, to));
        Assert.False(FileFactory.FileMove(from, to));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Badge_counters_pack_their_key()
    {
        var widget = new BadgeWidget();
        BadgeConteroller.Instance.Add((int)BadgeConteroller.BadgeKey.Mail, widget);
        var counter = new UIBadgeInt(BadgeConteroller.BadgeKey.Mail);
        Assert.Equal(0, counter.Value);
        // Creating a counter tells its observers nothing; only setting Value does.
        Assert.Empty(widget.Counts);
        counter.Value = 3;
        counter.Value = 3;
        counter.Value = 10000;
        counter.Value = -1;
        // Setting the same count again still notifies, so 3 arrives twice. Both 10000 and -1 lie
        // outside the accepted range and arrive as 0.
        Assert.Equal([3, 3, 0, 0], widget.Counts);
        Assert.Equal("60003", ((BadgeInt)60003).ToString());
        // A mark made after the count was told (a lobby built again after a battle) starts from that count.
        counter.Value = 1;
        Assert.Equal(1, BadgeConteroller.Instance.ToldCount((int)BadgeConteroller.BadgeKey.Mail));
        Assert.Equal(0, BadgeConteroller.Instance.ToldCount((int)BadgeConteroller.BadgeKey.Replay));
    }

    [Fact]
    public void Named_tasks_replace_each_other_unless_several_are_allowed()
    {
        var tasks = CoroutineManager.Instance;
        var log = new List<string>();
        tasks.Play("A", Forever(log, "t1"));
        tasks.Play("A", Forever(log, "t2"));
        // The second Play under the same name took the place of the first, so one item is left.
        Assert.Single(tasks.Items);
        tasks.Play("A", Forever(log, "t3"), isMulti: true);
        Assert.Equal(2, tasks.Items.Count);
        tasks.Stop("A");
        // One Stop ends each task that runs under the name, including those added with isMulti.
        Assert.All(tasks.Items, item => Assert.False(item.IsPlay()));
        tasks.Play("", Forever(log, "t4"));
        Assert.True(_world.Logged(CoroutineManager.EmptyNameError));
        // Waits are shared by duration, so equal times give the same object.
        Assert.Same(CoroutineManager.Waitforseconds(0.5f), CoroutineManager.Waitforseconds(0.5f));
        Assert.NotSame(CoroutineManager.Waitforseconds(0.5f), CoroutineManager.Waitforseconds(0.25f));

        var ran = 0;
        tasks.StartCoroutine(() => ran++, new ConditionChecker(() => true));
        // The condition already holds, so the action runs within the call, before any frame.
        Assert.Equal(1, ran);
        tasks.StartCoroutine(() => ran++, 0.5f);
        // Five steps of 0.2 make one second, past the delay of 0.5. The action must have run once
        // more and no further.
        for (var i = 0; i < 5; i++)
            _world.Step(0.2);
        Assert.Equal(2, ran);
    }

    [Fact]
    public void A_debugging_line_is_yellow_and_lasts_one_frame()
    {
        UtilDefine.DebugDraw(new Vector3(1, 2, 0), new Vector3(3, -4, 0));
        var line = Assert.Single(DebugLines());
        Assert.Equal(SkiaSharp.SKColors.Yellow, line.StartColor);
        Assert.Equal(new Vector2(3, -4), line.GetPosition(1));
        _world.Step();
        _world.Step();
        Assert.Empty(DebugLines());
    }

    /// <summary>
    /// Finds the lines by the name of their root object. Roots that are destroyed or about to be
    /// are left out, as they may still be listed in the scene.
    /// </summary>
    private List<Velmorak.Engine.Graphics.LineRenderer> DebugLines() =>
        [
            .. _world
                .Runtime.Scenes.Active.Roots.Where(root =>
                    root.Name == nameof(UtilDefine.DebugDraw) && !root.IsDestroyed && !root.IsDestroying
                )
                .Select(root => root.GetBehaviour<Velmorak.Engine.Graphics.LineRenderer>()!),
        ];

    [Fact]
    public void A_state_machine_enters_and_leaves()
    {
        var figure = new SceneObject("figure");
        var idle = figure.AddBehaviour<TestState>();
        idle.stateID = CharacterMotion.idle0;
        var move = figure.AddBehaviour<TestState>();
        move.stateID = CharacterMotion.move0;
        var machine = new FSMSystem();
        machine.AddState(idle);
        machine.AddState(move);
        // A second state with the same ID is refused with a logged error, and the first one stays.
        machine.AddState(figure.AddBehaviour<TestState>().With(CharacterMotion.idle0));
        Assert.True(_world.Logged("FSM ERROR: Impossible to add state idle0 because state has already been added"));
        idle.ChangeNextID(CharacterMotion.move0);
        machine.PerformTransition(CharacterMotion.idle0);
        // Leaving the state clears the requested follow-up; Count serves as the value for none.
        Assert.Equal(CharacterMotion.Count, idle.NextID);
        Assert.Equal(1, idle.Left);
        machine.PerformTransition(CharacterMotion.win0);
        // No state was added for win0: the current ID changes all the same, while the current
        // state object stays idle.
        Assert.Equal(CharacterMotion.win0, machine.CurrentStateID);
        Assert.Same(idle, machine.CurrentState);
    }

    /// <summary>
    /// Does not end by itself, so a task leaves the playing state only when it is stopped or
    /// replaced.
    /// </summary>
    private static IEnumerator Forever(List<string> log, string name)
    {
        while (true)
        {
            log.Add(name);
            yield return null;
        }
    }

    private sealed class BadgeWidget : IObserver<int>
    {
        public List<int> Counts { get; } = [];

        public void OnValueChange(int param) => Counts.Add(param);
    }

    public sealed class TestState : FSMState
    {
        public int Left { get; private set; }

        /// <summary>
        /// Returns the state itself, so that it can be given its ID and passed on within one
        /// expression.
        /// </summary>
        public TestState With(CharacterMotion id)
        {
            stateID = id;
            return this;
        }

        public override void DoBeforeLeaving() => Left++;

        public override void Reason(SceneObject player, SceneObject npc) { }

        public override void Act(SceneObject player, SceneObject npc) { }
    }
}

public sealed class GameValueTests
{
    [Fact]
    public void Only_the_two_survival_modes_are_survival()
    {
        // Walks through the whole enum, so a mode added later is expected not to be survival until
        // this test says otherwise.
        foreach (var mode in Enum.GetValues<ArenaMode>())
            Assert.Equal(mode is ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode, mode.IsSurvivalMode());
    }
}

public sealed class MappedValueTests
{
    [Fact]
    public void Modes_map_to_their_tutorials()
    {
        Assert.Equal(
            Velmorak.Progression.eType_Tutorial_sequence.GameMode_Real,
            ArenaMode.RealMode.ToTutorialSequence()
        );
        Assert.Equal(
            Velmorak.Progression.eType_Tutorial_sequence.GameMode_BattleRoyal_Team,
            ArenaMode.SurvivalTeamMode.ToTutorialSequence()
        );
        // Modes without a tutorial, and numbers outside the enum, give None and do not throw.
        Assert.Equal(Velmorak.Progression.eType_Tutorial_sequence.None, ArenaMode.TeamTurnMode.ToTutorialSequence());
        Assert.Equal(Velmorak.Progression.eType_Tutorial_sequence.None, ((ArenaMode)40).ToTutorialSequence());
    }

    /// <summary>
    /// Chat types without an item of their own fall back to All, and so does the undeclared 99.
    /// </summary>
    [Theory]
    [InlineData(Velmorak.Social.NetChatType.JoinChat, Velmorak.Social.CommunityItemType.ClanJoin)]
    [InlineData(Velmorak.Social.NetChatType.RoomChat, Velmorak.Social.CommunityItemType.All)]
    [InlineData(Velmorak.Social.NetChatType.SocialShare, Velmorak.Social.CommunityItemType.SocialShare)]
    [InlineData(Velmorak.Social.NetChatType.UserChat, Velmorak.Social.CommunityItemType.All)]
    [InlineData((Velmorak.Social.NetChatType)99, Velmorak.Social.CommunityItemType.All)]
    public void Chat_messages_map_to_community_items(
        Velmorak.Social.NetChatType chat,
        Velmorak.Social.CommunityItemType item
    ) => Assert.Equal(item, chat.ToCommunityItemType());

    private sealed class Row : Velmorak.UI.IScrollSet;

    [Fact]
    public void Scroll_lists()
    {
        // A null list answers false, but the out list is empty and not null, so callers can loop
        // over it without a check.
        Assert.False(((List<Row>?)null).ToScrollSetList(out var empty));
        Assert.Empty(empty);
        var rows = new List<Row> { new(), new() };
        Assert.True(rows.ToScrollSetList(out var items));
        Assert.Equal(rows.Cast<Velmorak.UI.IScrollSet>(), items);
    }
}
