/*
 * Holds one template node as keys, behaviours and children, and carries the tree from reading to
 * packing. TemplateSourceReader builds it, keeps it in a cache, takes a Clone before changing it
 * so that the cached tree stays as read, and fills parameters through Values. TemplatePacker then
 * calls ToJson on the finished root. A JsonNode can have only one parent and can be changed in
 * place, so values are deep-cloned both when copying and when writing.
 */
using System.Text.Json.Nodes;

namespace Velmorak.Dev.Templates;

/// <summary>A template node on its way from YAML to packed JSON, every value with the place it was written.</summary>
internal sealed class PackedNode
{
    public required string Source { get; set; }
    public Dictionary<string, Located> Keys { get; } = new(StringComparer.Ordinal);
    public List<PackedBehaviour> Behaviours { get; } = [];
    public List<PackedNode> Children { get; } = [];

    /// <summary>
    /// A null Value is an authored null, as in "key: ~"; the entry is still present and is written
    /// out.
    /// </summary>
    public sealed record Located(string Source, JsonNode? Value);

    public sealed class PackedBehaviour(string type, string source)
    {
        public string Type { get; } = type;
        public string Source { get; } = source;
        public Dictionary<string, Located> Fields { get; } = new(StringComparer.Ordinal);

        public PackedBehaviour Clone()
        {
            var copy = new PackedBehaviour(Type, Source);
            foreach (var (k, v) in Fields)
                copy.Fields[k] = v with { Value = v.Value?.DeepClone() };
            return copy;
        }
    }

    public PackedNode Clone()
    {
        var copy = new PackedNode { Source = Source };
        foreach (var (k, v) in Keys)
            copy.Keys[k] = v with { Value = v.Value?.DeepClone() };
        copy.Behaviours.AddRange(Behaviours.Select(b => b.Clone()));
        copy.Children.AddRange(Children.Select(c => c.Clone()));
        return copy;
    }

    /// <summary>Every value of the tree, for finding and filling parameters.</summary>
    public IEnumerable<(Func<JsonNode?> Get, Action<Located> Set, Located Current)> Values()
    {
        // Names are copied first because a caller may use Set while this iterator is running. Get
        // looks the value up again by name, while Current is the entry as it stood when yielded.
        foreach (var key in Keys.Keys.ToList())
            yield return (() => Keys[key].Value, v => Keys[key] = v, Keys[key]);
        foreach (var b in Behaviours)
        foreach (var field in b.Fields.Keys.ToList())
            yield return (() => b.Fields[field].Value, v => b.Fields[field] = v, b.Fields[field]);
        foreach (var child in Children)
        foreach (var v in child.Values())
            yield return v;
    }

    public JsonObject ToJson()
    {
        // Empty keys, behaviours and children are left out, but a behaviour's "fields" object is
        // written even with no entries.
        var json = new JsonObject { ["src"] = Source };
        if (Keys.Count > 0)
        {
            var keys = new JsonObject();
            foreach (var (k, v) in Keys)
                keys[k] = new JsonObject { ["src"] = v.Source, ["value"] = v.Value?.DeepClone() };
            json["keys"] = keys;
        }
        if (Behaviours.Count > 0)
        {
            var behaviours = new JsonArray();
            foreach (var b in Behaviours)
            {
                var fields = new JsonObject();
                foreach (var (k, v) in b.Fields)
                    fields[k] = new JsonObject { ["src"] = v.Source, ["value"] = v.Value?.DeepClone() };
                behaviours.Add(
                    new JsonObject
                    {
                        ["type"] = b.Type,
                        ["src"] = b.Source,
                        ["fields"] = fields,
                    }
                );
            }
            json["behaviours"] = behaviours;
        }
        if (Children.Count > 0)
            json["children"] = new JsonArray([.. Children.Select(c => (JsonNode)c.ToJson())]);
        return json;
    }
}
