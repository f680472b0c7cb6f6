namespace Steelborne.Content.ShellArt;

/// <summary>
/// The pictures the first scenes show (emblem, wordmark, menu hangar), drawn on workers from process start
/// so the window opens and the first frames run without waiting for them. The notification icons, the
/// first rank insignia and the other loading pictures follow: the menu's notification templates and the
/// campaign's level cards use them, and drawing them while the menu is built would hold that frame.
/// </summary>
public static class ShellArtPrefetch
{
    public static readonly PrefetchedPicture Logo = new("logo", LogoArt.Size, LogoArt.Size, LogoArt.Draw);
    public static readonly PrefetchedPicture Wordmark = new("wordmark", WordmarkArt.Width, WordmarkArt.Height, WordmarkArt.Draw);
    private static readonly PrefetchedPicture[] Loading = Enumerable.Range(0, LoadingArt.Count)
        .Select(i => new PrefetchedPicture("loading-" + i, LoadingArt.Width, LoadingArt.Height, () => LoadingArt.Draw(i)))
        .ToArray();

    /// <summary>Loading picture 0: the menu's hangar, also the start-up backdrop.</summary>
    public static PrefetchedPicture Hangar => Loading[0];

    public static readonly PrefetchedPicture FirstRank = new("rank-0", RankArt.Size, RankArt.Size, () => RankArt.Draw(0));

    private static readonly PrefetchedPicture[] Icons = Enum.GetValues<IconArt.Icon>()
        .Select(i => new PrefetchedPicture("icon-" + i, IconArt.Size, IconArt.Size, () => IconArt.Draw(i)))
        .ToArray();

    /// <summary>The icon's picture; out-of-range values take the last icon.</summary>
    public static PrefetchedPicture Icon(IconArt.Icon icon) => Icons[Math.Clamp((int)icon, 0, Icons.Length - 1)];

    /// <summary>A loading picture by index; out-of-range indices are clamped.</summary>
    public static PrefetchedPicture LoadingPicture(int index) => Loading[Math.Clamp(index, 0, Loading.Length - 1)];

    public static void Begin()
    {
        Logo.Begin();
        Wordmark.Begin();
        Hangar.Begin();
        FirstRank.Begin();
        foreach (var i in Icons) i.Begin();
        for (int i = 1; i < Loading.Length; i++) Loading[i].Begin();
    }
}
