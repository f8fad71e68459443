/*
 * Turns the parsed JSON of a template into a detached GameObject tree. Build calls BuildNode on
 * the root, which recurses through the children, creates objects and components, and queues field
 * values and overrides in two lists. Build then drains both lists through one shared FieldBinder
 * and returns the root. The queued JsonElements still read from their JsonDocument, so the
 * document must stay undisposed until Build returns. Neither list is ever cleared, so each builder
 * serves a single Build call.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds the object tree of one template file in two passes: first every object, component and
/// nested template instance, then the field values and overrides, so that a reference may point
/// at any object of the file, whether it comes before or after it.
/// </summary>
internal sealed class TemplateBuilder
{
    /// <summary>
    /// CheckKeys refuses a key that is not in the list for its kind of node, so a new property has
    /// to be added here as well as read. "rect" is listed for plain objects only so that BuildNode
    /// can refuse it with its own message.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "active", "layer", "tag", "transform", "rect", "components", "children"];
    private static readonly string[] InstanceKeys = ["template", "name", "active", "layer", "tag", "transform", "overrides"];
    private static readonly string[] TransformKeys = ["position", "rotation", "scale"];

    private readonly List<(Component Component, JsonElement Node, string Path)> pendingFields = new();
    private readonly List<(GameObject Instance, string Template, JsonElement Overrides, string Path)> pendingOverrides = new();
    private readonly FieldBinder binder = new();

    /// <summary>The whole tree of a file's root node; throws <see cref="TemplateException"/> at the first fault.</summary>
    public GameObject Build(JsonElement rootNode, string defaultName)
    {
        var root = BuildNode(rootNode, "$", null, defaultName);
        // The root is handed over only once the tree is complete, before any queued field is
        // bound. Transform values are bound earlier, inside BuildNode, while Root is still unset.
        binder.Root = root;
        foreach (var (component, node, path) in pendingFields)
        {
            foreach (var p in node.EnumerateObject())
            {
                // AddComponents has already used these two keys, so they are not passed on as
                // field names.
                if (p.Name is not "type" and not "enabled")
                {
                    binder.SetField(component, p.Name, p.Value, TemplateJson.Member(path, p.Name));
                }
            }
        }

        // Overrides come last. A nested template arrives with its own fields already bound, and
        // the clone takes the overrides on top.
        foreach (var (instance, template, overrides, path) in pendingOverrides)
        {
            ApplyOverrides(instance, template, overrides, path);
        }

        return root;
    }

    /// <summary>
    /// A null result makes CheckKeys fall back to its general message, which lists the allowed
    /// keys.
    /// </summary>
    private static string? ExplainObjectKey(string key) =>
        key == "overrides" ? "'overrides' belongs to a template instance (a node with \"template\")" : null;

    private static string? ExplainInstanceKey(string key) => key switch
    {
        "components" or "children" => $"a template instance cannot add '{key}'; change the template, or set fields through \"overrides\"",
        "rect" => "a template instance takes no 'rect'",
        _ => null,
    };

    /// <summary>
    /// An absent key leaves the object as it is: a new object keeps its initial value, and an
    /// instance keeps what it cloned from its template.
    /// </summary>
    private void ApplyObjectProperties(GameObject go, JsonElement node, string path)
    {
        if (node.TryGetProperty("active", out var active))
        {
            go.SetActiveSelfRaw(TemplateJson.ReadBool(active, TemplateJson.Member(path, "active")));
        }

        if (node.TryGetProperty("layer", out var layer))
        {
            // Both bounds are inclusive: 31 is accepted, while 32 or -1 throws with the path of
            // the key.
            go.Layer = TemplateJson.ReadInt(layer, TemplateJson.Member(path, "layer"), 0, 31);
        }

        if (node.TryGetProperty("tag", out var tag))
        {
            go.Tag = TemplateJson.ReadString(tag, TemplateJson.Member(path, "tag"));
        }

        if (node.TryGetProperty("transform", out var transform))
        {
            ApplyTransform(go.Transform, transform, TemplateJson.Member(path, "transform"));
        }
    }

    /// <summary>
    /// Each part is optional and set on its own, so an instance that gives only "position" keeps
    /// the rotation and scale of its template.
    /// </summary>
    private void ApplyTransform(Transform t, JsonElement node, string path)
    {
        TemplateJson.RequireObject(node, path, "an object with position, rotation and scale");
        TemplateJson.CheckKeys(node, path, TransformKeys);
        var vectors = binder;
        if (node.TryGetProperty("position", out var position))
        {
            t.LocalPosition = (Vector3)vectors.Bind(position, typeof(Vector3), TemplateJson.Member(path, "position"), null)!;
        }

        if (node.TryGetProperty("rotation", out var rotation))
        {
            t.LocalRotation = (Quaternion)vectors.Bind(rotation, typeof(Quaternion), TemplateJson.Member(path, "rotation"), null)!;
        }

        if (node.TryGetProperty("scale", out var scale))
        {
            t.LocalScale = (Vector3)vectors.Bind(scale, typeof(Vector3), TemplateJson.Member(path, "scale"), null)!;
        }
    }

    /// <summary>
    /// A null parent marks the root of the file. defaultName is passed down the recursion but used
    /// only there; a nested node without a "name" takes its template's name, or "GameObject" when
    /// it is a plain object.
    /// </summary>
    private GameObject BuildNode(JsonElement node, string path, Transform? parent, string defaultName)
    {
        TemplateJson.RequireObject(node, path, "an object node");
        // The mere presence of "template" decides the kind of node, and with it the allowed keys
        // and the explanations for refused ones.
        var isInstance = node.TryGetProperty("template", out var templateElement);
        TemplateJson.CheckKeys(node, path, isInstance ? InstanceKeys : ObjectKeys, isInstance ? ExplainInstanceKey : ExplainObjectKey);

        string? name = null;
        if (node.TryGetProperty("name", out var nameElement))
        {
            name = TemplateJson.ReadString(nameElement, TemplateJson.Member(path, "name"));
        }

        GameObject go;
        if (isInstance)
        {
            var templatePath = TemplateJson.Member(path, "template");
            var template = TemplateLoader.LoadNested(TemplateJson.ReadString(templateElement, templatePath), templatePath);
            // The loaded template is shared with other users of the same path, so the name,
            // properties and overrides must go onto a clone and not onto the template itself.
            go = Cloner.CloneDetached(template);
            go.Name = name ?? (parent is null ? defaultName : template.Name);
            if (node.TryGetProperty("overrides", out var overrides))
            {
                var overridesPath = TemplateJson.Member(path, "overrides");
                TemplateJson.RequireObject(overrides, overridesPath, "an object of \"[childPath/]ComponentType.field\": value");
                // Override keys are free-form, so only duplicates can be refused here;
                // ApplyOverrides takes the keys apart later.
                TemplateJson.CheckNoDuplicates(overrides, overridesPath);
                pendingOverrides.Add((go, templateElement.GetString()!, overrides, overridesPath));
            }
        }
        else
        {
            go = GameObject.CreateDetached(name ?? (parent is null ? defaultName : "GameObject"));
        }

        if (parent is not null)
        {
            go.Transform.AttachDetached(parent);
        }

        ApplyObjectProperties(go, node, path);
        if (node.TryGetProperty("rect", out _))
        {
            // reserved for the screen-UI rectangle; refused until the UI toolkit reads it, so
            // that a window template does not load with its layout silently dropped
            throw new TemplateException(TemplateJson.Member(path, "rect"), "'rect' (a screen-UI rectangle) is not supported yet");
        }

        // An instance never has "components" or "children" at this point, because CheckKeys has
        // refused both for it.
        if (node.TryGetProperty("components", out var components))
        {
            AddComponents(go, components, TemplateJson.Member(path, "components"));
        }

        if (node.TryGetProperty("children", out var children))
        {
            var childrenPath = TemplateJson.Member(path, "children");
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw TemplateJson.Expected(childrenPath, "an array of object nodes", children);
            }

            // The index only feeds the error path: the second child of the root is reported under
            // "$.children[1]".
            var i = 0;
            foreach (var child in children.EnumerateArray())
            {
                BuildNode(child, TemplateJson.Index(childrenPath, i), go.Transform, defaultName);
                i++;
            }
        }

        return go;
    }

    private void AddComponents(GameObject go, JsonElement components, string path)
    {
        if (components.ValueKind != JsonValueKind.Array)
        {
            throw TemplateJson.Expected(path, "an array of components", components);
        }

        var i = 0;
        foreach (var node in components.EnumerateArray())
        {
            var nodePath = TemplateJson.Index(path, i++);
            TemplateJson.RequireObject(node, nodePath, "a component object with \"type\"");
            // The remaining keys are field names that depend on the component type, so there is no
            // fixed list to check them against.
            TemplateJson.CheckNoDuplicates(node, nodePath);
            if (!node.TryGetProperty("type", out var typeElement))
            {
                throw new TemplateException(nodePath, "a component needs a \"type\"");
            }

            var typePath = TemplateJson.Member(nodePath, "type");
            var type = ComponentTypes.Resolve(TemplateJson.ReadString(typeElement, typePath), typePath);
            Component component;
            // Non-public parameterless constructors are accepted. An exception thrown by the
            // constructor arrives wrapped, so the inner message is the useful one; a missing
            // constructor has no inner exception and reports its own message.
            try
            {
                component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
            {
                throw new TemplateException(typePath, $"{type.Name} cannot be created: {e.InnerException?.Message ?? e.Message}");
            }

            go.AddComponentDetached(component);
            if (node.TryGetProperty("enabled", out var enabled))
            {
                component.Enabled = TemplateJson.ReadBool(enabled, TemplateJson.Member(nodePath, "enabled"));
            }

            // The whole node is queued and its fields wait, since a reference among them may point
            // at an object not yet created.
            pendingFields.Add((component, node, nodePath));
        }
    }

    /// <summary>
    /// Splits each key at its last '/' and then at the last '.' after it.
    /// "Panel/Label/TextView.size" gives the child path "Panel/Label", the type "TextView" and the
    /// field "size"; without a slash the target is the instance itself.
    /// </summary>
    private void ApplyOverrides(GameObject instance, string template, JsonElement overrides, string path)
    {
        foreach (var p in overrides.EnumerateObject())
        {
            var keyPath = TemplateJson.Member(path, p.Name);
            var key = p.Name;
            var slash = key.LastIndexOf('/');
            var childPath = slash < 0 ? string.Empty : key[..slash];
            var member = key[(slash + 1)..];
            var dot = member.LastIndexOf('.');
            // Refuses a key with no dot, with nothing before the dot (".size") or with nothing
            // after it ("TextView.").
            if (dot <= 0 || dot == member.Length - 1)
            {
                throw new TemplateException(keyPath, $"expected an override key \"[childPath/]ComponentType.field\", found \"{key}\"");
            }

            var typeName = member[..dot];
            var fieldName = member[(dot + 1)..];
            var target = childPath.Length == 0 ? instance : instance.Transform.Find(childPath)?.GameObject;
            if (target is null)
            {
                throw new TemplateException(keyPath, $"the template '{template}' has no object '{childPath}'");
            }

            // The first matching component in list order wins, so a second one of the same type on
            // that object cannot be reached by an override.
            Component? component = null;
            foreach (var c in target.ComponentList)
            {
                if (ComponentTypes.Matches(c.GetType(), typeName))
                {
                    component = c;
                    break;
                }
            }

            if (component is null)
            {
                // The message lists the component types that are present, so a mistyped type name
                // is easy to spot.
                var present = target.ComponentList.Select(c => c.GetType().Name).ToList();
                throw new TemplateException(
                    keyPath,
                    $"the object '{(childPath.Length == 0 ? target.Name : childPath)}' has no {typeName} component"
                    + (present.Count == 0 ? " (it has none)" : $" (it has {TemplateJson.List(present)})"));
            }

            // Uses the same binder as the component fields, so Root is the root of the file
            // holding the override, not of the nested template.
            binder.SetField(component, fieldName, p.Value, keyPath);
        }
    }
}
