/*
 * Turns a parsed layout file into GameObjects with their components, for a scene or for a
 * template. BuildScene and BuildTemplate point engine.BuildTarget at the place for new objects,
 * then BuildObject walks the JSON from parent to child, AddComponent fills components by
 * reflection, and ConvertValue turns each JSON value into the member's type. A "ref:" value is
 * only noted in the BuildContext during the walk; ResolveReferences sets it once the whole tree
 * stands. Bad data ends as a LayoutException that names the file and, where known, the object
 * path, while other exceptions pass through unchanged.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Content;

/// <summary>A layout that cannot be built: the file, the object path and what is wrong.</summary>
public sealed class LayoutException(string message) : Exception(message);

/// <summary>
/// Builds object trees from layout files (see docs/formats.md): scenes and templates. Components
/// are named by class; their other members set public fields or properties of the same name.
/// </summary>
public sealed class Layouts
{
    readonly Engine engine;

    internal Layouts(Engine engine) => this.engine = engine;

    /// <summary>
    /// Throws when the name is refused, the file is missing or the top has no "objects" array; an
    /// empty array gives a scene without objects.
    /// </summary>
    internal Scene BuildScene(string name)
    {
        var file = engine.Resources.SceneFile(name) ?? throw new LayoutException($"scene name refused: \"{name}\"");
        if (!File.Exists(file)) throw new LayoutException($"no layout for scene \"{name}\" ({file})");
        var shown = Shown(file);
        var root = Parse(file, shown);
        var list = (root as JsonObject)?["objects"] as JsonArray ?? throw new LayoutException($"{shown}: no \"objects\" array at the top");
        var scene = new Scene(name);
        var ctx = new BuildContext(shown);
        // Restoring the previous target, not null, lets one build run inside another without the
        // outer one losing its place.
        var previous = engine.BuildTarget;
        engine.BuildTarget = scene;
        try
        {
            // The returned objects are dropped here; references and clean-up work from
            // scene.roots, which the new objects reach by way of engine.BuildTarget.
            foreach (var node in list) BuildObject(ctx, node, null, "");
            ctx.ResolveReferences(scene.roots);
        }
        catch
        {
            // A half-built scene is taken down before the error goes on. The loop runs over a
            // copy, so it stays valid if destroying an object changes scene.roots.
            foreach (var r in scene.roots.ToArray()) engine.Lifecycle.DestroyNow(r);
            throw;
        }
        finally { engine.BuildTarget = previous; }
        return scene;
    }

    /// <summary>Builds a scene's layout without loading it (nothing wakes), for a content check; throws <see cref="LayoutException"/>.</summary>
    public IReadOnlyList<GameObject> BuildForCheck(string sceneName) => BuildScene(sceneName).Roots;

    /// <summary>Builds a template's layout without waking it, for a content check; throws <see cref="LayoutException"/>.</summary>
    public GameObject BuildTemplateForCheck(string name) =>
        BuildTemplate(name, engine.Resources.FileFor(name, "templates", ".json") ?? throw new LayoutException($"template name refused: \"{name}\""));

    /// <summary>
    /// Builds under the engine's Detached target instead of a scene. References can only name the
    /// template's own root or something below it, since that root is the one entry in the list
    /// searched.
    /// </summary>
    internal GameObject BuildTemplate(string name, string file)
    {
        var shown = Shown(file);
        var node = Parse(file, shown);
        if (node is not JsonObject) throw new LayoutException($"{shown}: a template is one object");
        var ctx = new BuildContext(shown);
        var previous = engine.BuildTarget;
        engine.BuildTarget = engine.Scenes.Detached;
        try
        {
            var g = BuildObject(ctx, node, null, "");
            ctx.ResolveReferences(new[] { g });
            return g;
        }
        finally { engine.BuildTarget = previous; }
    }

    /// <summary>The file as messages name it: relative to the assets folder.</summary>
    string Shown(string file) => Path.GetRelativePath(engine.Resources.Root, file).Replace('\\', '/');

    /// <summary>
    /// JsonText already puts the shown name in its message, so only the exception type changes, and
    /// callers have one type to catch.
    /// </summary>
    static JsonNode Parse(string file, string shown)
    {
        try { return JsonText.ParseFile(file, shown); }
        catch (JsonTextException e) { throw new LayoutException(e.Message); }
    }

    /// <summary>
    /// The state of one build: the file name used in messages, and the references waiting for the
    /// tree to be complete.
    /// </summary>
    sealed class BuildContext(string file)
    {
        public readonly string File = file;
        /// <summary>
        /// Each entry holds the component to set, its member, the path looked for, and the path of
        /// the object that asked, which is kept for the error message.
        /// </summary>
        public readonly List<(object target, MemberInfo member, string path, string objectPath)> refs = new();

        /// <summary>
        /// Runs after the whole tree is built, so a reference may name an object that comes later
        /// in the file. It also means that references are set after all plain members.
        /// </summary>
        public void ResolveReferences(IEnumerable<GameObject> roots)
        {
            var rootList = roots.ToList();
            foreach (var (target, member, path, objectPath) in refs)
            {
                var found = FindPath(rootList, path) ?? throw new LayoutException($"{File}: {objectPath}: reference \"{path}\" names no object");
                var type = MemberType(member);
                object? value = found;
                // A member typed as a component takes the first component on the found object that
                // fits, subclasses included: a Graphic member accepts a Text.
                if (type != typeof(GameObject))
                    value = found.Components.FirstOrDefault(c => type.IsInstanceOfType(c))
                        ?? throw new LayoutException($"{File}: {objectPath}: \"{path}\" has no {type.Name}");
                SetMember(target, member, value);
            }
        }

        static GameObject? FindPath(List<GameObject> roots, string path)
        {
            // Only the first part is matched against the roots, and the rest goes to Find:
            // "Panel/Row/Icon" looks for the root "Panel", then for "Row/Icon" below it. With
            // equal root names the first one wins.
            var parts = path.Split('/', 2);
            var root = roots.FirstOrDefault(r => r.Name == parts[0]);
            return root is null ? null : parts.Length == 1 ? root : root.Find(parts[1]);
        }
    }

    /// <summary>
    /// Works in a fixed order whatever the order in the file: name, parent, plain members, rect,
    /// components, children. So an object's own components exist before any of its children are
    /// built.
    /// </summary>
    GameObject BuildObject(BuildContext ctx, JsonNode? node, GameObject? parent, string parentPath)
    {
        string At(string path) => $"{ctx.File}: {(path.Length == 0 ? "(top)" : path)}";
        if (node is not JsonObject o) throw new LayoutException($"{At(parentPath)}: an object must be a JSON object, not {Shown(node)}");
        // The name is read before the other members because every later message carries the path
        // made from it.
        var name = ObjectName(o["name"]) ?? throw new LayoutException($"{At(parentPath)}: name: {NameProblem(o["name"])}");
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        string Where(string what) => $"{At(path)}: {what}";
        var rectNode = o["rect"];
        if (rectNode is not (null or JsonObject)) throw new LayoutException(Where($"rect: must be an object, not {Shown(rectNode)}"));
        // Whether the object gets a Rect is settled here, and ApplyRect relies on it. A "rect" of
        // null counts as absent.
        var g = new GameObject(engine, name, rectNode != null);
        // Names the member being read, so the catch below can put it in front of a bare conversion
        // message; empty means that no single member is to blame.
        string key = "";
        try
        {
            // The parent is set first, as the position, rotation and scale read below are local
            // values.
            if (parent != null) g.SetParent(parent, false);
            foreach (var (k, value) in o)
            {
                key = k;
                switch (k)
                {
                    case "name" or "rect": break;
                    // Only the kind is checked here; the contents wait until the object's own
                    // members and rect are done.
                    case "components" or "children":
                        if (value is not JsonArray) throw new FormatException($"must be an array, not {Shown(value)}");
                        break;
                    case "active": g.SetActive((bool)Convert(value, typeof(bool))!); break;
                    case "position": g.LocalPosition = (Vector3)Convert(value, typeof(Vector3))!; break;
                    case "rotation": g.LocalRotation = MathUtil.Euler((Vector3)Convert(value, typeof(Vector3))!); break;
                    case "scale": g.LocalScale = (Vector3)Convert(value, typeof(Vector3))!; break;
                    default: throw new LayoutException(Where($"unknown member \"{k}\""));
                }
            }
            key = "rect";
            // Comes after the loop, so the rect has the last word over "position" on x and y even
            // when the file lists it first.
            if (rectNode is JsonObject rect) ApplyRect(g, rect, o["position"], Where);
            key = "";
            if (o["components"] is JsonArray comps)
                foreach (var c in comps) AddComponent(ctx, g, c as JsonObject ?? throw new LayoutException(Where($"components: a component must be an object, not {Shown(c)}")), path);
            if (o["children"] is JsonArray kids)
                foreach (var k in kids) BuildObject(ctx, k, g, path);
        }
        catch (LayoutException) { throw; }
        catch (Exception e) when (IsDataFault(e))
        {
            throw new LayoutException(Where(key.Length == 0 ? e.Message : $"{key}: {e.Message}"));
        }
        return g;
    }

    /// <summary>What a bad value throws while it is read or set; anything else is a fault of the code and goes on up.</summary>
    static bool IsDataFault(Exception e) =>
        e is InvalidOperationException or FormatException or JsonException or InvalidCastException or ArgumentException
            or OverflowException or NullReferenceException
        || e is TargetInvocationException { InnerException: { } inner } && IsDataFault(inner);

    /// <summary>
    /// Returns null for anything unusable as a name. "/" is refused because FindPath splits on it,
    /// so such an object could not be referred to.
    /// </summary>
    static string? ObjectName(JsonNode? n) =>
        n is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 && !s.Contains('\0') && !s.Contains('/') ? s : null;

    /// <summary>
    /// Call only after ObjectName has returned null: a text that is neither empty nor holds a NUL
    /// is then taken to hold a "/" without another test.
    /// </summary>
    static string NameProblem(JsonNode? n) => n switch
    {
        null => "an object needs a \"name\"",
        JsonValue v when v.TryGetValue<string>(out var s) => s.Length == 0 ? "an empty name names nothing"
            : s.Contains('\0') ? "a name must not hold a NUL character" : $"\"{s}\" holds a \"/\", which separates the parts of a path",
        _ => $"must be a text, not {Shown(n)}",
    };

    static string Shown(JsonNode? n)
    {
        if (n is null) return "null";
        var s = n.ToJsonString();
        // Cuts long values at 40 characters, so that a whole array or object does not flood the
        // message.
        return s.Length <= 40 ? s : s[..40] + "…";
    }

    /// <summary>
    /// Needs an object made with a rect. Each member is a pair of numbers, and an unknown one is
    /// refused.
    /// </summary>
    void ApplyRect(GameObject g, JsonObject r, JsonNode? position, Func<string, string> where)
    {
        var rect = g.Rect!;
        foreach (var (key, value) in r)
        {
            Vector2 v;
            try { v = (Vector2)Convert(value, typeof(Vector2))!; }
            catch (Exception e) when (IsDataFault(e)) { throw new LayoutException(where($"rect.{key}: {e.Message}")); }
            switch (key)
            {
                case "anchorMin": rect.AnchorMin = v; break;
                case "anchorMax": rect.AnchorMax = v; break;
                case "pivot": rect.Pivot = v; break;
                case "position": rect.AnchoredPosition = v; break;
                case "size": rect.SizeDelta = v; break;
                default: throw new LayoutException(where($"unknown rect member \"{key}\""));
            }
        }
        // The rect's values have only x and y, so depth comes from the object's own "position":
        // with [10, 20, 5] there, x and y stay as the rect left them and z becomes 5.
        if (position is JsonArray { Count: 3 } p)
        {
            var lp = g.LocalPosition;
            g.LocalPosition = new Vector3(lp.X, lp.Y, Finite(p[2]));
        }
    }

    /// <summary>
    /// Creates the component on the object first, then sets its members in file order. The first
    /// unknown member or bad value stops the build.
    /// </summary>
    void AddComponent(BuildContext ctx, GameObject g, JsonObject c, string path)
    {
        var typeName = c["type"] is JsonValue tv && tv.TryGetValue<string>(out var tn) ? tn
            : throw new LayoutException($"{ctx.File}: {path}: a component needs a \"type\" text, not {Shown(c["type"])}");
        var type = LayoutTypes.ComponentType(typeName) ?? throw new LayoutException($"{ctx.File}: {path}: unknown component \"{typeName}\"");
        var comp = g.AddComponent(type);
        foreach (var (key, value) in c)
        {
            if (key == "type") continue;
            var member = FindMember(type, key) ?? throw new LayoutException($"{ctx.File}: {path}: {typeName} has no field \"{key}\"");
            var mtype = MemberType(member);
            // Tested before any conversion, whatever the member's type, so a string member cannot
            // take a text starting with "ref:". For "ref:Panel/Icon" the stored path is
            // "Panel/Icon".
            if (value is JsonValue jv && jv.TryGetValue<string>(out var s) && s.StartsWith("ref:", StringComparison.Ordinal))
            {
                if (!(mtype == typeof(GameObject) || typeof(Component).IsAssignableFrom(mtype)))
                    throw new LayoutException($"{ctx.File}: {path}: {typeName}.{key} cannot hold a reference");
                ctx.refs.Add((comp, member, s[4..], path));
                continue;
            }
            object? converted;
            try { converted = Convert(value, mtype); }
            catch (Exception e) when (IsDataFault(e))
            {
                throw new LayoutException($"{ctx.File}: {path}: {typeName}.{key}: {e.Message}");
            }
            try { SetMember(comp, member, converted); }
            catch (Exception e) when (IsDataFault(e))
            {
                // The inner exception carries the setter's own message; the reflection wrapper's
                // text would only say that a call failed.
                throw new LayoutException($"{ctx.File}: {path}: {typeName}.{key}: {(e.InnerException ?? e).Message}");
            }
        }
    }

    /// <summary>
    /// Case is ignored, so "fontSize" sets FontSize. Properties are tried before fields, and
    /// read-only properties are passed over.
    /// </summary>
    static MemberInfo? FindMember([DynamicallyAccessedMembers(Reflected.ValueMembers)] Type type, string name)
    {
        // layouts write member names in lower camel case as often as not
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.CanWrite && string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase)) return f;
        return null;
    }

    /// <summary>
    /// The cast holds because members come from FindMember, which returns only properties and
    /// fields.
    /// </summary>
    static Type MemberType(MemberInfo m) => m is PropertyInfo p ? p.PropertyType : ((FieldInfo)m).FieldType;

    static void SetMember(object target, MemberInfo m, object? value)
    {
        if (m is PropertyInfo p) p.SetValue(target, value); else ((FieldInfo)m).SetValue(target, value);
    }

    /// <summary>
    /// Hands the engine to the static ConvertValue, which needs it to load sprites and clips. It is
    /// kept per thread, so builds on different threads do not overwrite each other's engine.
    /// </summary>
    [ThreadStatic] static Engine? converting;

    /// <summary>A JSON value as a field of the given type.</summary>
    object? Convert(JsonNode? node, Type type)
    {
        converting = engine;
        return ConvertValue(node, type);
    }

    /// <summary>
    /// Enter through Convert, which sets the engine first. It calls itself for nullable types, list
    /// items, table values and data-class members, so the null check below holds at every depth,
    /// even for a nullable member.
    /// </summary>
    static object? ConvertValue(JsonNode? node, Type type)
    {
        var engine = converting!;
        // null would leave a default nobody wrote (transparent black, false, 0): leave the key out instead
        if (node is null) throw new FormatException("null is not a value here; leave the key out for the default");
        var under = Nullable.GetUnderlyingType(type);
        if (under != null) return ConvertValue(node, under);
        // GetValue does not convert between kinds: the text "3" is refused for an int, and so is
        // 1.5. What it throws counts as a data fault and becomes a message with the path.
        if (type == typeof(string)) return node.GetValue<string>();
        if (type == typeof(bool)) return node.GetValue<bool>();
        if (type == typeof(int)) return node.GetValue<int>();
        if (type == typeof(float)) return Finite(node);
        if (type == typeof(double)) return FiniteDouble(node);
        if (type.IsEnum)
        {
            // A number is taken as the enum's underlying value, a text as a member name in any
            // case.
            if (node is JsonValue v && v.TryGetValue<int>(out var i)) return Enum.ToObject(type, i);
            return Enum.Parse(type, node.GetValue<string>(), ignoreCase: true);
        }
        if (type == typeof(Vector2)) { var a = Floats(node, 2); return new Vector2(a[0], a[1]); }
        if (type == typeof(Vector3)) { var a = Floats(node, 3); return new Vector3(a[0], a[1], a[2]); }
        // Written as three Euler angles, like an object's "rotation", not as four quaternion
        // parts.
        if (type == typeof(Quaternion)) return MathUtil.Euler((Vector3)ConvertValue(node, typeof(Vector3))!);
        if (type == typeof(Color) || type == typeof(Color32))
        {
            Color c;
            if (node is JsonArray arr)
            {
                var f = arr.Select(Finite).ToArray();
                if (f.Length is not (3 or 4)) throw new FormatException("a colour needs 3 or 4 numbers");
                // Three numbers give full alpha: [1, 0, 0] is read as [1, 0, 0, 1].
                c = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1);
            }
            else if (!Color.TryParseHtmlString(node.GetValue<string>(), out c))
                throw new FormatException($"\"{node.GetValue<string>()}\" is not a colour (#RRGGBB or #RRGGBBAA)");
            return type == typeof(Color32) ? c.ToColor32() : c;
        }
        if (type == typeof(Sprite)) return engine.Resources.LoadSprite(node.GetValue<string>());
        if (type == typeof(AudioClip)) return engine.Resources.LoadClip(node.GetValue<string>());
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var itemType = type.GetGenericArguments()[0];
            // Lists come from the factories registered in LayoutTypes, so a new item type must be
            // registered there first. [[1, 2], [3]] fills a List<List<float>> because List<float>
            // is itself registered as an item type.
            var list = LayoutTypes.NewList(itemType) ?? throw new FormatException($"a layout cannot fill a list of {itemType.Name}");
            foreach (var item in node as JsonArray ?? throw new FormatException("a list must be a JSON array")) list.Add(ConvertValue(item, itemType));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            var valueType = type.GetGenericArguments()[1];
            // Value types need registering with RegisterTableOf in the same way; keys are kept
            // exactly as written.
            var dict = LayoutTypes.NewTable(valueType) ?? throw new FormatException($"a layout cannot fill a table of {valueType.Name}");
            foreach (var (k, v) in node as JsonObject ?? throw new FormatException("a table must be a JSON object")) dict[k] = ConvertValue(v, valueType);
            return dict;
        }
        if (LayoutTypes.Value(type) is { } kind && node is JsonObject obj)
        {
            // Starts from the class's own defaults, so members left out of the JSON keep them; an
            // unknown key is refused.
            var instance = kind.Make();
            foreach (var (k, v) in obj)
            {
                var m = FindMember(kind.Type, k) ?? throw new FormatException($"{type.Name} has no field \"{k}\"");
                SetMember(instance, m, ConvertValue(v, MemberType(m)));
            }
            return instance;
        }
        throw new FormatException($"cannot read a {type.Name} from {node.ToJsonString()}");
    }

    static float[] Floats(JsonNode node, int n)
    {
        // The count must match exactly: a Vector3 written as [1, 2] is refused, not filled up with
        // 0.
        if (node is not JsonArray a || a.Count != n) throw new FormatException($"expected an array of {n} numbers, got {Shown(node)}");
        var f = new float[n];
        for (int i = 0; i < n; i++) f[i] = Finite(a[i]);
        return f;
    }

    /// <summary>A number that stays a real number as a float: NaN, infinities and 1e39 would poison every rectangle below it.</summary>
    static float Finite(JsonNode? n)
    {
        if (n is not JsonValue v || !v.TryGetValue<double>(out var d)) throw new FormatException($"expected a number, got {Shown(n)}");
        // Checked after narrowing, because a number can be finite as a double and still overflow
        // to infinity as a float.
        var f = (float)d;
        if (!float.IsFinite(f)) throw new FormatException($"{Shown(n)} is not a finite number");
        return f;
    }

    static double FiniteDouble(JsonNode n) => Finite(n);
}
