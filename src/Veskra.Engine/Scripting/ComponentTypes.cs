/*
 * Indexes the component classes of the loaded assemblies by simple name, case-sensitively. Named
 * builds the index on first use and again when the number of loaded assemblies has changed,
 * holding one lock for build and lookup.
 */
using System.Reflection;
using Veskra.Engine.Core;

namespace Veskra.Engine.Scripting;

/// <summary>Finds component types by their simple name among the loaded assemblies, for scripts and traces.</summary>
public static class ComponentTypes
{
    /// <summary>
    /// One name can map to several types, from different namespaces or assemblies.
    /// </summary>
    static Dictionary<string, List<Type>>? _byName;
    static int _assemblyCount;

    public static IReadOnlyList<Type> Named(string name)
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        lock (typeof(ComponentTypes))
        {
            if (_byName == null || assemblies.Length != _assemblyCount)
            {
                _byName = new(StringComparer.Ordinal);
                _assemblyCount = assemblies.Length;
                foreach (var a in assemblies)
                {
                    if (a.IsDynamic) continue;
                    Type[] types;
                    // An assembly that loads in part still contributes the types that did load.
                    try { types = a.GetTypes(); }
                    catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                    foreach (var t in types)
                    {
                        if (!t.IsClass || !typeof(Component).IsAssignableFrom(t)) continue;
                        if (!_byName.TryGetValue(t.Name, out var list)) _byName[t.Name] = list = new();
                        list.Add(t);
                    }
                }
            }
            return _byName.TryGetValue(name, out var found) ? found : [];
        }
    }
}
