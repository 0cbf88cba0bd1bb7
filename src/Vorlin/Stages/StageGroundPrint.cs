using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vorlin.DotNetClient;

/// <summary>
/// The fingerprint of the ground a stage builds: its size, each terrain piece as its record places it (name,
/// position, depth, whether it breaks, how it moves) and the bytes of each piece's mask. A replay carries the
/// fingerprint of the stage it was played on, so that a client whose stage has since changed can tell that the
/// replay's shots would land on other ground. The client and the server that records battles both compute it
/// here, from the same packed stage files, so that their fingerprints agree.
/// </summary>
public static class StageGroundPrint
{
    /// <summary>The length of a fingerprint: hexadecimal digits of its hash's first 16 bytes.</summary>
    public const int Length = 32;

    /// <summary>
    /// The fingerprint of a stage record's ground, the masks read by piece name; none for a text that is no
    /// stage record. A mask that cannot be found counts as an empty one, as the stage builds no piece for it.
    /// </summary>
    public static string? Of(string record, Func<string, byte[]?> maskOf)
    {
        JsonObject? root;
        try
        {
            root =
                JsonNode.Parse(
                    record,
                    documentOptions: new JsonDocumentOptions
                    {
                        CommentHandling = JsonCommentHandling.Skip,
                        AllowTrailingCommas = true,
                    }
                ) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
        if (root is null)
            return null;
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Add(hash, "size");
        Add(hash, Text(root["pixelWidth"]));
        Add(hash, Text(root["pixelHeight"]));
        var masks = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
        foreach (var node in root["terrainObjects"] as JsonArray ?? [])
        {
            if (node is not JsonObject piece)
                continue;
            var name = piece["objectName"] is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";
            Add(hash, "piece");
            Add(hash, name);
            foreach (var field in PieceFields)
                Add(hash, Text(piece[field]));
            if (!masks.TryGetValue(name, out var mask))
                masks[name] = mask = name.Length > 0 ? maskOf(name) : null;
            Add(hash, mask ?? []);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, Length / 2));
    }

    /// <summary>
    /// The fingerprint of a stage in a packed content folder: its record "stages/NAME.json", and each mask
    /// "art/stages/ANY/masks/PIECE.png" from the first stage folder, in name order, that holds one. None for a
    /// name that is not a plain stage name or a stage the folder lacks.
    /// </summary>
    public static string? OfContent(string contentFolder, string stageName)
    {
        if (!IsPlainName(stageName))
            return null;
        var path = Path.Combine(contentFolder, "stages", stageName + ".json");
        if (!File.Exists(path))
            return null;
        var stages = Path.Combine(contentFolder, "art", "stages");
        var folders = Directory.Exists(stages)
            ? Directory.GetDirectories(stages).Order(StringComparer.Ordinal).ToArray()
            : [];
        try
        {
            return Of(
                File.ReadAllText(path),
                piece =>
                {
                    if (!IsPlainName(piece))
                        return null;
                    foreach (var folder in folders)
                    {
                        var mask = Path.Combine(folder, "masks", piece + ".png");
                        if (File.Exists(mask))
                            return File.ReadAllBytes(mask);
                    }
                    return null;
                }
            );
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', ':']) < 0 && !name.Contains("..", StringComparison.Ordinal);

    // What of a piece decides where its ground lies and how it behaves; its name and mask are taken apart.
    private static readonly string[] PieceFields =
    [
        "terrainID",
        "pixelPositionX",
        "pixelPositionY",
        "depth",
        "indestructible",
        "movedTerrainInfos",
    ];

    // A field as compact JSON, whatever spacing the file was written with; an absent field as nothing.
    private static string Text(JsonNode? node) => node?.ToJsonString() ?? "";

    private static void Add(IncrementalHash hash, string text) => Add(hash, Encoding.UTF8.GetBytes(text));

    // Each part is preceded by its length, so that no two different sequences of parts hash alike.
    private static void Add(IncrementalHash hash, byte[] bytes)
    {
        Span<byte> length = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
        hash.AppendData(length);
        hash.AppendData(bytes);
    }
}
