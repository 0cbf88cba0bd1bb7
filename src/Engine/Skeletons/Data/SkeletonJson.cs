/*
 * Turns skeleton JSON into a SkeletonData whose cross-references have been resolved, and stops
 * with a SkeletonDataException at the first problem its checks find. Read parses the text and
 * hands the root element to a private Reader, which lives for one document. The Reader goes
 * through bones, slots, skins, events and animations in that order, because later sections look up
 * names that earlier ones put in its dictionaries. Small helpers at the bottom read single values,
 * and each takes the line of the enclosing object so that an error can still be placed when the
 * value has no line of its own.
 */
using System.Globalization;
using System.Text.Json;

namespace Velmorak.Engine.Skeletons;

/// <summary>
/// Reads packed skeleton JSON. Every object may carry the "line" it was authored on and the top the "source"
/// file, so that anything wrong is told as file:line: cause. Numbers are read from their decimal text with the
/// invariant culture, so lengths and event times come out bit-identical on every machine.
/// </summary>
public static class SkeletonJson
{
    /// <summary>
    /// The fallback source names the file in error messages only until the JSON itself supplies
    /// one, so it is what a parse failure reports.
    /// </summary>
    public static SkeletonData Read(string json, string fallbackSource = "skeleton")
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new SkeletonDataException(
                fallbackSource,
                (int)(e.LineNumber ?? 0) + 1,
                "not valid JSON: " + e.Message
            );
        }
        // The elements are views into the document and die with it. That is fine here because the
        // Reader copies strings, numbers and arrays out eagerly; a lazy sequence kept in the
        // result would fail after disposal.
        using (document)
        {
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object. A
            // root of another kind gets the fallback name here and is refused by ReadSkeleton.
            var source =
                root.ValueKind == JsonValueKind.Object && root.TryGetProperty("source", out var s)
                    ? s.GetString() ?? fallbackSource
                    : fallbackSource;
            return new Reader(source).ReadSkeleton(root);
        }
    }

    /// <summary>
    /// Only the file name is passed on, so messages for JSON without a source do not show the whole
    /// path.
    /// </summary>
    public static SkeletonData ReadFile(string path) => Read(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>
    /// Holds the tables filled while one skeleton is read. A second ReadSkeleton on the same
    /// instance would meet the first one's names and fail as duplicates, so Read makes a new Reader
    /// each time.
    /// </summary>
    private sealed class Reader(string source)
    {
        private readonly Dictionary<string, BoneData> _bones = [];
        private readonly Dictionary<string, SlotData> _slots = [];
        private readonly Dictionary<string, EventData> _events = [];
        /// <summary>
        /// The position of a bone in this list equals its Index, and the same holds for the slot
        /// list. Timelines and skins refer to bones and slots by that number, so entries must only
        /// be appended.
        /// </summary>
        private readonly List<BoneData> _boneList = [];
        private readonly List<SlotData> _slotList = [];

        public SkeletonData ReadSkeleton(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
                throw Fail(root, 0, "a skeleton must be an object");
            var line = LineOf(root, 0);
            var name = RequiredString(root, "name", line);
            var atlas = RequiredString(root, "atlas", line);
            // The order of these calls matters. Slots need bones, skins need slots, the setup
            // check needs both slots and skins, and animations need bones, slots and events.
            ReadBones(root, line);
            ReadSlots(root, line);
            var skins = ReadSkins(root, line);
            CheckSetupAttachments(skins, root, line);
            ReadEvents(root, line);
            var animations = ReadAnimations(root, line);
            return new SkeletonData
            {
                Name = name,
                Source = source,
                Atlas = atlas,
                Width = Number(root, "width", 0, line),
                Height = Number(root, "height", 0, line),
                Bones = _boneList,
                Slots = _slotList,
                Skins = skins,
                Events = [.. _events.Values],
                Animations = animations,
            };
        }

        /// <summary>
        /// Works in two stages: first it collects and checks all the entries by name, since a child
        /// may be authored before its parent, then it creates the BoneData objects, which need
        /// their parent at construction.
        /// </summary>
        private void ReadBones(JsonElement root, int line)
        {
            var authored = new List<(JsonElement Element, string Name, string? Parent, int Line)>();
            foreach (var b in Array(root, "bones", line))
            {
                var l = LineOf(b, line);
                var name = RequiredString(b, "name", l);
                if (authored.Exists(a => a.Name == name))
                    throw Fail(b, l, $"bone '{name}' is defined twice");
                authored.Add((b, name, OptionalString(b, "parent", l), l));
            }
            if (authored.Count == 0)
                throw Fail(root, line, "a skeleton needs at least one bone");
            foreach (var a in authored)
            {
                // An unknown parent must be refused here, because the loop that builds the bones
                // would wait for it forever.
                if (a.Parent is not null && !authored.Exists(o => o.Name == a.Parent))
                    throw Fail(a.Element, a.Line, $"bone '{a.Name}' has an unknown parent '{a.Parent}'");
                // Walks up the parents and fails on the first name met twice. With a under b and b
                // under a, the set starts as {a}, takes b, then meets a again. If a name higher up
                // is unknown, Find gives a default tuple with a null parent, which ends the walk;
                // that bone is reported on its own turn.
                var seen = new HashSet<string> { a.Name };
                for (var p = a.Parent; p is not null; p = authored.Find(o => o.Name == p).Parent)
                    if (!seen.Add(p))
                        throw Fail(
                            a.Element,
                            a.Line,
                            $"bone '{a.Name}' is its own ancestor (parent cycle through '{p}')"
                        );
            }
            // Only a surplus of roots needs testing: with at least one bone, known parents and no
            // cycles, some bone must lack a parent.
            var roots = authored.FindAll(a => a.Parent is null);
            if (roots.Count > 1)
                throw Fail(
                    roots[1].Element,
                    roots[1].Line,
                    $"bone '{roots[1].Name}' has no parent, but '{roots[0].Name}' is already the root"
                );
            // Parents first, otherwise in authored order, so one pass of the world update sees every parent.
            while (_boneList.Count < authored.Count)
                foreach (var a in authored)
                {
                    // Skips bones already built and those whose parent is still waiting. For hand,
                    // arm, root, each a child of the next, the first pass builds root as 0, the
                    // second arm as 1 and the third hand as 2. The earlier checks guarantee that
                    // each pass builds at least one bone, so the loop ends.
                    if (_bones.ContainsKey(a.Name) || (a.Parent is not null && !_bones.ContainsKey(a.Parent)))
                        continue;
                    var e = a.Element;
                    // The index is the place in the sorted list, which can differ from the place
                    // in the JSON.
                    var bone = new BoneData(_boneList.Count, a.Name, a.Parent is null ? null : _bones[a.Parent])
                    {
                        Length = Number(e, "length", 0, a.Line),
                        X = Number(e, "x", 0, a.Line),
                        Y = Number(e, "y", 0, a.Line),
                        Rotation = Number(e, "rotation", 0, a.Line),
                        ScaleX = Number(e, "scaleX", 1, a.Line),
                        ScaleY = Number(e, "scaleY", 1, a.Line),
                    };
                    _bones.Add(a.Name, bone);
                    _boneList.Add(bone);
                }
        }

        /// <summary>
        /// Slots keep their authored order, so a slot's Index is also its place in the JSON array;
        /// SlotLine relies on that.
        /// </summary>
        private void ReadSlots(JsonElement root, int line)
        {
            foreach (var s in Array(root, "slots", line))
            {
                var l = LineOf(s, line);
                var name = RequiredString(s, "name", l);
                if (_slots.ContainsKey(name))
                    throw Fail(s, l, $"slot '{name}' is defined twice");
                var boneName = RequiredString(s, "bone", l);
                if (!_bones.TryGetValue(boneName, out var bone))
                    throw Fail(s, l, $"slot '{name}' is on an unknown bone '{boneName}'");
                var slot = new SlotData(_slotList.Count, name, bone)
                {
                    Color = Color(s, "color", l),
                    AttachmentName = OptionalString(s, "attachment", l),
                };
                _slots.Add(name, slot);
                _slotList.Add(slot);
            }
        }

        /// <summary>
        /// Attachments are stored per skin by slot index and name, so one name may be used on
        /// several slots or in several skins, but not twice for the same slot of one skin.
        /// </summary>
        private List<Skin> ReadSkins(JsonElement root, int line)
        {
            var skins = new List<Skin>();
            foreach (var k in Array(root, "skins", line))
            {
                var l = LineOf(k, line);
                var name = RequiredString(k, "name", l);
                if (skins.Exists(o => o.Name == name))
                    throw Fail(k, l, $"skin '{name}' is defined twice");
                var skin = new Skin(name);
                foreach (var a in Array(k, "attachments", l))
                {
                    var al = LineOf(a, l);
                    var slotName = RequiredString(a, "slot", al);
                    if (!_slots.TryGetValue(slotName, out var slot))
                        throw Fail(a, al, $"skin '{name}' puts an attachment on a missing slot '{slotName}'");
                    var attachmentName = RequiredString(a, "name", al);
                    if (skin.GetAttachment(slot.Index, attachmentName) is not null)
                        throw Fail(
                            a,
                            al,
                            $"skin '{name}' has attachment '{attachmentName}' on slot '{slotName}' twice"
                        );
                    // An attachment that names no sprite uses its own name as the sprite name.
                    var attachment = new RegionAttachment(
                        attachmentName,
                        OptionalString(a, "sprite", al) ?? attachmentName
                    )
                    {
                        X = Number(a, "x", 0, al),
                        Y = Number(a, "y", 0, al),
                        Rotation = Number(a, "rotation", 0, al),
                        ScaleX = Number(a, "scaleX", 1, al),
                        ScaleY = Number(a, "scaleY", 1, al),
                        Width = Number(a, "width", 0, al),
                        Height = Number(a, "height", 0, al),
                    };
                    // Width and height default to 0, so leaving either out fails here as well.
                    if (attachment.Width <= 0 || attachment.Height <= 0)
                        throw Fail(a, al, $"attachment '{attachmentName}' needs a width and height above 0");
                    skin.SetAttachment(slot.Index, attachment);
                }
                skins.Add(skin);
            }
            return skins;
        }

        /// <summary>
        /// A setup attachment needs to exist in at least one skin, not in each of them. It can only
        /// be checked once all the skins are read, because the slots come before them.
        /// </summary>
        private void CheckSetupAttachments(List<Skin> skins, JsonElement root, int line)
        {
            foreach (var slot in _slotList)
                if (slot.AttachmentName is { } a && !skins.Exists(k => k.GetAttachment(slot.Index, a) is not null))
                    throw Fail(
                        root,
                        SlotLine(root, slot.Index, line),
                        $"slot '{slot.Name}' shows '{a}', which no skin has for it"
                    );
        }

        /// <summary>
        /// SlotData keeps no line, so the slot's JSON entry is found again by index. The given line
        /// is returned when there is no such entry or it carries no line.
        /// </summary>
        private static int SlotLine(JsonElement root, int index, int line) =>
            root.TryGetProperty("slots", out var slots)
            && slots.ValueKind == JsonValueKind.Array
            && index < slots.GetArrayLength()
                ? LineOf(slots[index], line)
                : line;

        /// <summary>
        /// The values read here are defaults: an animation key that leaves one out takes it from
        /// this data.
        /// </summary>
        private void ReadEvents(JsonElement root, int line)
        {
            foreach (var e in Array(root, "events", line))
            {
                var l = LineOf(e, line);
                var name = RequiredString(e, "name", l);
                if (_events.ContainsKey(name))
                    throw Fail(e, l, $"event '{name}' is defined twice");
                _events.Add(
                    name,
                    new EventData(name)
                    {
                        Int = Integer(e, "int", 0, l),
                        Float = Number(e, "float", 0, l),
                        String = OptionalString(e, "string", l) ?? "",
                    }
                );
            }
        }

        private List<SkeletonAnimationClip> ReadAnimations(JsonElement root, int line)
        {
            var animations = new List<SkeletonAnimationClip>();
            foreach (var a in Array(root, "animations", line))
            {
                var l = LineOf(a, line);
                var name = RequiredString(a, "name", l);
                if (animations.Exists(o => o.Name == name))
                    throw Fail(a, l, $"animation '{name}' is defined twice");
                animations.Add(ReadAnimation(a, name, l));
            }
            return animations;
        }

        /// <summary>
        /// Builds the timelines in a fixed order: bones, slots, draw order, events. Meanwhile it
        /// notes the latest key time of them all, which becomes the duration when none is authored
        /// and the lower limit when one is.
        /// </summary>
        private SkeletonAnimationClip ReadAnimation(JsonElement a, string name, int line)
        {
            var timelines = new List<Timeline>();
            var lastKey = 0f;
            var lastKeyText = "0";
            // Keeps the latest time together with its authored text, so that messages and the clip
            // can show the number as written. Keys at 0.5, 1.25 and then 0.8 on another timeline
            // leave 1.25 and "1.25". With no keys, or only keys at 0, it stays 0 and "0".
            void Track(float time, string text)
            {
                if (time > lastKey)
                    (lastKey, lastKeyText) = (time, text);
            }
            foreach (var b in Array(a, "bones", line))
            {
                var l = LineOf(b, line);
                var boneName = RequiredString(b, "bone", l);
                if (!_bones.TryGetValue(boneName, out var bone))
                    throw Fail(b, l, $"animation '{name}' moves an unknown bone '{boneName}'");
                // Each property a bone entry has becomes a timeline of its own; an absent or null
                // one adds none.
                if (Keys(b, "rotate", l, Track) is { } rotate)
                    timelines.Add(
                        new RotateTimeline(bone.Index, rotate.Times, rotate.Curves, Values(rotate, "angle", 0))
                    );
                if (Keys(b, "translate", l, Track) is { } translate)
                    timelines.Add(
                        new TranslateTimeline(
                            bone.Index,
                            translate.Times,
                            translate.Curves,
                            Values(translate, "x", 0),
                            Values(translate, "y", 0)
                        )
                    );
                // A scale axis left out of a key counts as 1, where a missing angle or offset
                // counts as 0.
                if (Keys(b, "scale", l, Track) is { } scale)
                    timelines.Add(
                        new ScaleTimeline(
                            bone.Index,
                            scale.Times,
                            scale.Curves,
                            Values(scale, "x", 1),
                            Values(scale, "y", 1)
                        )
                    );
            }
            foreach (var s in Array(a, "slots", line))
            {
                var l = LineOf(s, line);
                var slotName = RequiredString(s, "slot", l);
                if (!_slots.TryGetValue(slotName, out var slot))
                    throw Fail(s, l, $"animation '{name}' changes a missing slot '{slotName}'");
                // A key without a colour gives white.
                if (Keys(s, "color", l, Track) is { } color)
                    timelines.Add(
                        new ColorTimeline(
                            slot.Index,
                            color.Times,
                            color.Curves,
                            [.. color.Elements.Select((k, i) => Color(k, "color", color.Lines[i]))]
                        )
                    );
                // A key without a name puts null in the list. Keys still checks any curve on these
                // entries, but the timeline takes none; the same goes for draw order and events.
                if (Keys(s, "attachment", l, Track) is { } attachment)
                    timelines.Add(
                        new AttachmentTimeline(
                            slot.Index,
                            attachment.Times,
                            [.. attachment.Elements.Select((k, i) => OptionalString(k, "name", attachment.Lines[i]))]
                        )
                    );
            }
            if (Keys(a, "drawOrder", line, Track) is { } drawOrder)
                timelines.Add(
                    new DrawOrderTimeline(
                        drawOrder.Times,
                        [.. drawOrder.Elements.Select((k, i) => DrawOrder(k, drawOrder.Lines[i]))]
                    )
                );
            if (Keys(a, "events", line, Track) is { } events)
            {
                // Events are put in key order, so their times rise strictly, as Keys demands. Two
                // events at the same time in one animation are therefore refused.
                var fired = new SkeletonEvent[events.Times.Length];
                for (var i = 0; i < fired.Length; i++)
                {
                    var k = events.Elements[i];
                    var l = events.Lines[i];
                    var eventName = RequiredString(k, "name", l);
                    if (!_events.TryGetValue(eventName, out var data))
                        throw Fail(k, l, $"animation '{name}' fires an unknown event '{eventName}'");
                    fired[i] = new SkeletonEvent(
                        data,
                        events.Times[i],
                        Integer(k, "int", data.Int, l),
                        k.TryGetProperty("float", out _) ? Number(k, "float", 0, l) : data.Float,
                        OptionalString(k, "string", l) ?? data.String
                    );
                }
                // Last of all, where searches for event times look for it.
                timelines.Add(new EventTimeline(fired));
            }
            // Without an authored duration the clip ends at its last key.
            var (duration, durationText) = (lastKey, lastKeyText);
            if (a.TryGetProperty("duration", out var d))
            {
                (duration, durationText) = (ParseNumber(d, line, "duration"), d.GetRawText());
                // A longer duration is allowed and leaves time after the last key; an equal one
                // passes too. As the last key time is never below 0, a negative duration also
                // fails here.
                if (duration < lastKey)
                    throw Fail(a, line, $"animation '{name}' lasts {durationText} s but has a key at {lastKeyText} s");
            }
            return new SkeletonAnimationClip(name, duration, durationText, timelines);
        }

        /// <summary>
        /// Turns slot names into slot indices, listed in the order given. With body, arm and hat as
        /// slots 0, 1 and 2, the order hat, body, arm gives [2, 0, 1]. A missing or null order
        /// gives null rather than an empty array.
        /// </summary>
        private int[]? DrawOrder(JsonElement key, int line)
        {
            if (!key.TryGetProperty("order", out var order) || order.ValueKind == JsonValueKind.Null)
                return null;
            if (order.ValueKind != JsonValueKind.Array)
                throw Fail(key, line, "a draw order must be a list of slot names");
            var indices = new List<int>();
            foreach (var item in order.EnumerateArray())
            {
                // An unquoted number is matched by its raw text, as OptionalString does for names,
                // so 7 finds a slot named "7".
                var slotName = item.ValueKind == JsonValueKind.String ? item.GetString()! : item.GetRawText();
                if (!_slots.TryGetValue(slotName, out var slot))
                    throw Fail(key, line, $"the draw order names a missing slot '{slotName}'");
                if (indices.Contains(slot.Index))
                    throw Fail(key, line, $"the draw order names slot '{slotName}' twice");
                indices.Add(slot.Index);
            }
            // Names are known and not repeated by now, so a matching count proves that the list is
            // a full permutation of the slots.
            if (indices.Count != _slotList.Count)
                throw Fail(key, line, $"a draw order must name all {_slotList.Count} slots, not {indices.Count}");
            return [.. indices];
        }

        /// <summary>
        /// Four parallel arrays, one entry per key: index i is the same key in each of them.
        /// </summary>
        private sealed record KeyList(float[] Times, Curve[] Curves, JsonElement[] Elements, int[] Lines);

        /// <summary>The keys of one timeline: times that never go back, and each key's curve toward the next.</summary>
        private KeyList? Keys(JsonElement owner, string property, int line, Action<float, string> track)
        {
            // An absent or null property means no timeline, but a list that is present and empty
            // is an error, so a KeyList has at least one key.
            if (!owner.TryGetProperty(property, out var list) || list.ValueKind == JsonValueKind.Null)
                return null;
            if (list.ValueKind != JsonValueKind.Array)
                throw Fail(owner, line, $"'{property}' must be a list of keys");
            var elements = list.EnumerateArray().ToArray();
            if (elements.Length == 0)
                throw Fail(owner, line, $"'{property}' has no keys");
            var times = new float[elements.Length];
            var curves = new Curve[elements.Length];
            var lines = new int[elements.Length];
            for (var i = 0; i < elements.Length; i++)
            {
                var k = elements[i];
                var l = lines[i] = LineOf(k, line);
                if (k.ValueKind != JsonValueKind.Object)
                    throw Fail(k, l, $"a key of '{property}' must be an object");
                if (!k.TryGetProperty("time", out var t))
                    throw Fail(k, l, $"a key of '{property}' has no time");
                times[i] = ParseNumber(t, l, "time");
                if (times[i] < 0)
                    throw Fail(k, l, $"key time {t.GetRawText()} is below 0");
                // Equal times fail as well as falling ones: 0.5 after 0.5 is refused. The
                // comparison is made on the parsed floats, so two texts that round to the same
                // float also count as equal.
                if (i > 0 && times[i] <= times[i - 1])
                    throw Fail(
                        k,
                        l,
                        $"key times of '{property}' are out of order: {t.GetRawText()} s comes after {elements[i - 1].GetProperty("time").GetRawText()} s"
                    );
                // Runs for keys that passed the time checks, and lets the caller follow the latest
                // key across all its timelines.
                track(times[i], t.GetRawText());
                curves[i] = ReadCurve(k, l);
            }
            return new KeyList(times, curves, elements, lines);
        }

        /// <summary>
        /// Reads one number from every key, so the result has the same length and order as Times.
        /// Each key's own line is used for errors.
        /// </summary>
        private float[] Values(KeyList keys, string property, float fallback) =>
            [.. keys.Elements.Select((k, i) => Number(k, property, fallback, keys.Lines[i]))];

        /// <summary>
        /// A key with no curve, or a null one, is linear.
        /// </summary>
        private Curve ReadCurve(JsonElement key, int line)
        {
            const int BezierPoints = 4;
            if (!key.TryGetProperty("curve", out var c) || c.ValueKind == JsonValueKind.Null)
                return Curve.Linear;
            if (c.ValueKind == JsonValueKind.String)
            {
                return c.GetString() switch
                {
                    "linear" => Curve.Linear,
                    "stepped" => Curve.Stepped,
                    var other => throw Fail(
                        key,
                        line,
                        $"unknown curve '{other}': use linear, stepped or [x1, y1, x2, y2]"
                    ),
                };
            }
            if (c.ValueKind != JsonValueKind.Array || c.GetArrayLength() != BezierPoints)
                throw Fail(key, line, "a bezier curve is [x1, y1, x2, y2]");
            var p = c.EnumerateArray().Select(v => ParseNumber(v, line, "curve")).ToArray();
            // Only the x values, p[0] and p[2], are limited. The y values may leave 0..1, so [0.3,
            // -0.5, 0.7, 1.5] is accepted.
            if (p[0] is < 0 or > 1 || p[2] is < 0 or > 1)
                throw Fail(key, line, "a bezier curve's x values must lie in 0..1, so that time never runs backwards");
            return Curve.Bezier(p[0], p[1], p[2], p[3]);
        }

        /// <summary>
        /// Checks every entry before returning, so the caller starts on a list made only of objects
        /// and can look up properties without testing the kind again. An absent or null list is
        /// empty, which makes the sections optional unless the caller demands entries, as ReadBones
        /// does.
        /// </summary>
        private IEnumerable<JsonElement> Array(JsonElement owner, string property, int line)
        {
            if (!owner.TryGetProperty(property, out var list) || list.ValueKind == JsonValueKind.Null)
                return [];
            if (list.ValueKind != JsonValueKind.Array)
                throw Fail(owner, line, $"'{property}' must be a list");
            foreach (var item in list.EnumerateArray())
                if (item.ValueKind != JsonValueKind.Object)
                    throw Fail(item, LineOf(item, line), $"an entry of '{property}' must be an object");
            return list.EnumerateArray().ToArray();
        }

        /// <summary>
        /// Absent, null and empty text are all reported as missing.
        /// </summary>
        private string RequiredString(JsonElement owner, string property, int line) =>
            OptionalString(owner, property, line) is { Length: > 0 } s
                ? s
                : throw Fail(owner, line, $"'{property}' is missing");

        /// <summary>
        /// Numbers are accepted as text and keep their authored spelling, so an unquoted name 12
        /// reads as "12" and an unquoted colour 336699 still works. True, false, lists and objects
        /// are refused.
        /// </summary>
        private string? OptionalString(JsonElement owner, string property, int line)
        {
            if (!owner.TryGetProperty(property, out var v) || v.ValueKind == JsonValueKind.Null)
                return null;
            return v.ValueKind switch
            {
                JsonValueKind.String => v.GetString(),
                JsonValueKind.Number => v.GetRawText(),
                _ => throw Fail(owner, line, $"'{property}' must be text"),
            };
        }

        private float Number(JsonElement owner, string property, float fallback, int line) =>
            owner.TryGetProperty(property, out var v) && v.ValueKind != JsonValueKind.Null
                ? ParseNumber(v, line, property)
                : fallback;

        /// <summary>
        /// Fractions and values outside the 32-bit range fail instead of being rounded or cut: 2.5
        /// and 3000000000 are both refused.
        /// </summary>
        private int Integer(JsonElement owner, string property, int fallback, int line)
        {
            if (!owner.TryGetProperty(property, out var v) || v.ValueKind == JsonValueKind.Null)
                return fallback;
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var value)
                ? value
                : throw Fail(owner, line, $"'{property}' must be a whole number, not {v.GetRawText()}");
        }

        /// <summary>
        /// The finite test catches overflow, since TryParse can succeed with infinity for a number
        /// too large for a float, such as 1e39. Quoted numbers are refused because the JSON kind
        /// must be a number.
        /// </summary>
        private float ParseNumber(JsonElement v, int line, string what)
        {
            if (
                v.ValueKind == JsonValueKind.Number
                && float.TryParse(v.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                && float.IsFinite(value)
            )
                return value;
            throw Fail(v, line, $"'{what}' must be a number, not {v.GetRawText()}");
        }

        /// <summary>
        /// An absent colour means white, while text that does not parse is an error and never falls
        /// back.
        /// </summary>
        private SkeletonColor Color(JsonElement owner, string property, int line)
        {
            var text = OptionalString(owner, property, line);
            if (text is null)
                return SkeletonColor.White;
            return SkeletonColor.TryParse(text, out var color)
                ? color
                : throw Fail(owner, line, $"'{property}' must be a colour as rrggbb or rrggbbaa, not '{text}'");
        }

        private static int LineOf(JsonElement element, int fallback) =>
            element.ValueKind == JsonValueKind.Object
            && element.TryGetProperty("line", out var l)
            && l.TryGetInt32(out var line)
                ? line
                : fallback;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write it in a throw
        /// expression inside a switch or conditional. The element's own line wins over the one
        /// passed in.
        /// </summary>
        private SkeletonDataException Fail(JsonElement element, int line, string cause) =>
            new(source, LineOf(element, line), cause);
    }
}
