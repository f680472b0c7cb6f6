/*
 * Photographs the armory's overview and its category pages in the game window and judges the
 * pictures by their pixels. The setup swaps in a memory preference store and fake platform
 * services, loads the menu scene and opens the armory screen. Each row of Pages then opens a
 * category, selects an item and lets sixty frames run before Check takes over. Check projects the
 * page's focus point to a pixel, takes the screenshot and reads the colour there.
 * Preferences.Store is static and outlives the test, so the finally block leaves the scene and
 * puts the old store back.
 */
using Steelborne.Game.Tests.Core;
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Data;
using Steelborne.Shell;
using Steelborne.TestSupport;
using Category = Steelborne.Armory.ArmoryManager.ItemCategory;

namespace Steelborne.Game.Tests.Armory;

/// <summary>The armory's overview and each category page in the real window, with the machine on show in the bay behind them.</summary>
[Collection("Window")]
public sealed class ArmoryScreenshotTests(WindowFixture window)
{
    /// <summary>The item each page selects, so every page shows a change on the machine or beside it.</summary>
    public static TheoryData<Category, int> Pages() => new()
    {
        { Category.Primary, 5 }, { Category.Explosive, 23 }, { Category.Energy, 34 }, { Category.PlayerModel, 7 },
        { Category.SuppotDrone, 4 }, { Category.Material, ColourSetOnShow }, { Category.Perk, 3 }, { Category.Melee, 9 },
    };

    /// <summary>
    /// One fact walks all the pages, so the scene is loaded once and each page starts from the
    /// state the previous one left behind.
    /// </summary>
    [Fact]
    public void EveryArmoryPageDrawsReadablyWithTheMachineBehindIt()
    {
        // When RequireWindow returns false the test returns at once and counts as passed, with no
        // picture checked.
        if (!window.RequireWindow()) return;
        IPreferenceStore? previousStore = null;
        try
        {
            window.RunGame(h =>
            {
                TestHosts.EnsureGameServices(h);
                // The real store is remembered before it is replaced on the next line; the finally
                // block needs this reference.
                previousStore ??= Preferences.Store;
                Preferences.Store = new MemoryPreferenceStore();
                // Today's bonus counts as claimed, so its popup stays shut.
                Preferences.Store.SetInt(DailyBonusManager.ClaimedDayKey, int.MaxValue);
                var loc = Runtime.FindFirst<LocalizationManager>();
                if (loc.Exists()) Runtime.DestroyImmediate(loc!.SceneObject);
                TerrainManager.Platform = new FakeGamesPlatform();
                TerrainManager.Shell = new FakeGamesShell();
                LightManager.Backend = null;
                // Services and scene are added only when missing, because the host may already
                // hold them from earlier use.
                if (!h.Services.Has<SceneServices>()) GameSetup.InstallServices(h);
                h.GetSystem<UiSystem>();
                h.GetSystem<Steelborne.Engine.Input.InputSystem>();
                if (!h.Scenes.HasScene("ArmoryShot")) h.Scenes.Register("ArmoryShot", Steelborne.Content.Shell.MenuScene.Build);
                h.Scenes.LoadScene("ArmoryShot");
                for (int i = 0; i < 5; i++) h.RunFrame(1f / 60f);
                UIManager.ShowScreenStatic(UIScreen.ScreenId.MenuArmoryUI);
                for (int i = 0; i < 60; i++) h.RunFrame(1f / 60f);
            });
            Check("armory-overview.png", Category.Armory);

            foreach (var page in Pages())
            {
                // The rows come back as untyped object arrays, so both values are cast to the
                // types Pages declares.
                var (category, id) = ((Category)page[0], (int)page[1]);
                window.RunGame(h =>
                {
                    var armory = Runtime.FindAll<ArmoryManager>(includeInactive: true).Single();
                    armory.ShowCategory(category);
                    armory.SelectItem(category, id);
                    for (int i = 0; i < 60; i++) h.RunFrame(1f / 60f);
                });
                Check($"armory-{category.ToString().ToLowerInvariant()}.png", category);
                // Goes back from the category page before the next row opens its own.
                window.RunGame(_ => Runtime.FindAll<ArmoryManager>(includeInactive: true).Single().Back());
            }
        }
        finally
        {
            // The armory scene is replaced and a frame run while the memory store is still in
            // place, so anything that saves on the way out cannot write to the real one. A null
            // previousStore means the setup failed before the swap.
            window.RunGame(h =>
            {
                if (!h.Scenes.HasScene("Blank")) h.Scenes.Register("Blank", _ => { });
                h.Scenes.LoadScene("Blank");
                h.RunFrame(1f / 60f);
                if (previousStore != null) Preferences.Store = previousStore;
            });
        }
    }

