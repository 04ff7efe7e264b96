using System.Reflection;
using System.Runtime.CompilerServices;

namespace Longpole.Engine.Assets;

/// <summary>A component class as templates see it: a factory and its settable members by name.</summary>
internal sealed class ComponentType
{
    private readonly Dictionary<string, ComponentMember> _members = new(StringComparer.Ordinal);
    private readonly Func<Component>? _create;

    public ComponentType(Type type)
    {
        Type = type;
        // Plain reflection, not compiled expressions: compiling a factory and a setter per member cost start-up
        // a method to JIT for every member of every component a template names, most never set.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor != null)
        {
            _create = () => (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }

        CollectMembers(type);
    }

    public Type Type { get; }

    public bool CanCreate => _create != null;

    public Component Create() => _create!();

    /// <summary>The member a JSON key names: the C# name itself, or with its first letter raised ("isTrigger" -> IsTrigger).</summary>
    public ComponentMember? Member(string jsonName)
    {
        if (_members.TryGetValue(jsonName, out var m))
        {
            return m;
        }

        if (jsonName.Length > 0 && char.IsLower(jsonName[0]))
        {
            var raised = char.ToUpperInvariant(jsonName[0]) + jsonName[1..];
            if (_members.TryGetValue(raised, out m))
            {
                return m;
            }
        }

        return null;
    }

    private void CollectMembers(Type type)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Most derived first, so a member hidden with 'new' resolves to the derived one.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared))
            {
                var marked = f.IsDefined(typeof(TemplateFieldAttribute));
                if ((!f.IsPublic && !marked) || f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(CompilerGeneratedAttribute)))
                {
                    continue;
                }

                Add(f.Name, f.FieldType, f);
            }

            foreach (var p in t.GetProperties(Declared))
            {
                var setter = p.GetSetMethod(nonPublic: true);
                if (setter == null || p.GetIndexParameters().Length > 0)
                {
                    continue;
                }

                if (!setter.IsPublic && !p.IsDefined(typeof(TemplateFieldAttribute)))
                {
                    continue;
                }

                Add(p.Name, p.PropertyType, p);
            }
        }
    }

    private void Add(string name, Type memberType, MemberInfo member)
    {
        if (_members.ContainsKey(name))
        {
            return;
        }

        _members[name] = new ComponentMember(name, memberType, Setter(member));
    }

    // A setter's own exception comes through as itself, not wrapped, so the template's message names it.
    private static Action<Component, object?> Setter(MemberInfo member) => member is FieldInfo f
        ? (c, v) => f.SetValue(c, v, BindingFlags.DoNotWrapExceptions, null, null)
        : (c, v) => ((PropertyInfo)member).SetValue(c, v, BindingFlags.DoNotWrapExceptions, null, null, null);
}
