/*
 * Describes the lookup service that finds shared scene objects once and then answers from its
 * cache. The first request creates a locator object in the current scene and searches that scene,
 * so the tests build their objects before asking. Loading another scene destroys the locator, and
 * the next request makes a new one with fresh references. The director is an exception that is
 * looked for again while missing, and the team health bars are switched on by asking for them.
 */
using Steelborne.Core;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Hud;
using Steelborne.Modes;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Core;

public sealed class ObjectFinderTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Gives the object both the display tag and a slider; the finder then tells such objects apart
    /// by name.
    /// </summary>
    private static SceneObject HudObject(string name)
    {
        var o = new SceneObject(name) { Tag = ObjectFinder.HudTag };
        o.AddComponent<HealthSlider>();
        return o;
    }

    [Fact]
    public void FirstRequestMakesOneLocatorAndCachesTheScene()
    {
        var manager = new SceneObject("Match").AddComponent<GameManager>();
        Assert.Same(manager, ObjectFinder.GetGameManager());
        Assert.Same(manager, ObjectFinder.GetUIManager()); // the match manager is the screen manager
        Assert.Null(ObjectFinder.GetMenuManager());

        var locators = new List<ObjectFinder>();
        Runtime.FindAll(locators);
        // Three requests have been made by now, one of them without a result, and still only one
        // locator exists.
        var locator = Assert.Single(locators);
        Assert.Equal(ObjectFinder.ObjectNamePrefix + typeof(ObjectFinder).FullName, locator.Name);

        // Objects made after the first request are not seen: the scene is searched once.
        new SceneObject("Menu").AddComponent<MenuManager>();
        Assert.Null(ObjectFinder.GetMenuManager());
        Assert.Same(locator, ObjectFinder.GetInstance());
    }

    [Fact]
    public void FirstCameraRequestMakesExactlyOneLocator()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // Asked for twice, so that a locator made on the way to the first answer would show up as
        // a second one if the later call made its own.
        Assert.Same(camera, ObjectFinder.GetMainCamera());
        Assert.Same(camera, ObjectFinder.GetMainCamera());
        var locators = new List<ObjectFinder>();
        Runtime.FindAll(locators);
        Assert.Single(locators);
    }

    [Fact]
    public void SceneChangeDropsEveryCachedReference()
    {
        var first = new SceneObject("Match").AddComponent<GameManager>();
        Assert.Same(first, ObjectFinder.GetGameManager());
        var firstLocator = ObjectFinder.GetInstance();

        GameManager? second = null;
        // Builds the second match object while the scene loads and then steps one frame, so the
        // old scene's objects are gone when the checks run.
        game.LoadScene("Level", _ => second = new SceneObject("Match").AddComponent<GameManager>());

        Assert.False(firstLocator.IsAlive);
        Assert.NotNull(second);
        // The old manager had the same object name and type, so only a new search can return this
        // one.
        Assert.Same(second, ObjectFinder.GetGameManager());
        Assert.NotSame(firstLocator, ObjectFinder.GetInstance());
    }

    [Fact]
    public void DirectorCreatedLateIsFoundOnTheNextCall()
    {
        ObjectFinder.EnsureInitialized();
        // A missing director is not remembered as missing, unlike the menu manager, which stays
        // null once the scene has been searched.
        Assert.Null(ObjectFinder.GetDirector());
        var director = new SceneObject("Director").AddComponent<Director>();
        Assert.Same(director, ObjectFinder.GetDirector());

        // Destroyed at once and not at the end of the frame, so the next call already meets a dead
        // reference and must answer null.
        Runtime.DestroyImmediate(director.SceneObject);
        Assert.Null(ObjectFinder.GetDirector());
        var replacement = new SceneObject("Director").AddComponent<Director>();
        Assert.Same(replacement, ObjectFinder.GetDirector());
    }

    [Fact]
    public void TeamBarsStayHiddenUntilAskedFor()
    {
        var player = HudObject(ObjectFinder.PlayerHealthBarName);
        var ally = HudObject(ObjectFinder.AllyTeamHealthBarName);
        var enemy = HudObject(ObjectFinder.EnemyTeamHealthBarName);
        var root = HudObject(ObjectFinder.HealthBarRootName);
        var labels = HudObject(ObjectFinder.NameLabelRootName);
        // Carries the tag and a slider but no known name, so the search has to pass over it.
        HudObject("SomethingElse");

        // This first request runs the search, which hides both team bars and leaves the player's
        // bar active.
        Assert.Same(player.GetComponent<HealthSlider>(), ObjectFinder.GetPlayerHealthBar());
        Assert.True(player.ActiveSelf);
        Assert.False(ally.ActiveSelf);
        Assert.False(enemy.ActiveSelf);
        Assert.Same(root.Transform, ObjectFinder.GetHealthBarRoot());
        Assert.Same(labels.Transform, ObjectFinder.GetNameLabelRoot());

        // Asking for a bar is what shows it: the ally bar turns active here while the enemy bar
        // stays hidden until its own request.
        Assert.Same(ally.GetComponent<HealthSlider>(), ObjectFinder.GetAllyTeamHealthBar());
        Assert.True(ally.ActiveSelf);
        Assert.False(enemy.ActiveSelf);
        Assert.Same(enemy.GetComponent<HealthSlider>(), ObjectFinder.GetEnemyTeamHealthBar());
        Assert.True(enemy.ActiveSelf);
    }

    [Fact]
    public void SceneWithoutDisplayStillAnswers()
    {
        var timers = new SceneObject("Timers").AddComponent<UIGameTimers>();
        // Has the right name and a slider but no tag, so it must not be taken for the player's
        // health bar.
        var untagged = new SceneObject(ObjectFinder.PlayerHealthBarName);
        untagged.AddComponent<HealthSlider>();

        Assert.Null(ObjectFinder.GetPlayerHealthBar());
        Assert.Null(ObjectFinder.GetAllyTeamHealthBar());
        Assert.Null(ObjectFinder.GetEnemyTeamHealthBar());
        Assert.Null(ObjectFinder.GetHealthBarRoot());
        Assert.Same(timers, ObjectFinder.GetGameTimers());
        // Button lists come back empty, not null, when the scene has none; single objects come
        // back null.
        Assert.Empty(ObjectFinder.GetWeaponButtons()!);
        Assert.Empty(ObjectFinder.GetSpecialWeaponButtons()!);
        Assert.Null(ObjectFinder.GetCurrencyText());
        Assert.False(ObjectFinder.IsSpecialScene());
    }

    [Fact]
    public void SpecialSceneIsRecognisedByName()
    {
        // No build action is given, so the scene is empty and only its name can decide the answer.
        game.LoadScene(ObjectFinder.SpecialSceneName);
        Assert.True(ObjectFinder.IsSpecialScene());
        game.LoadScene("Level00");
        Assert.False(ObjectFinder.IsSpecialScene());
    }

    [Fact]
    public void ButtonListsAreSearchedOnceInSceneOrder()
    {
        var a = new SceneObject("A").AddComponent<WeaponButtonHelper>();
        var b = new SceneObject("B").AddComponent<WeaponButtonHelper>();
        // The order is that in which the objects were created, and callers get the same order on
        // each request.
        Assert.Equal(new[] { a, b }, ObjectFinder.GetWeaponButtons());
        // Added after the list was cached, so the count stays at 2 and not 3.
        new SceneObject("C").AddComponent<WeaponButtonHelper>();
        Assert.Equal(2, ObjectFinder.GetWeaponButtons()!.Count);
    }
}
