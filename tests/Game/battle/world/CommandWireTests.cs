/*
 * Checks the byte layout of command records by writing them, reading them back through the factory
 * and comparing the two. Blank makes a record of a given kind, Fill gives its properties telling
 * values and Write turns it into bytes. Further tests damage such bytes at fixed offsets and
 * expect the factory to refuse them, and the command manager to go on without running them or
 * resetting the game. The offsets follow the written layout, so a change to the header or to the
 * field order has to be carried over to them.
 */
using System.Buffers.Binary;
using System.Reflection;
using Velmorak.Battle;
using Velmorak.Social;
using Vorlin.DotNetClient;

namespace Velmorak.Game.Tests.BattleWorld;

[Collection(BattleCollection.Name)]
public sealed class CommandWireTests : IDisposable
{
    private readonly BattleFixture _battle = new();
    private int _resets;

    public CommandWireTests() => CommandEventLinks.ResetGame = () => _resets++;

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Walks the enum values from MoveBegin up to, but without, Max, so a kind added between them
    /// is tested with no change here.
    /// </summary>
    public static TheoryData<CommandEventIds> Kinds()
    {
        var kinds = new TheoryData<CommandEventIds>();
        for (var id = CommandEventIds.MoveBegin; id < CommandEventIds.Max; id++)
            kinds.Add(id);
        return kinds;
    }

    /// <summary>
    /// Left out of filling and comparing: Fill sets the sent header values itself, and Tick may
    /// rightly differ after reading because of the delay.
    /// </summary>
    private static readonly string[] HeaderNames =
    [
        "Tick",
        "EventOrder",
        "EventId",
        "ServerUID",
        "RandomSeed",
        "RecvTick",
        "JsonData",
        "IsValid",
    ];

