/*
 * Turns each out-of-date YAML sound recipe into a mono 16-bit WAV. Pack walks the source files,
 * Parse builds a SoundRecipe from the YAML tree, and SoundSynth and WavFile make the bytes that
 * the context writes. The helpers after Parse each read one node and throw RecipeException for the
 * node at fault. Parse turns those, and the YAML reader's own errors, into a reported problem and
 * null, on which Pack goes on to the next file.
 */
using System.Globalization;
using Velmorak.Dev.Pack;
using Velmorak.Engine.Audio;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Velmorak.Dev.Sounds;

/// <summary>
/// Renders the sound recipes of content/sounds/*.yaml to 16-bit WAV files of the same name in the packed
/// sounds folder. Only recipes newer than their output are rendered again.
/// </summary>
public sealed class SoundPacker : IContentPacker
{
    public const int DefaultRate = 44100;
    private static readonly int[] Rates = [44100, 48000];

    public string SourceFolder => "sounds";

    public void Pack(PackContext context)
    {
        foreach (var file in context.SourceFiles(SourceFolder, ".yaml"))
        {
            var target = context.OutputFor(file, ".wav");
            // Staleness is tested before parsing, so a recipe skipped here is not validated
            // either.
            if (!context.IsStale(target, file))
                continue;
            var recipe = Parse(context, file);
            if (recipe is null)
                continue;
            var samples = SoundSynth.Render(recipe);
            // The WAV is completed in memory first, so a failure while rendering leaves no
            // half-written output.
            using var stream = new MemoryStream();
            WavFile.Write16(stream, samples, 1, recipe.SampleRate);
            context.WriteOutput(target, stream.ToArray());
        }
    }

    /// <summary>Reads one recipe, or reports its problems with file and line and gives null.</summary>
    public static SoundRecipe? Parse(PackContext context, string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        try
        {
            var yaml = new YamlStream();
            using (var reader = new StreamReader(file))
                yaml.Load(reader);
            // An empty file has no documents; in a file with several, only the first is read.
            if (yaml.Documents.Count == 0 || yaml.Documents[0].RootNode is not YamlMappingNode root)
            {
                context.Problem(file, 1, "a sound recipe is a mapping with layers");
                return null;
            }
            var rate = Int(root, "rate", DefaultRate);
            if (!Rates.Contains(rate))
                throw new RecipeException(root, $"rate {rate}: sounds are rendered at 44100 or 48000");
            if (
                !root.Children.TryGetValue("layers", out var layersNode)
                || layersNode is not YamlSequenceNode layers
                || layers.Children.Count == 0
            )
                throw new RecipeException(root, "no layers");
            // A missing length stays null, which makes Render run to the end of the latest layer;
            // falling back to 0 would give an empty sound. Without a seed the noise follows the
            // file name, so renaming the file changes it. ToList matters: it runs Layer here,
            // inside the try, where its exceptions are caught.
            return new SoundRecipe(
                name,
                rate,
                root.Children.ContainsKey("length") ? Float(root, "length", 0) : null,
                Float(root, "volume", 1f),
                (uint)Int(root, "seed", StableSeed(name)),
                layers.Children.Select(Layer).ToList()
            );
        }
        catch (RecipeException e)
        {
            context.Problem(file, e.Line, e.Message);
        }
        catch (YamlException e)
        {
            context.Problem(file, (int)e.Start.Line, e.Message);
        }
        return null;
    }

    private static SoundLayer Layer(YamlNode node)
    {
        if (node is not YamlMappingNode map)
            throw new RecipeException(node, "a layer is a mapping");
        // Unknown fields are refused, since a misspelled one would otherwise silently leave its
        // default in place.
        foreach (var key in map.Children.Keys)
            if (!LayerKeys.Contains(((YamlScalarNode)key).Value!))
                throw new RecipeException(key, $"unknown layer field '{key}'");
        var notes = map.Children.TryGetValue("notes", out var n) ? NoteList(n) : [];
        // Note names are tried out now because Render resolves them outside Parse's try, where a
        // bad one would end the whole run. Only the part before the colon is a pitch: "G4:2" is
        // checked as "G4".
        foreach (var note in notes)
        {
            var pitch = note.Split(':')[0];
            if (pitch is not ("-" or SoundSynth.Hit))
                Check(n!, () => SoundSynth.NoteFrequency(pitch));
        }
        // When both filters are given, lowpass wins for the kind and the cutoff alike, so these
        // two choices must keep the same order. A missing sweep stays null and the pitch holds
        // steady.
        return new SoundLayer
        {
            Wave = EnumOf<Wave>(map, "wave", Wave.Sine),
            Frequency = Float(map, "freq", 440f),
            SweepTo = map.Children.ContainsKey("sweep") ? Float(map, "sweep", 0) : null,
            Start = Float(map, "start", 0f),
            Length = Float(map, "length", 0.2f),
            Volume = Float(map, "volume", 1f),
            Duty = Float(map, "duty", 0.5f),
            Envelope = EnvelopeOf(map),
            Filter =
                map.Children.ContainsKey("lowpass") ? FilterKind.LowPass
                : map.Children.ContainsKey("highpass") ? FilterKind.HighPass
                : FilterKind.None,
            Cutoff = map.Children.ContainsKey("lowpass") ? Float(map, "lowpass", 0) : Float(map, "highpass", 2000f),
            Notes = notes,
            Tempo = Float(map, "tempo", 120f),
            Step = Float(map, "step", 0.5f),
        };
    }

