using Steelborne.Engine.Ui;
using Steelborne.Shell;

namespace Steelborne.Content.Shell;

/// <summary>Gives the shell the game's drawn loading pictures and rank insignia.</summary>
public sealed class ShellPictures : IShellPictures
{
    public Sprite LoadingPicture(int index) => ShellSprites.LoadingPicture(index);

    public Sprite Rank(int level) => ShellSprites.Rank(level);
}
