/*
 * Walks the JSON of a scene or template from the top: ParseObject makes a node, then
 * ParseComponents and ParseChildren fill it, the latter calling ParseObject again. An object with
 * a "template" key goes to ParsePlacement, which reads that template on the spot if necessary and
 * clones its tree. Each file has its own FileContext, and Finish must run on it after the last
 * object is parsed and before its tree is used. The template cache, the set of templates in
 * progress, the queue and the key set are shared by the files of one load, so a reader must not be
 * used by two threads at once.
 */
using System.Text.Json;

namespace MiniGolf.Platform.SceneFiles;

/// <summary>
/// Reads one scene (or template) file and the templates it names into checked trees. Objects
/// and fields are read first; references are resolved once their file is complete, so they may
/// point forwards. One reader serves one load, so each template is read once per load.
/// </summary>
internal sealed partial class SceneFileReader(SceneFileLoader loader)
{
    /// <summary>
    /// Comments and trailing commas are allowed for files edited by hand. Each generation of
    /// children takes two JSON levels, the object and its list, so the depth of 256 allows about
    /// 127 generations; the default of 64 would allow about 31.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>
    /// Serves the messages and, split at ", ", the name suggestions, so keep that separator.
    /// Listing a key here does not make it readable; the switches in ParseObject, ParsePlacement
    /// and ParseTransformKey do that.
    /// </summary>
    private const string ObjectKeys = "name, tag, active, position, rotation, scale, components, children, template, overrides";

    /// <summary>
    /// Keyed by the path exactly as written, so two spellings of one path are two templates. An
    /// entry may still be unread; check IsReady before using its tree.
    /// </summary>
    private readonly Dictionary<string, SceneTemplate> templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Templates whose ReadInto call is still under way. Placing one of these again means a cycle.
    /// </summary>
    private readonly HashSet<SceneTemplate> reading = new();
    /// <summary>
    /// Templates so far named only by fields when they were queued. One of them may be read early
    /// by a placement, so an entry can be ready by the time it is taken out.
    /// </summary>
    private readonly Queue<WaitingTemplate> waiting = new();
    /// <summary>
    /// Scratch set for Properties, cleared at each call; its content means nothing outside that
    /// method.
    /// </summary>
    private readonly HashSet<string> seenKeys = new(StringComparer.Ordinal);

    /// <summary>The file being read and the references waiting for it to be complete.</summary>
    private sealed class FileContext(ObjectTree tree)
    {
        public ObjectTree Tree { get; } = tree;
        public string File => Tree.FileRef;
        public List<PendingReference> Pending { get; } = new();
    }

    /// <summary>A template named by a field, read once the file naming it is complete.</summary>
    private sealed record WaitingTemplate(SceneTemplate Template, Location? UsedAt);

    /// <summary>Children by name, for long child lists; only made once a file's objects are all read.</summary>
    private sealed class ChildLookups : Dictionary<List<ObjectNode>, Dictionary<string, ObjectNode?>>;

    /// <summary>
    /// The plan is the instance already stored in the field's value. The origin is where relative
    /// paths start, and a null component type means that the object itself is wanted. The component
    /// name is only for messages.
    /// </summary>
    private sealed record PendingReference(ValuePlan.Reference Plan, string Path, ObjectNode Origin, Location Where, Type? ComponentType, string ComponentName);

    public SceneDocument ReadScene(string sceneRef)
    {
        // The document is disposed when the method returns, so nodes and plans must hold values
        // copied out of it, not JsonElements.
        using var json = Open(sceneRef);
        var context = new FileContext(new ObjectTree(sceneRef));
        var file = new Location(sceneRef);
        var root = json.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw file.Fail("expected an object with an \"objects\" list, got " + Show(root));
        // Tells a missing list from an empty one: {"objects": []} is a valid scene without
        // objects.
        bool sawObjects = false;
        foreach (var p in Properties(root, file, fields: false))
        {
            if (p.Name != "objects") throw file.Fail($"unknown key \"{p.Name}\" (a scene file has: objects)");
            sawObjects = true;
            ParseChildren(context, null, p.Value, file.WithKey("objects"), context.Tree.Roots);
        }
        if (!sawObjects) throw file.Fail("\"objects\" is missing");
        Finish(context);
        // Runs before the document is returned, so a mistake in a template that only a field names
        // still fails this load.
        ReadWaitingTemplates();
        return new SceneDocument(sceneRef, Path.GetFileNameWithoutExtension(sceneRef), context.Tree);
    }

