namespace Steelborne.Domain;

/// <summary>A unit's arrow on the radar; re-picks its look from the unit's record.</summary>
public interface IRadarMarker
{
    void RefreshMesh();
}
