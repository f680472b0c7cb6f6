namespace Steelborne.Engine.Scenes;

/// <summary>Marks a non-public field as a setting: copied when a template is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute
{
}