    public SceneTemplate ReadTemplate(string templateRef)
    {
        // The null location means that no file uses this template: failures then carry no "used
        // by" part, and Open reports a bad path itself.
        var template = GetTemplate(templateRef, null, placing: true);
        ReadWaitingTemplates();
        return template;
    }

    /// <summary>
    /// A template, checked. Placing needs it finished at once, and a template that places itself
    /// would never finish. A template named by a field is read after the file that names it, so
    /// templates may name each other (and themselves) in fields freely.
    /// </summary>
    private SceneTemplate GetTemplate(string templateRef, Location? usedAt, bool placing)
    {
        if (templates.TryGetValue(templateRef, out var known))
        {
            // Covers a template that a field named earlier and that is still queued: the placement
            // needs its tree now, so it is read out of turn and the queue later skips it.
            if (placing && !known.IsReady)
            {
                // usedAt has a value here, because a template is in this set only during its
                // ReadInto, and the calls made from within that pass a location.
                if (reading.Contains(known)) throw usedAt!.Value.Fail($"template \"{templateRef}\" places itself, directly or through another template");
                ReadInto(known, usedAt);
            }
            return known;
        }
        // Checked now even when the reading is put off, so that a wrong path is reported at the
        // field or placement that wrote it.
        if (usedAt is { } at)
        {
            if (!loader.TryFullPath(templateRef, out var full)) throw at.Fail($"\"{templateRef}\" is not a path inside the content folder");
            if (!File.Exists(full)) throw at.Fail($"no template file \"{templateRef}\" in the content folder");
        }
        var template = new SceneTemplate(templateRef);
        // Stored before reading, so that a mention of the template inside its own file finds this
        // instance instead of starting another read without end.
        templates[templateRef] = template;
        if (placing) ReadInto(template, usedAt);
        else waiting.Enqueue(new WaitingTemplate(template, usedAt));
        return template;
    }

    private void ReadInto(SceneTemplate template, Location? usedAt)
    {
        reading.Add(template);
        try
        {
            using var json = Open(template.TemplateRef);
            var context = new FileContext(new ObjectTree(template.TemplateRef));
            // A template file is one object, not a list, so its tree has exactly one root;
            // ParsePlacement relies on that when it takes Roots[0].
            context.Tree.Roots.Add(ParseObject(context, json.RootElement, null, 0));
            Finish(context);
            // Assigned only after Finish, so the clones made for placements start from resolved
            // references.
            template.Tree = context.Tree;
        }
        catch (SceneFileException e) when (usedAt != null)
        {
            // Each level of use adds itself on the way out. If A places B and B places C, an error
            // in C lists the place in B first, then the place in A.
            throw e.WithUser(usedAt.Value.ToString());
        }
        reading.Remove(template);
    }

    private void ReadWaitingTemplates()
    {
        // Reading a template can queue further ones, so this runs until the queue is empty rather
        // than over a fixed list.
        while (waiting.TryDequeue(out var next))
            if (!next.Template.IsReady) ReadInto(next.Template, next.UsedAt);
    }

