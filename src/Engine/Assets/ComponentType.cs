using System.Linq.Expressions;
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
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor != null)
        {
            _create = Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(ctor), typeof(Component))).Compile();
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

        _members[name] = new ComponentMember(name, memberType, CompileSetter(member, memberType));
    }

    private static Action<Component, object?> CompileSetter(MemberInfo member, Type memberType)
    {
        try
        {
            var target = Expression.Parameter(typeof(Component), "c");
            var value = Expression.Parameter(typeof(object), "v");
            var owner = Expression.Convert(target, member.DeclaringType!);
            Expression access = member is FieldInfo f ? Expression.Field(owner, f) : Expression.Property(owner, (PropertyInfo)member);
            var body = Expression.Assign(access, Expression.Convert(value, memberType));
            return Expression.Lambda<Action<Component, object?>>(body, target, value).Compile();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Init-only and similar setters that expressions refuse still take reflection.
            return member is FieldInfo fi ? (c, v) => fi.SetValue(c, v) : (c, v) => ((PropertyInfo)member).SetValue(c, v);
        }
    }
}
