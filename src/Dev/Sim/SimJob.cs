using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmorak.Dev.Sim;

/// <summary>
/// One battle handed to a sim worker process, and what it came to, each as one JSON line: the runner writes
/// jobs to the worker's input and reads their results from its output, which says nothing else on lines that
/// begin so.
/// </summary>
public static class SimJob
{
    public const string ResultStart = "{\"job\":";

    public static string Write(int id, SimOptions options)
    {
        var job = new JsonObject
        {
            ["job"] = id,
            ["mode"] = (int)options.Mode,
            ["versus"] = options.Versus,
            ["seed"] = options.Seed,
            ["stage"] = options.Stage,
            ["units"] = new JsonArray([.. options.Units.Select(u => (JsonNode?)u)]),
            ["frameRate"] = options.FrameRate,
            ["record"] = options.Record,
            ["replay"] = options.Replay,
        };
        return job.ToJsonString();
    }

    /// <summary>The job of one input line; a line that is no job gives none.</summary>
    public static (int Id, SimOptions Options)? Read(string line)
    {
        if (Parse(line) is not { } job || job["job"] is null)
            return null;
        var options = new SimOptions
        {
            Mode = (ArenaMode)job["mode"]!.GetValue<int>(),
            Versus = job["versus"]!.GetValue<int>(),
            Seed = job["seed"]!.GetValue<int>(),
            Stage = job["stage"]!.GetValue<string>(),
            Units = [.. job["units"]!.AsArray().Select(u => u!.GetValue<string>())],
            FrameRate = job["frameRate"]!.GetValue<int>(),
            Record = job["record"]?.GetValue<string>(),
            Replay = job["replay"]?.GetValue<string>(),
        };
        return (job["job"]!.GetValue<int>(), options);
    }

    /// <summary>The result line: the job's number, then the summary's members and the errors' texts.</summary>
    public static string WriteResult(int id, SimResult result)
    {
        var line = new JsonObject { ["job"] = id };
        foreach (var (key, value) in JsonNode.Parse(result.ToJson())!.AsObject())
            line[key] = value?.DeepClone();
        line["errorTexts"] = new JsonArray([.. result.Errors.Select(e => (JsonNode?)e)]);
        return line.ToJsonString();
    }

    /// <summary>The result of one output line, or none for any other line.</summary>
    public static (int Id, SimResult Result)? ReadResult(string line)
    {
        if (!line.StartsWith(ResultStart, StringComparison.Ordinal) || Parse(line) is not { } json)
            return null;
        var result = new SimResult
        {
            Ticks = json["ticks"]!.GetValue<int>(),
            Finished = json["finished"]!.GetValue<bool>(),
            Winner = json["winner"]?.GetValue<string>(),
            Errors = [.. json["errorTexts"]!.AsArray().Select(e => e!.GetValue<string>())],
            Hash = ulong.Parse(json["hash"]!.GetValue<string>(), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
            Parted = json["parted"]?.GetValue<string>(),
        };
        return (json["job"]!.GetValue<int>(), result);
    }

    private static JsonObject? Parse(string line)
    {
        try
        {
            return JsonNode.Parse(line) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