    private JsonDocument Open(string fileRef)
    {
        if (!loader.TryFullPath(fileRef, out var full)) throw new SceneFileException($"{fileRef}: not a path inside the content folder");
        byte[] bytes;
        // The missing-file types derive from IOException, so their handler must come before the
        // general one to give the clearer message.
        try { bytes = File.ReadAllBytes(full); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new SceneFileException($"{fileRef}: no such file in the content folder ({full})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneFileException($"{fileRef}: cannot read the file: {e.Message}");
        }
        var text = bytes.AsMemory();
        // Cuts off a UTF-8 byte order mark, which some editors write and the JSON parser rejects
        // when given bytes.
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        try { return JsonDocument.Parse(text, JsonOptions); }
        catch (JsonException e)
        {
            var message = e.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            throw new SceneFileException($"{fileRef}: not valid JSON at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: {message}");
        }
    }

    /// <summary>
    /// The parent is null for root objects. The target list is passed separately, because roots go
    /// to the tree and other objects to their parent's Children.
    /// </summary>
    private void ParseChildren(FileContext context, ObjectNode? parent, JsonElement list, Location where, List<ObjectNode> into)
    {
        if (list.ValueKind != JsonValueKind.Array) throw where.Fail("expected a list of objects, got " + Show(list));
        int i = 0;
        foreach (var item in list.EnumerateArray()) into.Add(ParseObject(context, item, parent, i++));
    }

    private ObjectNode ParseObject(FileContext context, JsonElement e, ObjectNode? parent, int position)
    {
        // Stands in for the path until the name is known: the third child of Canvas is reported as
        // "Canvas/#3".
        var unnamed = new Location(context.File, Join(parent, $"#{position + 1}"));
        if (e.ValueKind != JsonValueKind.Object) throw unnamed.Fail("expected an object, got " + Show(e));
        string? name = null;
        // The name is fetched ahead of the walk over the keys, since the node's path and the later
        // messages need it wherever it stands in the JSON.
        if (e.TryGetProperty("name", out var nameValue)) name = ObjectName(nameValue, unnamed.WithKey("name"));
        if (e.TryGetProperty("template", out var templateValue)) return ParsePlacement(context, e, parent, name, position, templateValue);
        if (name == null) throw unnamed.Fail("\"name\" is missing");

        var node = new ObjectNode(name, parent);
        var where = new Location(context.File, node.Path);
        JsonElement? components = null, children = null;
        foreach (var p in Properties(e, where, fields: false))
        {
            switch (p.Name)
            {
                case "name": break;
                case "components": components = p.Value; break;
                case "children": children = p.Value; break;
                // Has its own message because ObjectKeys lists "overrides", so the general one
                // would call the key unknown and valid at once. "template" needs no case: such
                // objects have already gone to ParsePlacement.
                case "overrides": throw where.WithKey(p.Name).Fail("only an object placed from a template has overrides");
                default:
                    if (!ParseTransformKey(node, p, where)) throw where.Fail($"unknown key \"{p.Name}\"{NameHints.Suggest(p.Name, ObjectKeys.Split(", "))} (an object has: {ObjectKeys})");
                    break;
            }
        }
        // Read after the walk, so components always come before children, whatever order the file
        // gives the keys in.
        if (components is { } c) ParseComponents(context, node, c, where);
        if (children is { } ch) ParseChildren(context, node, ch, where.WithKey("children"), node.Children);
        return node;
    }

    /// <summary>An object copied from a template: its own name and transform when given, field overrides, and more components and children.</summary>
    private ObjectNode ParsePlacement(FileContext context, JsonElement e, ObjectNode? parent, string? name, int position, JsonElement templateValue)
    {
        var at = new Location(context.File, Join(parent, name ?? $"#{position + 1}"), Key: "template");
        if (templateValue.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(templateValue.GetString()))
            throw at.Fail("expected the path of a template file, got " + Show(templateValue));
        var templateRef = templateValue.GetString()!;
        var template = GetTemplate(templateRef, at, placing: true);

        // The clone gives each placement its own nodes and field lists; changing the template's
        // tree here would alter its other placements as well. Without a "name" key the copy keeps
        // the template's name.
        var node = template.Tree.Roots[0].CloneTree(parent);
        if (name != null) node.Name = name;
        // Taken after the renaming, so that messages use the path the object has in this file.
        var where = new Location(context.File, node.Path);
        JsonElement? components = null, children = null, overrides = null;
        foreach (var p in Properties(e, where, fields: false))
        {
            switch (p.Name)
            {
                case "name": case "template": break;
                case "components": components = p.Value; break;
                case "children": children = p.Value; break;
                case "overrides": overrides = p.Value; break;
                default:
                    // Only the keys that are given replace the template's values: with just
                    // "position", the rotation, scale, tag and active state stay as the template
                    // has them.
                    if (!ParseTransformKey(node, p, where)) throw where.Fail($"unknown key \"{p.Name}\"{NameHints.Suggest(p.Name, ObjectKeys.Split(", "))} (an object has: {ObjectKeys})");
                    break;
            }
        }
        // Comes before the new components and children, so an override can only match what the
        // template brought, never something this placement adds.
        if (overrides is { } o) ParseOverrides(context, node, o, where.WithKey("overrides"), templateRef);
        if (components is { } c) ParseComponents(context, node, c, where);
        if (children is { } ch) ParseChildren(context, node, ch, where.WithKey("children"), node.Children);
        return node;
    }

    /// <summary>
    /// Returns false for a key that is not one of its own and leaves the complaint to the caller; a
    /// known key with a bad value throws.
    /// </summary>
    private static bool ParseTransformKey(ObjectNode node, JsonProperty p, Location where)
    {
        var at = where.WithKey(p.Name);
        switch (p.Name)
        {
            case "tag": node.Tag = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw at.Fail("expected a string, got " + Show(p.Value)); break;
            case "active": node.Active = p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False ? p.Value.GetBoolean() : throw at.Fail("expected true or false, got " + Show(p.Value)); break;
            case "position": node.Position = ReadVector3(p.Value, at); break;
            case "rotation": node.Rotation = ReadRotation(p.Value, at); break;
            case "scale": node.Scale = ReadScale(p.Value, at); break;
            default: return false;
        }
        return true;
    }

    private void ParseComponents(FileContext context, ObjectNode node, JsonElement list, Location where)
    {
        var at = where.WithKey("components");
        if (list.ValueKind != JsonValueKind.Array) throw at.Fail("expected a list of components, got " + Show(list));
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            i++;
            var entry = where.WithKey($"components #{i}");
            if (item.ValueKind != JsonValueKind.Object) throw entry.Fail("expected a component like {\"type\": \"Name\", ...}, got " + Show(item));
            // Resolved before the fields are walked, so "type" may stand anywhere in the entry.
            // The key is reserved: the loop below skips it, so it cannot set a member of that
            // name.
            var (info, typeName) = ComponentType(item, entry);
            if (!info.Constructible) throw entry.Fail($"component type {typeName} has no public constructor without parameters");
            var component = new ComponentNode(info, typeName);
            var fields = new Location(context.File, node.Path, typeName);
            foreach (var p in Properties(item, fields, fields: true))
                if (p.Name != "type") SetField(context, component.Fields, info, p, node, fields, "");
            // Appended in file order, which matters: a reference or an override takes the first
            // component whose type fits. Those added to a placement come after the template's own.
            node.Components.Add(component);
        }
    }

