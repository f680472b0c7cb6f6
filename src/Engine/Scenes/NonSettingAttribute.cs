namespace Steelborne.Engine.Scenes;

/// <summary>Marks a public field as runtime state: not copied when a template is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSettingAttribute : Attribute
{
}
