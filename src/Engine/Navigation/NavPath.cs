/*
 * Holds corner positions and a status that engine code fills in place.
 */
using System.Numerics;

namespace Steelborne.Engine.Navigation;

/// <summary>A path's corners, from the start to the end; reused between queries.</summary>
public sealed class NavPath
{
    internal readonly List<Vector3> _corners = new(32);

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public int CornerCount => _corners.Count;

    public Vector3 GetCorner(int index) => _corners[index];

    /// <summary>
    /// This is the live list, so a caller that keeps it sees Clear empty it.
    /// </summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    public float Length
    {
        get
        {
            float sum = 0f;
            // Starts at 1 to pair each corner with its predecessor; zero or one corner gives 0.
            for (int i = 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }
}