    /// <summary>
    /// Field values for components inside a placed template: each entry names the component
    /// by type and, when it is not on the template's own object, the object by its path below it.
    /// </summary>
    private void ParseOverrides(FileContext context, ObjectNode placed, JsonElement list, Location where, string templateRef)
    {
        if (list.ValueKind != JsonValueKind.Array) throw where.Fail("expected a list of overrides, got " + Show(list));
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            i++;
            var entry = where with { Key = $"overrides #{i}" };
            if (item.ValueKind != JsonValueKind.Object) throw entry.Fail("expected an override like {\"object\": \"Child\", \"type\": \"Name\", ...}, got " + Show(item));
            // Without an "object" key, or with an empty one, the override applies to the placed
            // object itself.
            var target = placed;
            if (item.TryGetProperty("object", out var objectValue))
            {
                // ".." is refused so that the path cannot climb out of the placed copy into the
                // rest of the file.
                if (objectValue.ValueKind != JsonValueKind.String || objectValue.GetString()!.Split('/').Contains("..")) throw entry.Fail("\"object\" must be a path below the template's object, got " + Show(objectValue));
                var path = objectValue.GetString()!;
                if (path.Length > 0)
                    target = Find(context.Tree, path, placed, out var problem, below: true) ?? throw entry.Fail($"{problem} in template \"{templateRef}\"");
            }
            var (info, typeName) = ComponentType(item, entry);
            // Takes the first component of the named type or of one derived from it. Its own Info
            // is used for the fields below, so naming a base type still gives access to the fields
            // of the derived one.
            var component = target.Components.Find(c => info.ValueType.IsAssignableFrom(c.Type))
                ?? throw entry.Fail($"no {typeName} on \"{target.Path}\" in template \"{templateRef}\"");
            var fields = new Location(context.File, target.Path, typeName);
            foreach (var p in Properties(item, fields, fields: true))
                if (p.Name is not ("type" or "object")) SetField(context, component.Fields, component.Info, p, target, fields, "");
        }
    }

    private (SceneTypeInfo Info, string Name) ComponentType(JsonElement item, Location where)
    {
        if (!item.TryGetProperty("type", out var typeValue)) throw where.Fail("\"type\" is missing");
        if (typeValue.ValueKind != JsonValueKind.String) throw where.Fail("\"type\" must be a component type name, got " + Show(typeValue));
        var typeName = typeValue.GetString()!;
        return (SceneTypeInfo.Of(ResolveComponent(typeName, where)), typeName);
    }

    private Type ResolveComponent(string typeName, Location where)
    {
        var type = loader.Types.ResolveComponent(typeName);
        if (type != null) return type;
        // The lookup gives null both for an unknown name and for one that several types share;
        // Clash tells the two apart.
        if (loader.Types.Clash(typeName) is { } sharing)
            throw where.Fail($"the component type name \"{typeName}\" is ambiguous: {string.Join(" and ", sharing)} share it");
        throw where.Fail($"unknown component type \"{typeName}\"{NameHints.Suggest(typeName, loader.Types.ComponentNames)}");
    }

    private void SetField(FileContext context, List<FieldAssignment> fields, SceneTypeInfo owner, JsonProperty p, ObjectNode origin, Location where, string prefix)
    {
        var label = prefix + p.Name;
        var at = where.WithField(label);
        var member = owner.Member(p.Name);
        if (member == null)
        {
            var hint = NameHints.Suggest(p.Name, owner.MemberNames);
            // Without a close match the message lists the fields instead, at most 16: a type with
            // 20 shows 16 names and then "...".
            if (hint.Length == 0 && owner.MemberNames.Count > 0) hint = " (its fields: " + string.Join(", ", owner.MemberNames.Take(16)) + (owner.MemberNames.Count > 16 ? ", ..." : "") + ")";
            throw at.Fail($"{owner.DisplayName} has no such field{hint}");
        }
        // Put replaces an earlier value for the same member, which is how an override takes the
        // place of the template's value. A path in an override that is not relative starts at the
        // roots of the placing file, not of the template.
        FieldAssignment.Put(fields, new FieldAssignment(member, ParseValue(context, member.Info, p.Value, origin, at), label));
    }

    /// <summary>
    /// The object's keys, checked for one given twice: JSON would keep the last one silently,
    /// and in a scene file that is a copy-paste slip.
    /// </summary>
    private JsonElement.ObjectEnumerator Properties(JsonElement e, Location where, bool fields, string prefix = "")
    {
        // The scan for duplicates is finished before the method returns, so callers may parse
        // nested objects, which clear and refill this set, while they walk the result. A lazy
        // version with yield would break that.
        seenKeys.Clear();
        foreach (var p in e.EnumerateObject())
            if (!seenKeys.Add(p.Name)) throw (fields ? where.WithField(prefix + p.Name) : where.WithKey(p.Name)).Fail("given twice");
        return e.EnumerateObject();
    }

    /// <summary>
    /// The relative form is "." (the object itself), "./Child", "../Sibling"; anything else starts
    /// at the file's root objects, or, for a path below an object, at that object.
    /// </summary>
    private static ObjectNode? Find(ObjectTree tree, string path, ObjectNode origin, out string problem, bool below = false, ChildLookups? lookups = null)
    {
        // The default answer; Single replaces it only when a name is ambiguous.
        problem = $"no object at \"{path}\"";
        var parts = path.Split('/');
        ObjectNode? current;
        int first = 1;
        // The loop then starts at part 0, because a leading "." or ".." is itself a step. From
        // "Canvas/Menu", "../Sibling" goes up to Canvas and then down to "Canvas/Sibling".
        // Otherwise part 0 has been used up to pick the root.
        if (below || parts[0] is "." or "..") { current = origin; first = 0; }
        else current = Single(tree.Roots, parts[0], path, ref problem, lookups);
        for (int i = first; i < parts.Length && current != null; i++)
        {
            var part = parts[i];
            if (part == ".") continue;
            if (part == "..")
            {
                if (current.Parent == null) { problem = $"\"{path}\" goes above the root objects"; return null; }
                current = current.Parent;
                continue;
            }
            current = Single(current.Children, part, path, ref problem, lookups);
        }
        return current;
    }

    /// <summary>The one object of that name; a path through two objects of the same name would pick one by chance.</summary>
    private static ObjectNode? Single(List<ObjectNode> nodes, string name, string path, ref string problem, ChildLookups? lookups)
    {
        // A course may hold hundreds of objects under one parent; look those up by name.
        if (lookups != null && nodes.Count > 16)
        {
            // Keyed by the list instance and not updated afterwards, so lookups may be passed only
            // once the lists no longer change, as in Finish.
            if (!lookups.TryGetValue(nodes, out var byName))
            {
                byName = new Dictionary<string, ObjectNode?>(nodes.Count, StringComparer.Ordinal);
                // A name seen twice is stored as null and stays null for a third, since the key is
                // still present.
                foreach (var n in nodes) byName[n.Name] = byName.ContainsKey(n.Name) ? null : n;
                lookups[nodes] = byName;
            }
            if (!byName.TryGetValue(name, out var hit)) return null;
            // A null hit marks a duplicate name; the scan below then finds both objects and words
            // the message.
            if (hit != null) return hit;
        }
        ObjectNode? found = null;
        foreach (var n in nodes)
        {
            if (n.Name != name) continue;
            // The scan goes on after the first match just to notice a second one.
            if (found != null)
            {
                problem = $"the path \"{path}\" is ambiguous: more than one object is called \"{name}\"" + (n.Parent != null ? $" under \"{n.Parent.Path}\"" : " at the root");
                return null;
            }
            found = n;
        }
        return found;
    }

    /// <summary>Resolves the file's references once all its objects are known, then numbers the objects.</summary>
    private static void Finish(FileContext context)
    {
        var lookups = new ChildLookups();
        foreach (var r in context.Pending)
        {
            // Paths are looked up in the tree of the file that wrote them. References inside a
            // placed template were resolved in the template's own Finish and redirected to the
            // copy by CloneTree, so they are not pending here.
            var target = Find(context.Tree, r.Path, r.Origin, out var problem, lookups: lookups) ?? throw r.Where.Fail(problem);
            r.Plan.Target = target;
            if (r.ComponentType == null) continue;
            // The first component that fits wins, in list order; the stored position is its index
            // on the target object, not in the whole tree.
            int position = target.Components.FindIndex(c => r.ComponentType.IsAssignableFrom(c.Type));
            if (position < 0) throw r.Where.Fail($"no {r.ComponentName} on \"{target.Path}\"");
            r.Plan.ComponentPosition = position;
        }
        var tree = context.Tree;
        // Fills Objects, Components and ComponentOwners, which the loop below reads. Copies from
        // templates get their numbers here, since cloning does not carry the index over.
        tree.Finish();
        // Records that check themselves (a binding's method) can do so now that every reference is known.
        for (int i = 0; i < tree.Components.Length; i++)
        {
            var node = tree.Components[i];
            var owner = tree.Objects[tree.ComponentOwners[i]];
            // Runs for components copied from templates too, so values changed by overrides are
            // checked again with this file's paths.
            foreach (var field in node.Fields) field.Value.Check(new Location(tree.FileRef, owner.Path, node.TypeName, field.Label));
            foreach (var required in node.Info.Required)
            {
                // A template passes through here before it is placed, so it must set its required
                // fields itself; an override in the placing file comes too late to supply them.
                var given = node.Fields.FindIndex(f => f.Member == required);
                if (given < 0 || node.Fields[given].Value == ValuePlan.Constant.Null)
                    throw new Location(tree.FileRef, owner.Path, node.TypeName, required.Name).Fail(given < 0 ? "must be set: the code reaches this part by name" : "must not be null: the code reaches this part by name");
            }
        }
    }

    private static string ObjectName(JsonElement value, Location where)
    {
        if (value.ValueKind != JsonValueKind.String) throw where.Fail("expected a string, got " + Show(value));
        var name = value.GetString()!;
        // Paths are split at "/" and give "." and ".." a meaning of their own, so an object with
        // such a name could not be reached by a reference.
        if (name.Length == 0 || name.Contains('/') || name is "." or "..")
            throw where.Fail($"\"{name}\" cannot be an object name: names are not empty, have no \"/\" and are not \".\" or \"..\"");
        return name;
    }

    private static string Join(ObjectNode? parent, string name) => parent == null ? name : parent.Path + "/" + name;

    /// <summary>A JSON value as a message quotes it, on one line and shortened.</summary>
    private static string Show(JsonElement value)
    {
        var text = string.Join(' ', value.GetRawText().Split((char[])['\n', '\r', '\t', ' '], StringSplitOptions.RemoveEmptyEntries));
        // Text of up to 60 characters is kept whole; longer text becomes 57 characters plus "...",
        // again 60.
        return text.Length <= 60 ? text : text[..57] + "...";
    }
}
