using System.Reflection;
using Velmorak.Battle;
using Velmorak.Social;
using Vorlin.DotNetClient;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// A peer that sends what no sender writes: records of every kind filled at random with unknown units and
/// skills, NaN, infinite and huge numbers, out-of-range enums, stamps far ahead, orders repeated, the wrong
/// seed, cut short or with bytes flipped, each now and then relayed twice. The processors refuse or
/// ignore them; the battle goes on, and no unit ends up somewhere no number can say.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class HostileCommandTests : IDisposable
{
    private const int Seed = 15;
    private const int Records = 600;
    private const long FarAway = 1_000_000;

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

    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Random_and_hostile_records_from_a_peer_are_refused_or_ignored_and_the_battle_goes_on()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
        var random = new Random(Seed);
        var world = _world.Controller!.World!;
        var units = CharacterManager.Instance.Characters.Select(c => c.GUID).ToArray();
        var gameSeed = IngameUtil.CurrentIngameInfo.RandomSeed;
        var order = 1;

        for (var i = 0; i < Records; i++)
        {
            var bytes = HostileRecord(random, world.GetCurrentTick(), units, gameSeed, ref order);
            CommandEventManager.Instance.ReceiveCommand(bytes, false);
            if (random.Next(8) == 0)
                CommandEventManager.Instance.ReceiveCommand(bytes, false);
            if (i % 10 == 0)
                _world.Step();
        }
        var before = world.GetCurrentTick();
        _world.Run(3);

        Assert.DoesNotContain(_world.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
        // The battle ticked on, or a record that a sender could have written ended it.
        Assert.True(world.GetCurrentTick() > before || _world.Controller is null or { IsFinish: true });
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            var position = unit.GetComponent<TransformComponent>()!.Position;
            // A NaN or a huge number turned into a pixel lands billions of pixels away.
            Assert.True(
                position == Point.MaxValue || Math.Abs((long)position.x) + Math.Abs((long)position.y) < FarAway,
                $"unit {unit.GUID} at {position.x}, {position.y}"
            );
        }
    }

    private static byte[] HostileRecord(Random random, int tick, uint[] units, int gameSeed, ref int order)
    {
        var id = (CommandEventIds)random.Next((int)CommandEventIds.MoveBegin, (int)CommandEventIds.Max);
        var header = new byte[CommandEvent.HeaderSize];
        BitConverter.TryWriteBytes(header.AsSpan(8), (int)id);
        var record = CommandEventFactory.CreateCommandEvent(id, 0, header)!;
        foreach (var property in record.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.CanWrite || HeaderNames.Contains(property.Name) || property.SetMethod?.IsPublic != true)
                continue;
            if (Value(random, property.PropertyType, units) is { } value)
                property.SetValue(record, value);
        }
        // Stamped ahead, near or far; see below for one stamped behind.
        record.Tick = random.Next(20) == 0 ? int.MaxValue - random.Next(100) : tick + 2 + random.Next(90);
        // The server gives the orders, so a peer cannot skip one; it can send a record again under an order seen.
        record.EventOrder = random.Next(10) == 0 ? Math.Max(1, order - random.Next(0, 5)) : ++order;
        record.ServerUID = random.Next(4) == 0 ? random.NextInt64() : 0;
        record.RandomSeed = random.Next(10) == 0 ? gameSeed + 1 : gameSeed;
        var writer = new PlainPayloadWriter();
        record.WriteBytes(writer);
        var bytes = writer.ExtractData();
        InstancePoolManager.Instance.Despawn(record);
        // The damage lies in the payload: a header stamped behind the running tick (as a zeroed or cut one is)
        // is the broken stream that the game resets on, asking the server for the whole record, which a solo
        // game has none to give.
        switch (random.Next(6))
        {
            case 0:
                return bytes[..random.Next(CommandEvent.HeaderSize, bytes.Length)];
            case 1:
                for (var flips = random.Next(1, 4); flips > 0; flips--)
                    bytes[random.Next(CommandEvent.HeaderSize, bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            default:
                return bytes;
        }
    }

    private static object? Value(Random random, Type type, uint[] units)
    {
        if (type == typeof(float))
            return random.Next(8) switch
            {
                0 => float.NaN,
                1 => float.PositiveInfinity,
                2 => float.NegativeInfinity,
                3 => 1e30f * (random.Next(2) * 2 - 1),
                _ => (float)(random.NextDouble() * 400 - 100),
            };
        if (type == typeof(int))
            return random.Next(6) switch
            {
                0 => int.MaxValue,
                1 => int.MinValue,
                2 => -1,
                3 => (int)units[random.Next(units.Length)],
                _ => random.Next(-10, 200),
            };
        if (type == typeof(uint))
            return random.Next(3) == 0 ? (uint)random.Next() : units[random.Next(units.Length)];
        if (type == typeof(long))
            return random.NextInt64(long.MinValue, long.MaxValue);
        if (type == typeof(ulong))
            return (ulong)random.NextInt64();
        if (type == typeof(bool))
            return random.Next(2) == 0;
        if (type == typeof(string))
            return new string('말', random.Next(0, 300));
        if (type.IsEnum)
            return Enum.ToObject(type, random.Next(-3, 40));
        return null;
    }
}
