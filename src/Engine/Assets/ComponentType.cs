using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Longpole.Engine.Assets;

/// <summary>How a template member is filled.</summary>
internal enum MemberKind
{
    /// <summary>Immutable once read: one parsed value serves every instance.</summary>
    Shared,

    /// <summary>Mutable (lists, curves, classes): parsed afresh for each instance.</summary>
    Fresh,

    /// <summary>A GameObject, Transform or component inside the built tree, by path.</summary>
    TreeRef,

    /// <summary>An array or list of those.</summary>
    TreeRefList,
}

/// <summary>One settable field or property of a component class, with a compiled setter.</summary>
internal sealed class ComponentMember
{
    public ComponentMember(string name, Type type, Action<Component, object?> set)
    {
        Name = name;
        Type = type;
        Set = set;
        if (IsTreeType(type))
        {
            Kind = MemberKind.TreeRef;
            ElementType = type;
        }
        else if (type.IsArray && type.GetArrayRank() == 1 && IsTreeType(type.GetElementType()!))
        {
            Kind = MemberKind.TreeRefList;
            ElementType = type.GetElementType()!;
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsTreeType(type.GetGenericArguments()[0]))
        {
            Kind = MemberKind.TreeRefList;
            ElementType = type.GetGenericArguments()[0];
        }
        else
        {
            Kind = IsShareable(type) ? MemberKind.Shared : MemberKind.Fresh;
        }
    }

    public string Name { get; }

    public Type Type { get; }

    public Action<Component, object?> Set { get; }

    public MemberKind Kind { get; }

    /// <summary>For tree references: the type each path resolves to.</summary>
    public Type? ElementType { get; }

    private static bool IsTreeType(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t);

    private static bool IsShareable(Type t)
    {
        if (t == typeof(string) || t == typeof(TemplateRef))
        {
            return true;
        }

        // Named assets are looked up per instance: they may be registered after the template is read.
        if (typeof(INamedAsset).IsAssignableFrom(t))
        {
            return false;
        }

        var inner = Nullable.GetUnderlyingType(t) ?? t;
        if (inner == typeof(TemplateRef))
        {
            return true;
        }

        // A struct without references is copied on every assignment.
        return inner.IsValueType && !(bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
            .MakeGenericMethod(inner).Invoke(null, null)!;
    }
}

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
