/*
 * Turns the JSON of a packed template into a tree of nodes, checking it by reflection against the
 * behaviour types it names. Compile drives four passes: ReadNode builds the tree and fills _nodes
 * and _pendingEvents, then ids and events are resolved, then setting values are converted as a
 * check, then references left unset are reported. The order matters, since references, ids and
 * handlers can point at nodes that are read later. Faults become entries in _problems, mostly
 * through Attempt, so one run can report several. The lists are not cleared between runs, so an
 * instance serves one template.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Templates;

/// <summary>
/// Reads a packed template and checks it against the code: every behaviour type, field, event method and
/// id must exist, values must fit their fields, and no required reference may be left unset. Every
/// problem is collected with the source file and line the packer kept.
/// </summary>
internal sealed class TemplateCompiler(TemplateLibrary? library) : TemplateValues.IContext
{
    private static readonly HashSet<string> NodeKeys =
    [
        "name",
        "id",
        "active",
        "layer",
        "tag",
        "size",
        "anchor",
        "margin",
        "position",
        "scale",
        "rotation",
        "row",
        "column",
    ];

    /// <summary>
    /// TemplateLayout reads these by prefix and suffix: "top-left" starts with "top" and ends with
    /// "left", "top" alone leaves x centred, and "centre" matches neither axis. "stretch" has a
    /// branch of its own there. A new name has to fit that scheme or be handled in the layout too.
    /// </summary>
    private static readonly HashSet<string> Anchors =
    [
        "top",
        "bottom",
        "left",
        "right",
        "centre",
        "center",
        "top-left",
        "top-right",
        "bottom-left",
        "bottom-right",
        "stretch",
    ];

    private const string EnabledKey = "enabled";
    /// <summary>
    /// Also the mark by which Compile sees that the root got neither a name nor an id, and so takes
    /// one from the window type or the file.
    /// </summary>
    private const string DefaultRootName = "Template";
    private const string DefaultNodeName = "Node";

    private readonly List<TemplateException> _problems = [];
    private readonly List<TemplateNode> _nodes = [];
    /// <summary>
    /// Events met while reading, kept with their own source because the entry they came from is
    /// gone by the time ResolveEvent runs.
    /// </summary>
    private readonly List<(TemplateNode Node, string Key, JsonNode? Value, string Source)> _pendingEvents = [];
    /// <summary>
    /// Stays null until the whole tree has been read, so ReferenceExists answers false during
    /// ReadNode.
    /// </summary>
    private TemplateNode? _root;
    /// <summary>
    /// The node whose values are being converted. It has to be set before each conversion that may
    /// hold a reference, because ReferenceExists begins its search there.
    /// </summary>
    private TemplateNode? _scope;

    public IReadOnlyList<TemplateException> Problems => _problems;

    public bool Validating => true;

    public TemplateLibrary? Library => library;

    /// <summary>
    /// No scene object exists while compiling, so there is none to hand out; ReferenceExists
    /// answers from the node tree instead.
    /// </summary>
    public SceneObject? Reference(string reference) => null;

    public bool ReferenceExists(string reference) =>
        _root is not null && FindReference(_root, reference, _scope) is not null;

    /// <summary>The root node of the packed template, or null with <see cref="Problems"/> told.</summary>
    public TemplateNode? Compile(JsonObject packed)
    {
        var source = packed["source"]?.GetValue<string>() ?? "?";
        if (packed["root"] is not JsonObject rootJson)
        {
            _problems.Add(new TemplateException(source, "packed template has no root"));
            return null;
        }
        // Must finish before the passes below, which rely on _nodes, _pendingEvents and each
        // node's list of behaviours being complete.
        _root = ReadNode(rootJson, null, source);
        // An unnamed root is called after its window type, or else its file, so that it can be found by name.
        if (_root.Name == DefaultRootName)
            _root.Name = packed["window"]?.GetValue<string>() ?? Path.GetFileNameWithoutExtension(source.Split(':')[0]);
        // ReadNode adds a node before its children, so this runs from the root down. Event
        // arguments are converted in this pass too, hence the scope.
        foreach (var node in _nodes)
        {
            _scope = node;
            ResolveIdAndEvents(node);
        }
        foreach (var node in _nodes)
        {
            _scope = node;
            CheckValues(node);
        }
        _scope = null;
        CheckUnsetReferences();
        // The tree is built even when faults were found, but a single problem withholds it, so a
        // caller never gets a node whose checks failed.
        return _problems.Count == 0 ? _root : null;
    }

    /// <summary>
    /// A node by id, else by a slash path of names from the root. An id is looked for under the referring
    /// node first, then under each of its ancestors in turn: a piece used twice refers to its own copy's
    /// node, and the nearest one wins wherever an id is written more than once.
    /// </summary>
    public static TemplateNode? FindReference(TemplateNode root, string reference, TemplateNode? from = null)
    {
        if (reference.Length == 0)
            return root;
        // Each round searches the whole subtree of the scope before stepping up to its parent.
        // With two rows that each hold an id "icon", a button in the second row finds nothing
        // under itself, then finds the second row's icon before the search reaches the list that
        // holds both.
        for (var scope = from ?? root; scope is not null; scope = scope.Parent)
            foreach (var node in scope.SelfAndDescendants())
                if (node.Id == reference)
                    return node;
        // Reached only when no id matched. The path starts below the root whatever the referring
        // node is: "panel/title" is the root's child "panel", then that node's child "title". The
        // first child of a name is taken, without going back to try a second one of the same name.
        var current = root;
        foreach (var part in reference.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.Children.FirstOrDefault(c => c.Name == part);
            if (current is null)
                return null;
        }
        return current;
    }

    private TemplateNode ReadNode(JsonObject json, TemplateNode? parent, string fallbackSource)
    {
        // A node without a source of its own reports its problems at its parent's.
        var source = json["src"]?.GetValue<string>() ?? fallbackSource;
        var node = new TemplateNode { Source = source, Parent = parent };
        _nodes.Add(node);
        // Behaviours are read before keys so that a shorthand key finds the behaviour already
        // listed and adds to it; where both set the same field, the shorthand's value stays.
        if (json["behaviours"] is JsonArray behaviours)
            foreach (var b in behaviours.OfType<JsonObject>())
                ReadBehaviour(node, b);
        // Each key has its own Attempt, so a bad one is reported and the rest are still read. A
        // null entry throws inside ReadKey and is told as a missing value.
        if (json["keys"] is JsonObject keys)
            foreach (var (key, entry) in keys)
                Attempt(entry?["src"]?.GetValue<string>() ?? source, () => ReadKey(node, key, entry!));
        // Has to follow the keys, which may give the name or the id. A node with an id and no name
        // is called by its id.
        if (string.IsNullOrEmpty(node.Name))
            node.Name = node.Id ?? (parent is null ? DefaultRootName : DefaultNodeName);
        if (json["children"] is JsonArray children)
            foreach (var child in children.OfType<JsonObject>())
                node.Children.Add(ReadNode(child, node, source));
        return node;
    }

    /// <summary>
    /// Reports a type that can't be used and gives up on that entry, so its fields are not checked.
    /// The node itself is kept and the reading goes on.
    /// </summary>
    private void ReadBehaviour(TemplateNode node, JsonObject json)
    {
        var source = json["src"]?.GetValue<string>() ?? node.Source;
        var typeName = json["type"]?.GetValue<string>();
        if (string.IsNullOrEmpty(typeName))
        {
            Problem(source, "behaviour has no type");
            return;
        }
        Type type;
        try
        {
            type = TemplateTypes.Find(typeName);
        }
        catch (ArgumentException e)
        {
            Problem(source, e.Message);
            return;
        }
        if (type.GetConstructor(Type.EmptyTypes) is null)
        {
            Problem(source, $"{type.Name} has no public constructor without arguments");
            return;
        }
        // A node holds one spec per exact type, so a type listed twice is merged: fields {x: 1}
        // and then {x: 2, y: 3} leave x = 2 and y = 3. The source stays that of the first entry.
        var spec = node.Behaviours.FirstOrDefault(b => b.Type == type);
        if (spec is null)
            node.Behaviours.Add(spec = new TemplateNode.BehaviourSpec(type, source));
        if (json["fields"] is not JsonObject fields)
            return;
        foreach (var (name, entry) in fields)
            AddSetting(spec, name, entry?["value"], entry?["src"]?.GetValue<string>() ?? source);
    }

    /// <summary>
    /// Stores the value without converting it, since it may refer to a node that is not read yet;
    /// CheckValues converts it later.
    /// </summary>
    private void AddSetting(TemplateNode.BehaviourSpec spec, string name, JsonNode? value, string source)
    {
        // Taken before the field lookup, because it sets the spec's own flag and not a member of
        // the behaviour.
        if (name == EnabledKey)
        {
            Attempt(source, () => spec.Enabled = value!.GetValue<bool>());
            return;
        }
        var field = TemplateFields.Find(spec.Type, name);
        if (field is null)
        {
            // This second lookup only chooses the wording of the problem; the field is not set
            // either way.
            var hidden = spec.Type.GetField(
                name,
                System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
            );
            Problem(
                source,
                hidden is null
                    ? $"unknown field '{name}' of {spec.Type.Name}"
                    : $"field '{name}' of {spec.Type.Name} is not [Bound]"
            );
            return;
        }
        // The last value written for a field wins, and there is never more than one setting per
        // field. The clone detaches the value from the packed JSON.
        spec.Settings.RemoveAll(s => s.Field == field);
        spec.Settings.Add(new TemplateNode.Setting(field, value?.DeepClone(), source));
    }

    /// <summary>
    /// Throws on a bad value and leaves the reporting to the Attempt around the call. Some cases
    /// assign before they check, which does no harm because a reported problem makes Compile return
    /// null.
    /// </summary>
    private void ReadKey(TemplateNode node, string key, JsonNode entry)
    {
        var value = entry["value"];
        var source = entry["src"]?.GetValue<string>() ?? node.Source;
        switch (key)
        {
            case "name":
                node.Name = value!.GetValue<string>();
                return;
            // The source is kept with the id because ResolveId runs in a later pass and reports
            // there.
            case "id":
                node.Id = value!.GetValue<string>();
                node.IdSource = source;
                return;
            case "active":
                node.Active = value!.GetValue<bool>();
                return;
            case "layer":
                node.Layer = value!.GetValue<string>();
                if (Graphics.Layers.NameToLayer(node.Layer) < 0)
                    throw new FormatException($"unknown layer '{node.Layer}'");
                return;
            case "tag":
                node.Tag = value!.GetValue<string>();
                return;
            // The converted value comes back boxed. Unboxing a null throws NullReferenceException,
            // which Attempt reports as a missing value; the vector keys below work the same way.
            case "size":
                node.Size = (Vector2)TemplateValues.Convert(value, typeof(Vector2), this)!;
                return;
            case "anchor":
                node.Anchor = value!.GetValue<string>();
                if (!Anchors.Contains(node.Anchor))
                    throw new FormatException($"unknown anchor '{node.Anchor}' (one of {string.Join(", ", Anchors)})");
                return;
            case "margin":
                // A boxed double can be unboxed only as double, hence the double cast before the
                // narrowing to float. A plain 6 becomes [6], and [4, 8] stays two numbers; a list
                // of none or three is refused below.
                node.Margin = value is JsonArray a
                    ? [.. a.Select(n => (float)(double)TemplateValues.Convert(n, typeof(double), this)!)]
                    : [(float)(double)TemplateValues.Convert(value, typeof(double), this)!];
                if (node.Margin.Length is not (1 or 2 or 4))
                    throw new FormatException("a margin is one number, [x, y] or [left, top, right, bottom]");
                return;
            case "position":
                node.Position = (Vector3)TemplateValues.Convert(value, typeof(Vector3), this)!;
                return;
            case "scale":
                node.Scale = (Vector3)TemplateValues.Convert(value, typeof(Vector3), this)!;
                return;
            case "rotation":
                node.Rotation = (Vector3)TemplateValues.Convert(value, typeof(Vector3), this)!;
                return;
            // The key alone turns stacking on, whatever its value; a gap is read only from a map.
            // If a node has both keys, the one read last decides the direction.
            case "row" or "column":
                node.Stack = key == "row" ? TemplateNode.StackKind.Row : TemplateNode.StackKind.Column;
                if (value is JsonObject stack && stack["gap"] is { } gap)
                    node.Gap = (float)(double)TemplateValues.Convert(gap, typeof(double), this)!;
                return;
        }
        // Tested before the shorthands, so a shorthand named "on" plus a capital letter would not
        // be reached.
        if (TemplateEvents.IsEventKey(key))
        {
            // Resolved once every node is read, since the method lives on an enclosing behaviour.
            _pendingEvents.Add((node, key, value, source));
            return;
        }
        var shorthand = TemplateShorthands.Find(key) ?? throw new FormatException($"unknown key '{key}'");
        ReadShorthand(node, shorthand, value, source);
    }

    /// <summary>
    /// Adds the shorthand's behaviour if the node lacks it, so a key can stand in for an entry in
    /// the list of behaviours. A map sets several fields, their names translated by FieldFor; any
    /// other value goes to the shorthand's scalar field.
    /// </summary>
    private void ReadShorthand(
        TemplateNode node,
        TemplateShorthands.Shorthand shorthand,
        JsonNode? value,
        string source
    )
    {
        var spec = node.Behaviours.FirstOrDefault(b => b.Type == shorthand.Behaviour);
        if (spec is null)
            node.Behaviours.Add(spec = new TemplateNode.BehaviourSpec(shorthand.Behaviour, source));
        if (value is JsonObject fields)
        {
            foreach (var (subKey, item) in fields)
                AddSetting(spec, shorthand.FieldFor(subKey), item, source);
            return;
        }
        if (shorthand.ScalarField is null)
            throw new FormatException($"'{shorthand.Key}' takes a map of fields");
        AddSetting(spec, shorthand.ScalarField, value, source);
    }

    private void ResolveIdAndEvents(TemplateNode node)
    {
        if (node.Id is { } id)
            ResolveId(node, id);
        foreach (var pending in _pendingEvents.Where(p => p.Node == node))
            Attempt(pending.Source, () => ResolveEvent(node, pending.Key, pending.Value, pending.Source));
    }

    /// <summary>
    /// Ties the node to a member of the same name on an enclosing behaviour. The search starts at
    /// the parent, goes outwards, and takes the behaviours of a node in list order; the first
    /// member of that name settles it, even when its type does not fit. An id that matches no
    /// member is no problem, as FindReference can still use it.
    /// </summary>
    private void ResolveId(TemplateNode node, string id)
    {
        for (var owner = node.Parent; owner is not null; owner = owner.Parent)
        {
            for (var i = 0; i < owner.Behaviours.Count; i++)
            {
                var field = TemplateFields.Find(owner.Behaviours[i].Type, id);
                if (field is null)
                    continue;
                // A list or array member is judged by its element: id "row" under a behaviour with
                // a List<Label> named "row" needs a Label on this node.
                var element = ElementType(field.FieldType);
                // Every node can fill a SceneObject, Transform or object member; any other type
                // needs a behaviour of this node that is assignable to it.
                if (
                    element != typeof(SceneObject)
                    && element != typeof(Transform)
                    && element != typeof(object)
                    && !node.Behaviours.Any(b => element.IsAssignableFrom(b.Type))
                )
                {
                    Problem(
                        node.IdSource!,
                        $"node '{id}' has no {element.Name} for {owner.Behaviours[i].Type.Name}.{id}"
                    );
                    return;
                }
                // The owner's behaviour is stored by its index, so its list must not be reordered
                // or have entries removed after this pass.
                node.IdBindings.Add(new TemplateNode.IdBinding(owner, i, field, node.IdSource!));
                return;
            }
        }
    }

    private static Type ElementType(Type type) =>
        type.IsArray ? type.GetElementType()!
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : type;

    /// <summary>
    /// Takes a bare method name, or a map with "method" and "args". "Close" calls with no
    /// arguments, args: 3 becomes [3], and args: [1, 2] passes two. Faults are thrown to the
    /// Attempt in ResolveIdAndEvents.
    /// </summary>
    private void ResolveEvent(TemplateNode node, string key, JsonNode? value, string source)
    {
        string methodName;
        JsonArray arguments;
        if (value is JsonObject call)
        {
            methodName = call["method"]?.GetValue<string>() ?? throw new FormatException($"'{key}' needs a method");
            // A JsonNode that already has a parent can't be put into another array, so a single
            // argument is cloned first.
            arguments = call["args"] as JsonArray ?? (call["args"] is { } single ? [single.DeepClone()] : []);
        }
        else
        {
            methodName = value!.GetValue<string>();
            arguments = [];
        }
        var sinkIndex = -1;
        Action<Behaviour, TemplateCall>? attach = null;
        // Stops at the first behaviour that has the event, with sinkIndex left on that behaviour.
        // If none has it, the throw below keeps the index from being used.
        for (var i = 0; i < node.Behaviours.Count && attach is null; i++)
        {
            attach = TemplateEvents.Find(node.Behaviours[i].Type, key);
            sinkIndex = i;
        }
        if (attach is null)
            throw new FormatException($"no behaviour of this node has the event '{key}'");
        // The handler is a method of an enclosing behaviour, nearest first; the node's own come last.
        for (var owner = node.Parent; owner is not null; owner = owner.Parent)
            if (FindMethod(owner, methodName, arguments.Count) is { } found)
            {
                AddEvent(node, key, source, owner, found, arguments, sinkIndex, attach);
                return;
            }
        if (FindMethod(node, methodName, arguments.Count) is { } own)
        {
            AddEvent(node, key, source, node, own, arguments, sinkIndex, attach);
            return;
        }
        throw new FormatException(
            $"unknown method '{methodName}' with {arguments.Count} argument(s) on the enclosing behaviours"
        );
    }

    /// <summary>
    /// Two indexes with different bases meet here: found.Behaviour counts in the owner's
    /// behaviours, sinkIndex in those of the node that raises the event.
    /// </summary>
    private void AddEvent(
        TemplateNode node,
        string key,
        string source,
        TemplateNode owner,
        (int Behaviour, System.Reflection.MethodInfo Method) found,
        JsonArray arguments,
        int sinkIndex,
        Action<Behaviour, TemplateCall> attach
    )
    {
        var parameters = found.Method.GetParameters();
        // The results are dropped; converting is the check, and a failure throws before the event
        // is added. The indexes line up because FindMethod matched the exact number of parameters.
        for (var i = 0; i < arguments.Count; i++)
            TemplateValues.Convert(arguments[i], parameters[i].ParameterType, this);
        node.Events.Add(
            new TemplateNode.EventSpec(key, source, owner, found.Behaviour, found.Method, arguments, sinkIndex, attach)
        );
    }

    /// <summary>
    /// The first behaviour in list order with a method of that name and argument count wins. One
    /// with the same name but another count is passed over, so the search can go on to an outer
    /// node.
    /// </summary>
    private static (int, System.Reflection.MethodInfo)? FindMethod(TemplateNode owner, string name, int argumentCount)
    {
        for (var i = 0; i < owner.Behaviours.Count; i++)
            if (TemplateFields.FindMethod(owner.Behaviours[i].Type, name, argumentCount) is { } method)
                return (i, method);
        return null;
    }

    /// <summary>
    /// Converts each setting and drops the result, one Attempt per setting so that a bad value does
    /// not hide the next. Compile sets _scope to this node first, so that references are looked for
    /// from here.
    /// </summary>
    private void CheckValues(TemplateNode node)
    {
        foreach (var behaviour in node.Behaviours)
        foreach (var setting in behaviour.Settings)
            Attempt(setting.Source, () => TemplateValues.Convert(setting.Value, setting.Field.FieldType, this));
    }

    /// <summary>
    /// Has to run after ResolveId, since a reference may be filled by a setting or by a node's id,
    /// and the id bindings exist only then.
    /// </summary>
    private void CheckUnsetReferences()
    {
        var boundById = _nodes
            .SelectMany(n => n.IdBindings)
            .Select(b => (b.Owner, b.OwnerBehaviour, b.Field))
            .ToHashSet();
        foreach (var node in _nodes)
        {
            for (var i = 0; i < node.Behaviours.Count; i++)
            {
                var spec = node.Behaviours[i];
                foreach (var field in TemplateFields.Of(spec.Type).Values)
                {
                    // Numbers, strings, lists and delegates are not references by IsReference, so
                    // leaving them out is no problem.
                    if (
                        !TemplateFields.IsBound(field)
                        || TemplateFields.IsOptional(field)
                        || !TemplateFields.IsReference(field.FieldType)
                    )
                        continue;
                    // A setting counts by being there, even if its value failed to convert, which
                    // CheckValues has already reported.
                    if (spec.Settings.Any(s => s.Field == field) || boundById.Contains((node, i, field)))
                        continue;
                    Problem(
                        spec.Source,
                        $"{spec.Type.Name}.{field.Name} is not set (mark it optional if it may stay empty)"
                    );
                }
            }
        }
    }

    /// <summary>
    /// Turns the exceptions that bad content raises into problems at the given source; any other
    /// kind passes through to the caller of Compile. What the action did before it threw is kept.
    /// </summary>
    private void Attempt(string source, Action action)
    {
        try
        {
            action();
        }
        catch (NullReferenceException)
        {
            // A key written with nothing after it reads as null.
            Problem(source, "a value is missing");
        }
        catch (Exception e)
            when (e
                    is FormatException
                        or InvalidOperationException
                        or ArgumentException
                        or OverflowException
                        or KeyNotFoundException
                        or InvalidCastException
            )
        {
            Problem(source, e.Message);
        }
    }

    /// <summary>
    /// Only records the problem; the caller has to return by itself if it can't go on.
    /// </summary>
    private void Problem(string source, string cause) => _problems.Add(new TemplateException(source, cause));
}
