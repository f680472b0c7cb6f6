namespace Steelborne.Shell;

/// <summary>The match manager's refill events, owned by one host.</summary>
public sealed class MatchEvents
{
    public event GameManager.HealthRefilledHandler? HealthRefilled;
    public event GameManager.AmmoRefilledHandler? AmmoRefilled;

    public void RaiseHealthRefilled() => HealthRefilled?.Invoke();
    public void RaiseAmmoRefilled() => AmmoRefilled?.Invoke();
}
