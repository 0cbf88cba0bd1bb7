using System.Collections;
using System.Numerics;
using System.Reflection;
using SkiaSharp;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Templates;

/// <summary>
/// Copies live objects. A copy is deep: every child and behaviour is made anew with the fields a template
/// could set (bound and public ones); references that point inside the original point at the matching
/// part of the copy, those that point outside are kept. Lists, arrays, curves and [TemplateData] data are
/// copied, and so are event list entries; other objects (assets) are shared. An active original's copy has had its creation and show
/// callbacks when this returns; an inactive one's wait until it is shown.
/// </summary>
public static class SceneObjects
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        new Copier().Copy(original, parent);

    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Behaviour
    {
        var copy = Instantiate(original.SceneObject, parent);
        var index = original.SceneObject.Behaviours.ToList().IndexOf(original);
        return (T)copy.Behaviours[index];
    }

    private sealed class Copier
    {
        private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
        private readonly List<(Behaviour Original, Behaviour Copy)> _behaviours = [];

        public SceneObject Copy(SceneObject original, Transform? parent)
        {
            var root = new SceneObject(original.Name);
            root.SetActive(false);
            CopyTree(original, root);
            foreach (var (from, to) in _behaviours)
                CopyFields(from, to);
            if (parent is not null)
                root.Transform.SetParent(parent, keepWorld: false);
            CopyTransform(original.Transform, root.Transform);
            root.SetActive(original.ActiveSelf);
            return root;
        }

        private void CopyTree(SceneObject from, SceneObject to)
        {
            _map[from] = to;
            _map[from.Transform] = to.Transform;
            to.Layer = from.Layer;
            to.Tag = from.Tag;
            TemplateLayout.CopyAnchoring(from, to);
            foreach (var behaviour in from.Behaviours)
            {
                if (behaviour.IsDestroyed)
                    continue;
                var copy = to.AddBehaviour(behaviour.GetType());
                copy.Enabled = behaviour.Enabled;
                _map[behaviour] = copy;
                _behaviours.Add((behaviour, copy));
            }
            foreach (var child in from.Transform.Children)
            {
                if (child.SceneObject.IsDestroyed)
                    continue;
                var made = new SceneObject(child.SceneObject.Name, to.Transform);
                if (!child.SceneObject.ActiveSelf)
                    made.SetActive(false);
                CopyTransform(child, made.Transform);
                CopyTree(child.SceneObject, made);
            }
        }

        private static void CopyTransform(Transform from, Transform to)
        {
            to.LocalPosition = from.LocalPosition;
            to.LocalRotation = from.LocalRotation;
            to.LocalScale = from.LocalScale;
        }

        private void CopyFields(Behaviour from, Behaviour to)
        {
            var fields = TemplateFields.Of(from.GetType()).Values;
            foreach (var field in fields)
                field.SetStored(to, CopyValue(field.GetStored(from)));
            TemplateValues.FillEmptyLists(to, fields.Where(TemplateFields.IsBound));
        }

        private object? CopyValue(object? value)
        {
            switch (value)
            {
                case null:
                    return null;
                case string or SKColor or Vector2 or Vector3 or Vector4 or Quaternion or Template:
                    return value;
                case EngineObject or Transform:
                    // Inside the copy: its counterpart. Outside (or gone): kept as it is.
                    return _map.TryGetValue(value, out var mapped) ? mapped : value;
                case AnimationCurve curve:
                    return curve.Clone();
                case Delegate d:
                    return CopyDelegate(d);
                case TemplateCall call:
                    return CopyCall(call);
                case Array array:
                    var newArray = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                        newArray.SetValue(CopyValue(array.GetValue(i)), i);
                    return newArray;
            }
            var type = value.GetType();
            if (type.IsPrimitive || type.IsEnum)
                return value;
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in (IList)value)
                    list.Add(CopyValue(item));
                return list;
            }
            if (type.IsValueType || IsCopiedByValue(type))
                return CopyRecord(value, type);
            return value;
        }

        /// <summary>
        /// Data classes, and the entries of event lists (made from a callback, as templates bind them), so that
        /// a copy's button calls the copy's window.
        /// </summary>
        private static bool IsCopiedByValue(Type type) =>
            type.IsDefined(typeof(TemplateDataAttribute), inherit: false)
            || type.GetConstructor([typeof(Action)]) is not null;

        private object CopyRecord(object value, Type type)
        {
            var copy = type.IsValueType ? value : RuntimeHelpersCopy(value);
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var field in t.GetFields(InstanceFields | BindingFlags.DeclaredOnly))
                    field.SetValue(copy, CopyValue(field.GetValue(value)));
            return copy;
        }

        private static object RuntimeHelpersCopy(object value) =>
            typeof(object).GetMethod("MemberwiseClone", InstanceFields)!.Invoke(value, null)!;

        private TemplateCall CopyCall(TemplateCall call) =>
            new(CopyValue(call.Target)!, call.Method, [.. call.Arguments.Select(CopyValue)]);

        /// <summary>A callback aimed at a behaviour inside the copy is aimed at its counterpart.</summary>
        private Delegate? CopyDelegate(Delegate d)
        {
            Delegate? result = null;
            foreach (var single in d.GetInvocationList())
            {
                var aimed = single;
                if (single.Target is TemplateCall call && single.Method.Name == nameof(TemplateCall.Invoke))
                    aimed = Delegate.CreateDelegate(single.GetType(), CopyCall(call), single.Method);
                else if (single.Target is not null && _map.TryGetValue(single.Target, out var mapped))
                    aimed = Delegate.CreateDelegate(single.GetType(), mapped, single.Method);
                result = Delegate.Combine(result, aimed);
            }
            return result;
        }
    }
}
