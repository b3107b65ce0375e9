/*
 * Builds game objects out of parsed content nodes, for whole scenes, single template copies and
 * the files of an included folder. BuildScene, Instantiate and BuildBody each make one FieldBinder
 * and one ReferenceScope, build the object tree through them, and call ResolveReferences last,
 * when the objects that paths may name exist. Build is the recursive step: it starts from a
 * template or a blank object, then lays the node's header, components, children and include over
 * it. Included files get only a placeholder with its header; BuildBody fills in the rest later,
 * with a binder and scope of its own.
 */
using System.Numerics;
using Quellar.Engine.Maths;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.Text;

namespace Quellar.Engine.Content;

/// <summary>
/// Turns parsed content into objects: scene files, templates and lazily built includes (one child per file of a
/// folder, built the first time it is activated). Objects come out detached; the caller attaches them, which runs
/// their creation hooks once every reference of the file is resolved.
/// </summary>
public sealed class SceneBuilder(GameRuntime runtime, ComponentRegistry registry, ContentLibrary library)
{
    /// <summary>
    /// Build refuses any other key, so a misspelt one is reported instead of ignored. A new key
    /// needs an entry here and code in Build or ApplyHeader; "comment" is accepted but this class
    /// does nothing with it.
    /// </summary>
    static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "include", "comment"];
    /// <summary>
    /// Of these, BuildScene uses only "objects"; the others are merely allowed.
    /// </summary>
    static readonly string[] SceneKeys = ["name", "objects", "comment", "$schema"];
    // An included file is one object that an editor may check against a schema.
    static readonly string[] IncludedKeys = [.. ObjectKeys, "$schema"];

    /// <summary>The templates being built, outermost first.</summary>
    readonly List<ContentNode> _expanding = [];

    /// <summary>The content folder the builder reads scene files and templates from.</summary>
    public ContentLibrary Library => library;
    /// <summary>The component types the files it builds may name.</summary>
    public ComponentRegistry Registry => registry;

    /// <summary>Builds the top-level objects of a scene file, references resolved, not yet attached.</summary>
    public List<GameObject> BuildScene(string file, Scene scene)
    {
        var root = library.Get(file);
        if (root.Kind != NodeKind.Object) throw ContentException.At(root, null, "a scene file holds one object with \"objects\"");
        foreach (var p in root.Properties)
            if (Array.IndexOf(SceneKeys, p.Name) < 0) throw new ContentException(root.File, p.Line, p.Name, "is not a scene field");
        if (root["objects"] is not { Kind: NodeKind.Array } objects) throw ContentException.At(root, "objects", "a scene needs a list of objects");
        var binder = new FieldBinder();
        var scope = new ReferenceScope();
        foreach (var node in objects.Items) scope.Roots.Add(Build(node, scene, scope, binder));
        // Waits until all top-level objects are in the scope, so an object may refer to one that
        // comes later in the list.
        binder.ResolveReferences();
        return scope.Roots;
    }

    /// <summary>Makes a live copy of a template ("templates/NAME.json") in the loaded scene.</summary>
    public GameObject Instantiate(string template, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null)
    {
        var node = library.Get(ContentLibrary.TemplateFile(template));
        var binder = new FieldBinder();
        var scope = new ReferenceScope();
        var o = Build(node, runtime.Objects.Active, scope, binder);
        scope.Roots.Add(o);
        binder.ResolveReferences();
        // Set after the build, so these replace the template's own position and rotation, and
        // before Attach, so creation hooks already see them.
        if (position is { } p) o.Transform.LocalPosition = p;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        runtime.Objects.Attach(o, parent);
        // Without a parent the position is meant in world space and is set as such once attached;
        // with a parent it stays local to that parent.
        if (parent is null && position is { } wp) o.Transform.Position = wp;
        return o;
    }

    /// <summary>
    /// Whatever the node sets goes over what its template built: a template at position [1, 2, 3]
    /// used by a node that gives only a name keeps that position.
    /// </summary>
    GameObject Build(ContentNode node, Scene scene, ReferenceScope scope, FieldBinder binder)
    {
        if (node.Kind != NodeKind.Object) throw ContentException.At(node, null, $"expected an object, found {node}");
        foreach (var p in node.Properties)
            if (Array.IndexOf(ObjectKeys, p.Name) < 0) throw new ContentException(node.File, p.Line, p.Name, "is not an object field");

        GameObject o;
        if (node["template"] is { } template)
        {
            var templateNode = library.Template(template);
            // A template that holds itself would be built for ever (a start and validate refuse it earlier).
            if (_expanding.Contains(templateNode))
                throw ContentException.At(template, "template", $"the template '{Echo.Value(template.Text)}' holds itself");
            // Holds the template only while it is being built, so siblings can use the same one in
            // turn. If A holds B and B holds A, the list is A, B when A comes up again, and that
            // is refused.
            _expanding.Add(templateNode);
            // Paths written in the template start at the template's own root, not at the objects
            // of the file using it. The binder is shared, so they are still resolved together with
            // that file's references.
            var inner = new ReferenceScope();
            try { o = Build(templateNode, scene, inner, binder); }
            finally { _expanding.Remove(templateNode); }
            inner.Roots.Add(o);
        }
        else o = runtime.Objects.CreateDetached(scene, "GameObject");

        // An object made from a template keeps the Origin set by the inner build.
        o.Origin ??= node.Where;
        ApplyHeader(o, node);
        if (node["components"] is { } components) AddComponents(o, components, scope, binder);
        if (node["children"] is { } children)
        {
            if (children.Kind != NodeKind.Array) throw ContentException.At(children, "children", "expected a list of objects");
            foreach (var child in children.Items) Attach(o, Build(child, scene, scope, binder));
        }
        // The included files' contents stay outside this scope; they resolve their own paths in
        // BuildBody.
        if (node["include"] is { } include) AddInclude(o, include, scene);
        return o;
    }

    static void Attach(GameObject parent, GameObject child) => parent.Transform.InsertChild(child.Transform, int.MaxValue);

    void AddComponents(GameObject o, ContentNode list, ReferenceScope scope, FieldBinder binder)
    {
        if (list.Kind != NodeKind.Array) throw ContentException.At(list, "components", "expected a list of components");
        foreach (var c in list.Items)
        {
            if (c.Kind != NodeKind.Object || c["type"] is not { Kind: NodeKind.String } type)
                throw ContentException.At(c, "type", "each component needs a \"type\"");
            // A component of that type already on the object is bound again rather than doubled,
            // which lets a node adjust its template's components. Two entries of one type in a
            // list therefore fill a single component.
            var existing = o.Components.FirstOrDefault(x => x.GetType().Name == type.Text);
            if (existing is null)
            {
                if (!registry.TryCreate(type.Text!, out existing))
                    throw ContentException.At(type, "type", $"there is no component type '{Echo.Value(type.Text)}'");
                o.AddComponent(existing);
            }
            // "type" is passed along because it names the component and is not one of its fields.
            binder.Bind(existing, c, scope, o, "type");
        }
    }

    /// <summary>
    /// Touches only what the node states, so values from a template survive. Keys handled
    /// elsewhere, such as "components", fall through the switch.
    /// </summary>
    static void ApplyHeader(GameObject o, ContentNode node)
    {
        foreach (var p in node.Properties)
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "name": o.Name = Str(v, "name"); break;
                case "tag": o.Tag = Str(v, "tag"); break;
                case "layer":
                    // 0 and 31 pass, 32 does not, and 3.5 fails because its floor is 3; the cast
                    // below thus loses nothing.
                    if (v.Kind != NodeKind.Number || v.Number is < 0 or > 31 || v.Number != Math.Floor(v.Number))
                        throw ContentException.At(v, "layer", "a layer is a whole number from 0 to 31");
                    o.Layer = (int)v.Number;
                    break;
                case "active":
                    if (v.Kind != NodeKind.Bool) throw ContentException.At(v, "active", "expected true or false");
                    o.SetActive(v.Bool);
                    break;
                case "position": o.Transform.LocalPosition = Vec(v, "position"); break;
                case "rotation": o.Transform.LocalRotation = Euler.ToQuaternion(Vec(v, "rotation")); break;
                case "scale":
                    // A single number scales evenly: 2 becomes (2, 2, 2).
                    o.Transform.LocalScale = v.Kind == NodeKind.Number ? new Vector3((float)v.Number) : Vec(v, "scale");
                    break;
            }
        }
    }

    /// <summary>One child per file of the folder; each is built the first time it becomes active.</summary>
    void AddInclude(GameObject parent, ContentNode include, Scene scene)
    {
        if (include.Kind != NodeKind.String) throw ContentException.At(include, "include", "expected a content folder name");
        foreach (var file in library.ListFolder(include.Text!, include))
        {
            // Read and checked now, so a wrong key at the file's root is reported while the
            // including object is built, not at first activation.
            var node = library.Get(file);
            if (node.Kind != NodeKind.Object) throw ContentException.At(node, null, "a level file holds one object");
            // Neither ApplyHeader nor BuildBody looks at "template", so it is refused here rather
            // than skipped.
            if (node["template"] is not null) throw ContentException.At(node, "template", "an included file's root cannot be a template");
            foreach (var p in node.Properties)
                if (Array.IndexOf(IncludedKeys, p.Name) < 0) throw new ContentException(node.File, p.Line, p.Name, "is not an object field");
            var placeholder = runtime.Objects.CreateDetached(scene, "GameObject");
            placeholder.Origin = file;
            ApplyHeader(placeholder, node);
            // Set after the header, so an "active" there finds nothing to build yet.
            placeholder.DeferredBuild = o => BuildBody(o, node);
            Attach(parent, placeholder);
        }
    }

    /// <summary>Builds the components and children of an included file into its placeholder.</summary>
    public void BuildBody(GameObject o, ContentNode node)
    {
        var binder = new FieldBinder();
        var scope = new ReferenceScope();
        // The placeholder is the only root: a path in the file that does not start with '.' must
        // begin with its name.
        scope.Roots.Add(o);
        if (node["components"] is { } components) AddComponents(o, components, scope, binder);
        if (node["children"] is { } children)
        {
            if (children.Kind != NodeKind.Array) throw ContentException.At(children, "children", "expected a list of objects");
            foreach (var child in children.Items) Attach(o, Build(child, o.Scene, scope, binder));
        }
        binder.ResolveReferences();
    }

    /// <summary>Builds a deferred object now, without activating it (the validator inspects levels this way).</summary>
    public static void EnsureBuilt(GameObject o)
    {
        if (o.DeferredBuild is { } build)
        {
            // Cleared before the call, so a build that leads back to this object does not start a
            // second one; a later call does nothing.
            o.DeferredBuild = null;
            build(o);
        }
    }

    static string Str(ContentNode v, string field) =>
        v.Kind == NodeKind.String ? v.Text! : throw ContentException.At(v, field, $"expected a text, found {v}");

    static Vector3 Vec(ContentNode v, string field)
    {
        // Asks for three numbers, which the indexes below rely on.
        var n = FieldBinder.Numbers(v, field, 3);
        return new Vector3(n[0], n[1], n[2]);
    }
}