    /// <summary>
    /// Must name every field that Layer and EnvelopeOf read; one missing here is rejected before it
    /// is read.
    /// </summary>
    private static readonly HashSet<string> LayerKeys =
    [
        "wave",
        "freq",
        "sweep",
        "start",
        "length",
        "volume",
        "duty",
        "envelope",
        "lowpass",
        "highpass",
        "notes",
        "tempo",
        "step",
    ];

    private static Envelope EnvelopeOf(YamlMappingNode map)
    {
        if (!map.Children.TryGetValue("envelope", out var node))
            return Envelope.Flat;
        if (node is not YamlSequenceNode list || list.Children.Count != 4)
            throw new RecipeException(node, "envelope is [attack, decay, sustain, release]");
        var v = list.Children.Select(c => ParseFloat(c)).ToArray();
        return new Envelope(v[0], v[1], v[2], v[3]);
    }

    /// <summary>
    /// The text "C5 - G4:2" gives three steps, as does a list of those items. With no notes at all,
    /// Render treats the layer as a single tone.
    /// </summary>
    private static List<string> NoteList(YamlNode node) =>
        node switch
        {
            YamlScalarNode s => s.Value!.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList(),
            YamlSequenceNode list => list.Children.Select(c => ((YamlScalarNode)c).Value!).ToList(),
            _ => throw new RecipeException(node, "notes are a text of note names"),
        };

    private static T EnumOf<T>(YamlMappingNode map, string key, T fallback)
        where T : struct, Enum
    {
        if (!map.Children.TryGetValue(key, out var node))
            return fallback;
        var text = (node as YamlScalarNode)?.Value ?? "";
        return Enum.TryParse<T>(text, ignoreCase: true, out var value)
            ? value
            : throw new RecipeException(
                node,
                $"unknown {key} '{text}'; one of {string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant()}"
            );
    }

    private static float Float(YamlMappingNode map, string key, float fallback) =>
        map.Children.TryGetValue(key, out var node) ? ParseFloat(node) : fallback;

    private static int Int(YamlMappingNode map, string key, int fallback)
    {
        if (!map.Children.TryGetValue(key, out var node))
            return fallback;
        // A sign is accepted, but "0.5" or a value beyond the int range is refused.
        return int.TryParse(
            (node as YamlScalarNode)?.Value,
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var v
        )
            ? v
            : throw new RecipeException(node, $"{key} must be a whole number");
    }

    private static float ParseFloat(YamlNode node)
    {
        var text = (node as YamlScalarNode)?.Value;
        // The invariant culture reads "0.5" alike on every machine. NaN and infinity parse as
        // floats, so they are excluded separately.
        if (
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            && float.IsFinite(v)
            && v >= 0
        )
            return v;
        throw new RecipeException(node, $"'{text}' is not a number of zero or more");
    }

    /// <summary>
    /// Runs a parser only for its errors, giving a FormatException the line of the node it came
    /// from.
    /// </summary>
    private static void Check(YamlNode node, Action parse)
    {
        try
        {
            parse();
        }
        catch (FormatException e)
        {
            throw new RecipeException(node, e.Message);
        }
    }

    /// <summary>A seed from the name, the same on every machine (string hashes are not).</summary>
    private static int StableSeed(string name)
    {
        const uint offset = 2166136261;
        const uint prime = 16777619;
        var hash = offset;
        // Order counts, so "ab" and "ba" differ; the product is meant to wrap at 32 bits.
        foreach (var c in name)
            hash = (hash ^ c) * prime;
        // Clearing the top bit keeps the seed non-negative, so Parse's cast to uint preserves it:
        // 0x80000001 becomes 1.
        return (int)(hash & int.MaxValue);
    }

    /// <summary>
    /// Carries the node's starting line to Parse, which reports it with the message.
    /// </summary>
    private sealed class RecipeException(YamlNode node, string message) : Exception(message)
    {
        public int Line { get; } = (int)node.Start.Line;
    }
}
