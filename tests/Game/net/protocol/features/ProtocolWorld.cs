using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine;
using Velmorak.Engine.Hosting.Headless;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Protocol;

/// <summary>The tests that touch the managers, the clock or the send door run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProtocolCollection
{
    public const string Name = "Server protocol";
}

/// <summary>
/// A running headless engine whose feature sends land in <see cref="Sent"/> instead of the connection,
/// under the German culture so that a number written with the player's culture shows up. Disposing it ends
/// the engine, and with it every manager made meanwhile: a manager root left alive would adopt the managers of
/// later engines in this process, which would then outlive their own engine and never see its frames.
/// </summary>
public sealed class ProtocolWorld : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly IDisposable _sink;

    public ProtocolWorld()
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Host = new HeadlessHost(320, 200);
        Runtime = new Runtime(Host);
        Runtime.Scenes.Register("Protocol", _ => { });
        Runtime.Scenes.LoadNow("Protocol");
        _sink = ProtocolSender.Use(Sent);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public RecordingSink Sent { get; } = new();

    public void Dispose()
    {
        _sink.Dispose();
        Runtime.MakeCurrent();
        Runtime.Dispose();
        Host.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }
}

/// <summary>Every message a sender handed over, with its form and callback.</summary>
public sealed class RecordingSink : IPacketSink
{
    public List<SentPacket> Packets { get; } = [];

    public SentPacket Single => Assert.Single(Packets);

    /// <summary>
    /// The one message that went out, checked against its name and its body as the wire carries it (a quoted
    /// "#" stands for the table check value); a request carries the callback it was given, a notify none.
    /// </summary>
    public SentPacket AssertSingle(string name, string body, bool isRequest, Action<JsonObject> callback)
    {
        var sent = Single;
        Assert.Equal(name, sent.Name);
        var check = JsonValue.Create(Velmorak.Data.TableManager.Instance.GetTableCheckValue()).ToJsonString();
        Assert.Equal(body.Replace("\"#\"", check, StringComparison.Ordinal), sent.Body);
        Assert.Equal(isRequest, sent.IsRequest);
        if (isRequest)
            Assert.Same(callback, sent.Callback);
        return sent;
    }

    public void Request(NET_PACKET packet, Action<JsonObject>? callback) =>
        Packets.Add(new SentPacket(packet, true, callback));

    /// <summary>Answers the last request of that name as the server would, a success unless the reply says otherwise.</summary>
    public void Answer(string name, JsonObject reply)
    {
        reply["resultCode"] ??= 1;
        Packets.Last(p => p.Name == name).Callback!(reply);
    }

    public void Notify(NET_PACKET packet) => Packets.Add(new SentPacket(packet, false, null));
}

public sealed record SentPacket(NET_PACKET Packet, bool IsRequest, Action<JsonObject>? Callback)
{
    public string Name => Packet.Name;

    /// <summary>The body as it goes on the wire: member order and value forms included.</summary>
    public string Body => Packet.Message.ToJsonString();
}
