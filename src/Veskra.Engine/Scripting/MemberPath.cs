using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Veskra.Engine.Core;

namespace Veskra.Engine.Scripting;

/// <summary>
/// A path <c>Type.member[.member...]</c>: it starts at the single component of that type in the active scene and
/// walks public fields and properties.
/// </summary>
public sealed class MemberPath
{
    const BindingFlags Lookup = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    MemberPath(string text, string typeName, string[] members)
    {
        Text = text;
        TypeName = typeName;
        Members = members;
    }

    public string Text { get; }
    public string TypeName { get; }
    public IReadOnlyList<string> Members { get; }

    /// <summary>Parses and checks the path against the component types that exist; null and a reason when it cannot work.</summary>
    public static MemberPath? TryParse(string text, out string reason, bool allowBare = false)
    {
        string[] parts = text.Split('.');
        if (parts.Any(p => p.Length == 0)) { reason = $"'{text}' is not a path of the form Type.member"; return null; }
        if (parts.Length < 2 && !allowBare) { reason = $"'{text}' names no member; write Type.member"; return null; }
        var types = ComponentTypes.Named(parts[0]);
        if (types.Count == 0) { reason = $"no component type is named '{parts[0]}'"; return null; }
        foreach (var t in types)
        {
            if (CheckStatically(t, parts, 1, out reason)) return new MemberPath(text, parts[0], parts[1..]);
        }
        CheckStatically(types[0], parts, 1, out reason);
        return null;
    }

    static bool CheckStatically(Type type, string[] parts, int from, out string reason) => CheckStatically(type, parts, from, out reason, out _);

    static bool CheckStatically(Type type, string[] parts, int from, out string reason, out Type? end)
    {
        Type current = type;
        end = null;
        for (int i = from; i < parts.Length; i++)
        {
            var member = FindMember(current, parts[i]);
            if (member == null)
            {
                // Beyond an object-typed member the real type is only known at run time.
                if (current == typeof(object) || current.IsInterface || current.IsAbstract) { reason = ""; return true; }
                reason = $"{current.Name} has no public field or property '{parts[i]}'";
                return false;
            }
            current = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        }
        end = current;
        reason = "";
        return true;
    }

    /// <summary>Checks that <paramref name="text"/> can be written to the path's member, where its type is known before running.</summary>
    public bool TryCheckValue(string text, out string reason)
    {
        reason = "";
        foreach (var t in ComponentTypes.Named(TypeName))
        {
            if (!CheckStatically(t, [TypeName, .. Members], 1, out _, out var end)) continue;
            if (end == null) return true;
            try
            {
                ValueText.Parse(text, end);
                return true;
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
            {
                reason = $"{Text} takes {end.Name} values: {e.Message}";
            }
        }
        return reason.Length == 0;
    }

    static MemberInfo? FindMember(Type type, string name) =>
        (MemberInfo?)type.GetField(name, Lookup) ?? type.GetProperty(name, Lookup);

    /// <summary>The component the path starts at, or null when the scene has none.</summary>
    public Component? Root(Scene? scene) => scene?.FindComponentByTypeName(TypeName);

    /// <summary>The value at the end of the path; null when a step on the way is absent.</summary>
    public object? Read(Scene? scene)
    {
        object? current = Root(scene);
        foreach (var name in Members)
        {
            if (current == null) return null;
            var member = FindMember(current.GetType(), name);
            if (member == null) return null;
            current = member is FieldInfo f ? f.GetValue(f.IsStatic ? null : current) : ((PropertyInfo)member).GetValue(current);
        }
        return current;
    }

    /// <summary>Writes the last member of the path from text; throws with a reason when it cannot.</summary>
    public void Write(Scene? scene, string text)
    {
        object? owner = Root(scene) ?? throw new InvalidOperationException($"the scene has no {TypeName}");
        for (int i = 0; i < Members.Count - 1; i++)
        {
            var step = FindMember(owner.GetType(), Members[i]) ?? throw new InvalidOperationException($"{owner.GetType().Name} has no member '{Members[i]}'");
            owner = (step is FieldInfo f ? f.GetValue(owner) : ((PropertyInfo)step).GetValue(owner))
                    ?? throw new InvalidOperationException($"{Members[i]} is null");
        }
        string last = Members[^1];
        var target = FindMember(owner.GetType(), last) ?? throw new InvalidOperationException($"{owner.GetType().Name} has no member '{last}'");
        if (target is FieldInfo field)
        {
            if (field.IsInitOnly || field.IsLiteral) throw new InvalidOperationException($"{last} is read-only");
            field.SetValue(field.IsStatic ? null : owner, ValueText.Parse(text, field.FieldType));
        }
        else
        {
            var prop = (PropertyInfo)target;
            if (!prop.CanWrite) throw new InvalidOperationException($"{last} is read-only");
            prop.SetValue(owner, ValueText.Parse(text, prop.PropertyType));
        }
    }
}
