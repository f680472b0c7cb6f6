namespace Steelborne.Content.ShellArt;

/// <summary>
/// The pictures the first scenes show (emblem, wordmark, menu hangar), drawn on workers from process start
/// so the window opens and the first frames run without waiting for them.
/// </summary>
public static class ShellArtPrefetch
{
    public static readonly PrefetchedPicture Logo = new("logo", LogoArt.Size, LogoArt.Size, LogoArt.Draw);
    public static readonly PrefetchedPicture Wordmark = new("wordmark", WordmarkArt.Width, WordmarkArt.Height, WordmarkArt.Draw);
    /// <summary>Loading picture 0: the menu's hangar, also the start-up backdrop.</summary>
    public static readonly PrefetchedPicture Hangar = new("loading-0", LoadingArt.Width, LoadingArt.Height, () => LoadingArt.Draw(0));

    public static void Begin()
    {
        Logo.Begin();
        Wordmark.Begin();
        Hangar.Begin();
    }
}
