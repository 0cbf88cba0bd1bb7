/*
 * Registers reply, push and plain handlers on one EventManager, fires them by hand and compares a
 * single list of calls at the end, so that both the order of calls and their absence are checked.
 */
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Vorlin.Tests.Client;

public sealed class EventManagerTests
{
    [Fact]
    public void Reply_handlers_run_once_and_push_handlers_run_in_the_order_added()
    {
        using var events = new EventManager();
        var calls = new List<string>();
        // Id 0 is accepted here, but invoking it below must not run the handler.
        events.AddCallBack(0, (_, _) => calls.Add("never"));
        events.AddCallBack(4, (data, id) => calls.Add($"reply {id} {data!["v"]}"));
        Action<JsonObject?> first = data => calls.Add("first " + data!["v"]);
        events.AddOnEvent("onX", first);
        events.AddOnEvent("onX", data => calls.Add("second " + data!["v"]));
        // Adding the same delegate again makes it run again, in its later place.
        events.AddOnEvent("onX", first);
        events.AddOnEvent("", (route, bytes) => calls.Add($"plain '{route}' {bytes.Length}"));

        events.InvokeCallBack(4, new JsonObject { ["v"] = 1 });
        events.InvokeCallBack(4, new JsonObject { ["v"] = 2 });
        events.InvokeCallBack(0, null);
        events.InvokeOnEvent("onX", new JsonObject { ["v"] = 3 });
        events.InvokeOnEvent("onY", new JsonObject { ["v"] = 4 });
        events.InvokeOnEvent("", [1, 2]);
        Assert.Throws<ArgumentException>(() =>
        {
            events.AddCallBack(5, (_, _) => { });
            events.AddCallBack(5, (_, _) => { });
        });
        events.Dispose();
        // After Dispose, invoking must do nothing and must not throw, even for handlers that were
        // registered before.
        events.InvokeCallBack(5, null);
        events.InvokeOnEvent("onX", (JsonObject?)null);

        Assert.Equal(["reply 4 1", "first 3", "second 3", "first 3", "plain '' 2"], calls);
    }
}