    /// <summary>The page reads (colours and text), and where the camera frames the page's focus the bay's lit 3D shows, not the sky.</summary>
    private void Check(string file, Category page)
    {
        (int X, int Y) focus = window.RunGame(_ =>
        {
            var views = Runtime.FindAll<ArmoryViewPoints>(includeInactive: true).Single();
            var machine = ArmoryViewPoints.Shown(views.machines)!;
            var drone = ArmoryViewPoints.Shown(views.drones);
            // The world point depends on what the page's view is aimed at. A focus other than
            // weapon, melee or drone falls back to the centre of the machine, and the drone is
            // dereferenced only for a drone page.
            var world = ArmoryViewPoints.ViewOf(page).Focus switch
            {
                ArmoryViewPoints.Focus.Weapon => machine.weaponFocus!.Position,
                ArmoryViewPoints.Focus.Melee => machine.MeleeFocus!.Value,
                ArmoryViewPoints.Focus.Drone => drone!.WorldCentre,
                _ => machine.WorldCentre,
            };
            var camera = Camera.Main!;
            var s = camera.WorldToScreenPoint(world);
            // Screen points count y upwards from the bottom while picture rows count down from the
            // top, so y is flipped: with a height of 720, y 100 becomes row 619.
            return ((int)s.X, camera.PixelHeight - 1 - (int)s.Y);
        });
        var path = window.Screenshot(file, framesBefore: 3);
        var summary = PictureCheck.Analyse(path);
        Assert.True(summary.DistinctColours > 300, $"{file}: only {summary.DistinctColours} colours");
        Assert.True(summary.BrightFraction > 0.003, $"{file}: no readable text");
        // The range checks come before ColourAt, so a focus outside the picture fails with its
        // coordinate and not inside the pixel lookup.
        Assert.InRange(focus.X, 0, summary.Width - 1);
        Assert.InRange(focus.Y, 0, summary.Height - 1);
        var (r, g, b) = PictureCheck.ColourAt(path, focus.X, focus.Y);
        if (page == Category.Material)
        {
            // The machine wears the set: its lit body keeps the set's order of red, green and blue.
            var (body, _) = Steelborne.Content.Catalog.ColourSetCatalog.ColoursOf(ColourSetOnShow);
            Assert.Equal(Order(body.R, body.G, body.B), Order(r, g, b));
            return;
        }
        // The camera's clear colour is a dark blue-grey; a lit machine part is far brighter.
        Assert.True(r + g + b > 150, $"{file}: the focus at {focus} is dark ({r}, {g}, {b}): nothing lit is on show there");
    }

    /// <summary>
    /// Shared by Pages, which selects this set, and Check, which looks up its colours; the two must
    /// agree or the colour order is compared with the wrong set.
    /// </summary>
    private const int ColourSetOnShow = 12;

    /// <summary>
    /// Names the channels from strongest to weakest, so (0.2, 0.7, 0.4) gives "gbr". Comparing
    /// ranks and not values lets the lighting change the brightness. The sort is stable, so equal
    /// channels stay in r, g, b order.
    /// </summary>
    private static string Order(float r, float g, float b) =>
        string.Concat(new[] { ('r', r), ('g', g), ('b', b) }.OrderByDescending(c => c.Item2).Select(c => c.Item1));
}
