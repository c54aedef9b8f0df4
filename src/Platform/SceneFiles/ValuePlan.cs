using System.Collections;

namespace MiniGolf.Platform.SceneFiles;

/// <summary>
/// A field value read and checked, which the builder turns into the value to set. Lists and
/// records are made fresh for every build, so copies of a template never share them.
/// </summary>
internal abstract class ValuePlan
{
    public abstract object? Make(BuildMap map);

    /// <summary>The same value with object references moved into a copied tree.</summary>
    public virtual ValuePlan Remap(Dictionary<ObjectNode, ObjectNode> map) => this;

    /// <summary>Runs the checks of the records in this value that have their own (<see cref="ISceneChecked"/>); references must be resolved.</summary>
    public virtual void Check(Location at) { }

    /// <summary>A value that is the same every time: a number, a string, a vector, a template.</summary>
    public sealed class Constant(object? value) : ValuePlan
    {
        public static readonly Constant Null = new(null);
        public object? Value => value;
        public override object? Make(BuildMap map) => value;
    }

    public sealed class Sequence(Type type, Type element, ValuePlan[] items) : ValuePlan
    {
        public override object? Make(BuildMap map)
        {
            if (type.IsArray)
            {
                var array = Array.CreateInstance(element, items.Length);
                for (int i = 0; i < items.Length; i++) array.SetValue(items[i].Make(map), i);
                return array;
            }
            var list = (IList)Activator.CreateInstance(type, items.Length)!;
            foreach (var item in items) list.Add(item.Make(map));
            return list;
        }

        public override ValuePlan Remap(Dictionary<ObjectNode, ObjectNode> map) =>
            new Sequence(type, element, Array.ConvertAll(items, i => i.Remap(map)));

        public override void Check(Location at)
        {
            for (int i = 0; i < items.Length; i++) items[i].Check(at.WithField($"{at.Field}[{i}]"));
        }
    }

    public sealed class Record(Type type, FieldAssignment[] fields) : ValuePlan
    {
        public override object? Make(BuildMap map)
        {
            var record = Activator.CreateInstance(type)!;
            foreach (var f in fields) f.Member.Set(record, f.Value.Make(map));
            return record;
        }

        public override ValuePlan Remap(Dictionary<ObjectNode, ObjectNode> map) =>
            new Record(type, Array.ConvertAll(fields, f => f with { Value = f.Value.Remap(map) }));

        public override void Check(Location at)
        {
            if (typeof(ISceneChecked).IsAssignableFrom(type))
            {
                var probe = (ISceneChecked)Activator.CreateInstance(type)!;
                foreach (var f in fields)
                    if (f.Value is Constant c) f.Member.Set(probe, c.Value);
                if (probe.Check(ReferenceType) is { } problem) throw at.Fail(problem);
            }
            foreach (var f in fields) f.Value.Check(at.WithField(f.Label));
        }

        private Type? ReferenceType(string member)
        {
            foreach (var f in fields)
                if (f.Member.Name == member && f.Value is Reference { Target: { } target, ComponentPosition: >= 0 } r)
                    return target.Components[r.ComponentPosition].Type;
            return null;
        }
    }

    /// <summary>An object, or with a component position the component at that place on it; resolved once the whole file is read.</summary>
    public sealed class Reference(int componentPosition) : ValuePlan
    {
        public ObjectNode? Target { get; set; }

        /// <summary>Position in the target's component list, or -1 for the object itself.</summary>
        public int ComponentPosition { get; set; } = componentPosition;

        public override object? Make(BuildMap map)
        {
            var target = Target!;
            return ComponentPosition < 0 ? map.Objects[target.Index] : map.Components[target.Components[ComponentPosition].Index];
        }

        public override ValuePlan Remap(Dictionary<ObjectNode, ObjectNode> map) =>
            new Reference(ComponentPosition) { Target = map[Target!] };
    }
}
