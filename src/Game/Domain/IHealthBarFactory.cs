namespace Steelborne.Domain;

/// <summary>Makes the floating health bar of a machine whose template names no bar of its own.</summary>
public interface IHealthBarFactory
{
    IHealthBar? CreateWorldBar();
}