    /// <summary>
    /// Lets the factory pick the concrete class from a header that is zero except for the id at
    /// offset 8. The payload is absent altogether and reads as zeros.
    /// </summary>
    private static CommandEvent Blank(CommandEventIds id)
    {
        var bytes = new byte[CommandEvent.HeaderSize];
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), (int)id);
        return CommandEventFactory.CreateCommandEvent(id, 0, bytes)!;
    }

    /// <summary>Gives every payload property a value of its own, so that a swapped or dropped field shows.</summary>
    private static void Fill(CommandEvent record, int salt)
    {
        // Rises by one for each property filled. With salt 2 the first property gets n = 3: -3000
        // as an int, 0xF0000003 as a uint or 3.25 as a float.
        var n = salt;
        foreach (var property in record.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.CanWrite || HeaderNames.Contains(property.Name) || property.SetMethod?.IsPublic != true)
                continue;
            n++;
            var t = property.PropertyType;
            // Negative numbers and high bits reveal a field written too narrow or with the wrong
            // sign, and the text needs more than one byte per character. The enums are kept within
            // their first values by the remainder.
            object? value =
                t == typeof(int) ? -n * 1000
                : t == typeof(uint) ? (uint)(0xF0000000 + n)
                : t == typeof(long) ? -((long)n << 40)
                : t == typeof(ulong) ? ((ulong)n << 50) + 1
                : t == typeof(float) ? n + 0.25f
                : t == typeof(bool) ? n % 2 == 0
                : t == typeof(string) ? "말 " + n
                : t == typeof(InstanceDirection) ? (InstanceDirection)(n % 3)
                : t == typeof(GameControlType) ? (GameControlType)(n % 3)
                : t == typeof(ChatInfo.ChatType) ? (ChatInfo.ChatType)(n % 14)
                : t == typeof(ChatInfo.ChatSceneType) ? (ChatInfo.ChatSceneType)(n % 3)
                : null;
            // A property whose type is not listed above keeps its blank value, so a new payload
            // type needs its own line there to be tested with real data.
            if (value is not null)
                property.SetValue(record, value);
        }
        // The snapshot is a nested object that the loop cannot fill. Character 2, for example,
        // gets 20 health and the position (2, -2).
        if (record is CheckGameSyncCommandEvent sync)
            sync.SetArgs(
                CommandEventIds.CheckGameSync,
                0,
                new CheckGameSyncInfo
                {
                    Tick = 77,
                    CharacterInfos =
                    [
                        .. Enumerable
                            .Range(0, 4)
                            .Select(i => new CheckGameSyncCharacterInfo
                            {
                                HealthPoint = i * 10,
                                Position = new Point(i, -i),
                            }),
                    ],
                }
            );
        // Set after the snapshot, because SetArgs has just given that record the tick 0.
        record.Tick = 1000;
        record.EventOrder = 3;
        record.ServerUID = long.MaxValue - salt;
        record.RandomSeed = -5;
    }

    private static byte[] Write(CommandEvent record)
    {
        var writer = new PlainPayloadWriter();
        record.WriteBytes(writer);
        return writer.ExtractData();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_reads_back_what_was_written(CommandEventIds id)
    {
        var sent = Blank(id);
        Fill(sent, (int)id);
        var bytes = Write(sent);
        Assert.Equal(id, (CommandEventIds)BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8)));

        var read = CommandEventFactory.CreateCommandEvent(id, 0, bytes)!;
        // Kinds that are delayed on reading come back 30 ticks later than written, while RecvTick
        // keeps the stamp from the bytes.
        Assert.Equal(CommandEvent.IsDelayedOnRead(id) ? 1030 : 1000, read.Tick);
        Assert.Equal(1000, read.RecvTick);
        Assert.True(read.EqualsData(bytes));
        // GameSyncInfo is an object of its own and is compared by content in the snapshot test.
        // Whatever is written of the other two named properties is still covered by the byte
        // comparison below.
        foreach (var property in sent.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (
                !HeaderNames.Contains(property.Name)
                && property.Name is not ("StageIndex" or "PlayerName" or "GameSyncInfo")
            )
                Assert.Equal(property.GetValue(sent), property.GetValue(read));
        // Written again, the read record gives the same bytes but for the tick it was delayed by.
        read.Tick = read.RecvTick;
        Assert.Equal(bytes, Write(read));
        // JsonData is filled by this call and carries the id by its name, not its number.
        read.ToJson();
        Assert.Contains("\"EventId\":\"" + id + "\"", read.JsonData);
    }

    [Fact]
    public void A_snapshot_of_four_characters_is_56_payload_bytes_and_a_copy()
    {
        var sent = (CheckGameSyncCommandEvent)Blank(CommandEventIds.CheckGameSync);
        Fill(sent, 1);
        var bytes = Write(sent);
        // The 56 bytes are 4 for the count, 4 for the tick and 12 for each of the four characters:
        // health and two coordinates.
        Assert.Equal(CommandEvent.HeaderSize + 56, bytes.Length);
        var read = (CheckGameSyncCommandEvent)
            CommandEventFactory.CreateCommandEvent(CommandEventIds.CheckGameSync, 0, bytes)!;
        Assert.NotSame(sent.GameSyncInfo, read.GameSyncInfo);
        Assert.Equal(77, read.GameSyncInfo.Tick);
        Assert.Equal(
            sent.GameSyncInfo.CharacterInfos.Select(c => (c.HealthPoint, c.Position)),
            read.GameSyncInfo.CharacterInfos.Select(c => (c.HealthPoint, c.Position))
        );
    }

    [Fact]
    public void The_signature_mode_runs_delayed_kinds_at_their_stamp()
    {
        // Must be set before the record is read, since the delay is added while reading. In this
        // mode the stamp stays at 1000 instead of becoming 1030.
        _battle.Info.PlayArenaMode = ArenaMode.SignatureClassicMode;
        var sent = Blank(CommandEventIds.SlingEnd);
        Fill(sent, 2);
        var read = CommandEventFactory.CreateCommandEvent(CommandEventIds.SlingEnd, 0, Write(sent))!;
        Assert.Equal(1000, read.Tick);
    }

    [Fact]
    public void A_shot_filled_with_nan_is_sent_at_power_and_angle_100()
    {
        // Just one of the two values is NaN and the other is a valid 55, yet both are replaced, so
        // a shot never mixes a given value with a default one.
        var shot = new SlingEndCommandEvent().SetArgs(
            CommandEventIds.SlingEnd,
            5,
            1,
            2,
            55f,
            float.NaN,
            0f,
            0f,
            InstanceDirection.Left,
            GameControlType.Sling,
            false,
            0f
        );
        Assert.Equal((100f, 100f), (shot.Power, shot.Angle));
        Assert.True(_battle.Logged(SlingEndCommandEvent.NanLog));
    }

    /// <summary>
    /// Static and run without a fixture, so the seed comes from the constant. With the right seed,
    /// a refusal is due to the damaged bytes and not to a foreign game.
    /// </summary>
    public static TheoryData<string, byte[]> Hostile()
    {
        var data = new TheoryData<string, byte[]>();
        var shot = new SlingEndCommandEvent().SetArgs(
            CommandEventIds.SlingEnd,
            5,
            1,
            2,
            50f,
            45f,
            0f,
            0f,
            InstanceDirection.Left,
            GameControlType.Sling,
            false,
            0f
        );
        shot.RandomSeed = BattleFixture.Seed;
        var bytes = Write(shot);
        // Offsets count from the start of the whole record: power lies at 32 and the angle in the
        // four bytes after it.
        foreach (
            var (name, offset, value) in new[]
            {
                ("NaN power", 32, float.NaN),
                ("infinite angle", 36, float.PositiveInfinity),
                ("NaN angle", 36, float.NaN),
            }
        )
        {
            // Each case damages a fresh copy, so that one case does not carry the damage of
            // another.
            var bad = (byte[])bytes.Clone();
            BinaryPrimitives.WriteSingleLittleEndian(bad.AsSpan(offset), value);
            data.Add(name, bad);
        }
        // Holds no characters, so even a count of 1 promises more than the bytes contain. The
        // count is the first value of the payload.
        var sync = new CheckGameSyncCommandEvent().SetArgs(CommandEventIds.CheckGameSync, 5, new CheckGameSyncInfo());
        sync.RandomSeed = BattleFixture.Seed;
        var syncBytes = Write(sync);
        foreach (
            var (name, count) in new[]
            {
                ("negative count", -1),
                ("count beyond the bytes", 1),
                ("huge count", int.MaxValue),
            }
        )
        {
            var bad = (byte[])syncBytes.Clone();
            BinaryPrimitives.WriteInt32LittleEndian(bad.AsSpan(CommandEvent.HeaderSize), count);
            data.Add(name, bad);
        }
        // Ends two bytes into the four-byte id, so the id cannot be read.
        data.Add("cut after 10 bytes", bytes[..10]);
        var chatRecord = new ChattingCommandEvent().SetArgs(
            CommandEventIds.Chatting,
            9,
            new ChatInfo { Text = "hello" }
        );
        chatRecord.RandomSeed = BattleFixture.Seed;
        var chat = Write(chatRecord);
        var longText = (byte[])chat.Clone();
        // The length of the text stands 16 bytes into the payload. It claims 1 << 30 bytes where
        // five follow for the text, which must be refused before memory is set aside for it.
        BinaryPrimitives.WriteInt32LittleEndian(longText.AsSpan(CommandEvent.HeaderSize + 16), 1 << 30);
        data.Add("text longer than its bytes", longText);
        var negativeText = (byte[])chat.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(negativeText.AsSpan(CommandEvent.HeaderSize + 16), -7);
        data.Add("negative text length", negativeText);
        var unknown = (byte[])bytes.Clone();
        // Overwrites the id alone; the rest is still a complete and valid shot.
        BinaryPrimitives.WriteInt32LittleEndian(unknown.AsSpan(8), 3);
        data.Add("entry id", unknown);
        return data;
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_record_no_sender_can_write_is_refused(string name, byte[] bytes)
    {
        // The name serves only to label the case in the test results.
        _ = name;
        var offset = 8;
        // For the record cut after 10 bytes this gives 0, as fewer than four bytes are left at
        // offset 8.
        var id = (CommandEventIds)PlainPayloadReader.ReadInt32(bytes, ref offset);
        Assert.Null(CommandEventFactory.CreateCommandEvent(id, 0, bytes));

        // Relayed, a refused payload still takes its order, so the game neither stalls nor asks again for it,
        // and nothing runs at its tick; bytes of no known kind are dropped.
        IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Multi;
        var unit = TestUnit.Create(1, EntityGuid.None, new SpawnPoint());
        CharacterManager.Instance.AddCharacter(unit);
        CommandEventManager.Instance.ReceiveCommand(bytes, false);
        var known = CommandEventFactory.IsKnown(id);
        Assert.Equal(known ? 1 : 0, CommandEventManager.Instance.CachingCommandCount);
        // Runs past the stamps 5 and 9 even with the 30 ticks of delay added, which makes 35 and
        // 39, so a record that was wrongly queued would have run by now.
        _battle.TickTo(50);
        Assert.Empty(unit.Received);
        Assert.Equal(0, _resets);
    }

    [Fact]
    public void A_truncated_record_reads_zeros_for_what_is_missing()
    {
        var chat = new ChattingCommandEvent().SetArgs(
            CommandEventIds.Chatting,
            9,
            new ChatInfo
            {
                Text = "hello",
                NickName = "n",
                TargetName = null,
            }
        );
        // SetArgs turns the null into an empty text, so the writer has a length to write.
        Assert.Equal(string.Empty, chat.TargetName);
        var bytes = Write(chat);
        // The loss is at the end of the record: the text before it survives, and a value with only
        // some of its bytes left reads as 0, not as a partial number.
        var cut = bytes[..(bytes.Length - 3)];
        var read = (ChattingCommandEvent)CommandEventFactory.CreateCommandEvent(CommandEventIds.Chatting, 0, cut)!;
        Assert.Equal("hello", read.Text);
        Assert.Equal(0, (int)read.SceneType);

        var header = bytes[..10];
        var offset = 0;
        // The first two reads move the offset to 4 and then 8. The third finds only two bytes,
        // returns 0 and leaves the offset at 8.
        Assert.Equal(9, PlainPayloadReader.ReadInt32(header, ref offset));
        Assert.Equal(0, PlainPayloadReader.ReadInt32(header, ref offset));
        Assert.Equal(0, PlainPayloadReader.ReadInt32(header, ref offset));
        Assert.Equal(8, offset);
    }
}
