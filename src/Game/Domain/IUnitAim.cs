using System.Numerics;

namespace Steelborne.Domain;

/// <summary>The computer control's aim point, which mortar weapons place their shots at.</summary>
public interface IUnitAim
{
    /// <summary>The control is active and enabled.</summary>
    bool IsAiming { get; }
    Vector3 AimPoint { get; }
}
