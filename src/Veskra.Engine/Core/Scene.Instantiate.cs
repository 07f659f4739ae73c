/*
 * Copies an object tree in passes. CloneTree builds the objects and components and records each
 * original with its copy in a CopyMap; CopyFields then fills the fields through that map, and
 * CopyFrom lets each component finish its own copy. Filling waits for the whole tree because a
 * field may refer to something cloned later. Only after that does AttachTree join the copies to
 * the scene. The fields to copy are found by reflection once per type and cached in CopyPlans,
 * which all scenes share.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Veskra.Engine.Core;

public sealed partial class Scene
{
    static readonly Dictionary<Type, FieldInfo[]> CopyPlans = new();

    /// <summary>
    /// Copies a template tree (a detached template or an object of this scene) into this scene at a pose.
    /// References inside the copied tree point at the copies; references outside it are kept.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var map = new CopyMap();
        var copies = new List<(Component Original, Component Copy)>();
        SceneObject root = CloneTree(template, map, copies);
        foreach (var (original, copy) in copies) CopyFields(original, copy, map);
        // A separate loop, so that every component's plain fields are already filled when the
        // first CopyFrom runs.
        foreach (var (original, copy) in copies) copy.CopyFrom(original, map);
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
        root.Transform.SetPositionAndRotation(position, rotation);
        AttachTree(root);
        // In a scene still being built, waking is left to Begin, which refreshes the roots in
        // creation order.
        if (IsRunning) root.RefreshActive();
        return root;
    }

    public SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation);

    static SceneObject CloneTree(SceneObject source, CopyMap map, List<(Component, Component)> copies)
    {
        // The clone has no scene until AttachTree gives it one, after its fields are filled.
        var clone = new SceneObject(source.Name, null) { Tag = source.Tag };
        clone.Layer = source.Layer;
        if (!source.ActiveSelf) clone.SetActive(false);
        clone.Transform.LocalPosition = source.Transform.LocalPosition;
        clone.Transform.LocalRotation = source.Transform.LocalRotation;
        clone.Transform.LocalScale = source.Transform.LocalScale;
        map.Add(source, clone);
        map.Add(source.Transform, clone.Transform);
        foreach (var c in source.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var copy = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{c.GetType().Name} cannot be copied: it has no parameterless constructor."));
            copy.Enabled = c.Enabled;
            copy.Attach(clone);
            // Added straight to the list, without OnComponentAdded; Join indexes the component
            // later.
            clone.ComponentList.Add(copy);
            map.Add(c, copy);
            copies.Add((c, copy));
        }
        foreach (var child in source.Transform.Children)
        {
            var childClone = CloneTree(child.Object, map, copies);
            childClone.Transform.SetParent(clone.Transform, worldPositionStays: false);
        }
        return clone;
    }

    /// <summary>
    /// Parents join before their children, so SceneOrder rises down the tree. Join indexes the
    /// components already on the object, so they must be in place by now.
    /// </summary>
    void AttachTree(SceneObject obj)
    {
        obj.Scene = this;
        Join(obj);
        foreach (var child in obj.Transform.Children) AttachTree(child.Object);
    }

    static void CopyFields(Component original, Component copy, CopyMap map)
    {
        foreach (var field in PlanFor(original.GetType()))
            field.SetValue(copy, CopyValue(field.GetValue(original), map));
    }

    /// <summary>
    /// Arrays and lists are rebuilt item by item, so the copy owns its container and a list holding
    /// a child of the template ends up holding the child's copy. Only an exact List&lt;&gt; counts
    /// as a list: a Dictionary or other class instance falls to the default case and is shared by
    /// original and copy. A struct is copied as a value, without remapping references inside it.
    /// </summary>
    static object? CopyValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.RemapObject(value);
            case Array array:
            {
                var result = (Array)array.Clone();
                for (int i = 0; i < result.Length; i++) result.SetValue(CopyValue(result.GetValue(i), map), i);
                return result;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) result.Add(CopyValue(item, map));
                return result;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// The lock is needed because the cache is static and scenes may run on different threads.
    /// </summary>
    static FieldInfo[] PlanFor(Type type)
    {
        lock (CopyPlans)
        {
            if (CopyPlans.TryGetValue(type, out var plan)) return plan;
            var fields = new List<FieldInfo>();
            // Walks up the base types one by one, since GetFields on a derived type does not
            // return private fields of its bases. Component's own fields are left out; CloneTree
            // sets Enabled and the owner itself.
            for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && !f.IsPublic) continue;
                    // A public field is copied unless marked NonCopied, a non-public one only if
                    // marked Copied. Readonly fields are never copied, so a public readonly list
                    // keeps what the new component's constructor gave it.
                    bool copied = f.IsPublic ? f.GetCustomAttribute<NonCopiedAttribute>() == null : f.GetCustomAttribute<CopiedAttribute>() != null;
                    if (copied && !f.IsInitOnly) fields.Add(f);
                }
            }
            plan = fields.ToArray();
            CopyPlans[type] = plan;
            return plan;
        }
    }
}
