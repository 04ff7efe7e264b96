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
