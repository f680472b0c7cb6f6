namespace Steelborne.Weapons;

/// <summary>A weapon component whose settings divide by something: it refuses bad values when its template is built.</summary>
public interface IWeaponTemplateCheck
{
    /// <summary>Throws <see cref="InvalidOperationException"/> naming the setting when a value would divide by zero.</summary>
    void CheckTemplate();
}
