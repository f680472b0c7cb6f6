using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>The check that content runs on every weapon and projectile template it builds.</summary>
public static class WeaponTemplateCheck
{
    /// <summary>Checks every weapon component of the template and its children, inactive ones included.</summary>
    public static SceneObject Check(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        foreach (var part in template.GetComponentsInChildren<IWeaponTemplateCheck>(includeInactive: true))
            part.CheckTemplate();
        return template;
    }

    internal static InvalidOperationException Refused(Component part, string problem) =>
        new($"Weapon template '{part.Transform.Root.SceneObject.Name}', {part.GetType().Name} on '{part.Name}': {problem}");
}
