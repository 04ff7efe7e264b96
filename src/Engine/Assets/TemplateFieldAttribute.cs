namespace Longpole.Engine.Assets;

/// <summary>Lets templates set a non-public field or property of a component.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TemplateFieldAttribute : Attribute
{
}
