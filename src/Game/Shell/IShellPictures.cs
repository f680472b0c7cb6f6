using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>
/// The pictures the shell shows but does not draw: the loading pictures and the rank insignia. The game's
/// content provides them as a host service, so the shell never reaches up into it.
/// </summary>
public interface IShellPictures
{
    /// <summary>Loading picture by index (0 menu, 1 sandbox, 2-10 maps, 11 training).</summary>
    Sprite LoadingPicture(int index);

    /// <summary>Rank insignia of a 0-based level index.</summary>
    Sprite Rank(int level);
}
