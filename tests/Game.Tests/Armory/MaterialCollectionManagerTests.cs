/*
 * Checks where the shared colour collection comes from, how sets are looked up by id and how the
 * saved armory choice selects one. GetInstance either uses a collection found in the scene, which
 * goes with that scene, or makes one from a template in the persistent scene. The static lookups
 * go through that same instance. The selection is read from the preference store when the
 * collection is created and again only on ReloadSelectedSet in these tests, so they write the
 * store before either step.
 */
using Steelborne.Armory;
using Steelborne.Content.Catalog;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Game.Tests.Core;

namespace Steelborne.Game.Tests.Armory;

public sealed class MaterialCollectionManagerTests : IDisposable
{
    /// <summary>
    /// Held by the test so that it can write the colour choice directly, before a collection exists
    /// to read it.
    /// </summary>
    private readonly MemoryPreferenceStore store = new();
    private readonly GameTestHost game;

    public MaterialCollectionManagerTests()
    {
        game = new GameTestHost();
        // The store is put in place before the scene loads, so that whatever reads preferences
        // from then on sees this test's values.
        game.Host.PreferenceStore = store;
        game.LoadScene("Hangar");
    }

    public void Dispose()
    {
        game.Dispose();
    }

    /// <summary>A collection in the scene: set 0 full, set 1 empty, set 2 full.</summary>
    private static (MaterialCollectionManager Collection, MaterialSet[] Sets) SceneCollection()
    {
        var root = new SceneObject("Colours");
        var a = new SceneObject("A", root).AddComponent<MaterialSet>(s => { s.materialMesh = new Material("mesh A"); s.materialLaser = new Material("laser A"); });
        var c = new SceneObject("C", root).AddComponent<MaterialSet>(s => { s.materialMesh = new Material("mesh C"); s.materialLaser = new Material("laser C"); });
        var collection = root.AddComponent<MaterialCollectionManager>(m => m.materialSets = new MaterialSet?[] { a, null, c });
        // The returned array leaves out the empty entry, so its index 1 is the set with id 2 in
        // the collection.
        return (collection, new[] { a, c });
    }

    [Fact]
    public void FirstUseMakesOneKeptCollectionFromTheTemplate()
    {
        // The first call has to create the collection. The second must return the same object, and
        // the search below confirms that no duplicate was left behind.
        var collection = MaterialCollectionManager.GetInstance();
        Assert.Same(collection, MaterialCollectionManager.GetInstance());
        Assert.Equal(MaterialCollectionManager.ObjectNamePrefix + nameof(MaterialCollectionManager), collection.Name);
        Assert.Same(game.Host.Scenes.PersistentScene, collection.SceneObject.Scene);
        Assert.Single(Runtime.FindAll<MaterialCollectionManager>());

        // Every set is the copy's own child, with the designers' colours.
        Assert.Equal(ColourSetCatalog.Count, collection.materialSets.Length);
        for (int i = 0; i < collection.materialSets.Length; i++)
        {
            // Being alive and parented to the collection matters for what follows: a set left
            // behind in the old scene would be lost at the next scene change.
            var set = collection.materialSets[i]!;
            Assert.True(set.Exists());
            Assert.Same(collection.Transform, set.Transform.Parent);
            Assert.Equal(ColourSetCatalog.ColoursOf(i).Body, set.materialMesh!.Color);
            Assert.Equal(ColourSetCatalog.ColoursOf(i).Laser, set.materialLaser!.Color);
        }

        // It survives a scene change.
        game.LoadScene("Arena");
        Assert.Same(collection, MaterialCollectionManager.GetInstance());
    }

    [Fact]
    public void ASceneCollectionIsUsedAsFoundAndGoesWithItsScene()
    {
        var (collection, _) = SceneCollection();
        Assert.Same(collection, MaterialCollectionManager.GetInstance());
        Assert.NotSame(game.Host.Scenes.PersistentScene, collection.SceneObject.Scene);

        game.LoadScene("Arena");
        // The variable still holds a reference after the scene is gone, so a plain null check
        // would not show the destruction; Exists does. GetInstance must likewise pass over the
        // dead object and build a full collection.
        Assert.False(collection.Exists());
        var next = MaterialCollectionManager.GetInstance();
        Assert.True(next.Exists());
        Assert.Equal(ColourSetCatalog.Count, next.materialSets.Length);
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "A")]
    [InlineData(1, null)]   // an empty entry
    [InlineData(2, "C")]
    [InlineData(3, null)]   // equal to the number of entries
    [InlineData(int.MaxValue, null)]
    [InlineData(int.MinValue, null)]
    public void LookupsByColourSetId(int id, string? expected)
    {
        // With three entries only ids 0 and 2 give a set. The empty entry and ids outside the
        // range, down to int.MinValue, give null instead of an exception.
        SceneCollection();
        Assert.Equal(expected == null ? null : "mesh " + expected, MaterialCollectionManager.GetMeshMaterial(id)?.Name);
        Assert.Equal(expected == null ? null : "laser " + expected, MaterialCollectionManager.GetLaserMaterial(id)?.Name);
        Assert.Equal(expected, MaterialCollectionManager.GetSet(id)?.Name);
    }

    [Fact]
    public void ADestroyedEntryGivesNoMaterials()
    {
        var (_, sets) = SceneCollection();
        // Only the child object is destroyed and the test does not touch the array, so a lookup
        // must treat a destroyed entry like an empty one.
        Runtime.DestroyImmediate(sets[0].SceneObject);
        Assert.Null(MaterialCollectionManager.GetMeshMaterial(0));
        Assert.Null(MaterialCollectionManager.GetLaserMaterial(0));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(7, 7)]
    [InlineData(41, 41)]
    public void SelectedSetIndexIsTheArmorysColourChoice(int? stored, int expected)
    {
        // A null case leaves the key unwritten, which shows that the choice defaults to 0.
        if (stored != null) store.SetInt(ActiveItemKeys.Material, stored.Value);
        Assert.Equal(expected, MaterialCollectionManager.GetSelectedSetIndex());
        Assert.Equal(expected, MaterialCollectionManager.GetInstance().selectedSetIndex);
    }

    [Theory]
    [InlineData(null, "A")]
    [InlineData(2, "C")]
    [InlineData(1, null)]   // an empty entry
    [InlineData(99, null)]  // outside the collection
    [InlineData(-4, null)]
    public void CreationLoadsTheSelectedSet(int? stored, string? expected)
    {
        // Must come before SceneCollection, because the selection is loaded while the collection
        // is being created.
        if (stored != null) store.SetInt(ActiveItemKeys.Material, stored.Value);
        var (collection, _) = SceneCollection();
        // The index keeps the stored value even when it matches no set: 99 stays 99, while the set
        // and both materials are null.
        Assert.Equal(stored ?? 0, collection.selectedSetIndex);
        Assert.Equal(expected, collection.selectedSet?.Name);
        Assert.Equal(expected == null ? null : "mesh " + expected, collection.selectedMeshMaterial?.Name);
        Assert.Equal(expected == null ? null : "laser " + expected, collection.selectedLaserMaterial?.Name);
    }

    [Fact]
    public void ReloadPicksUpTheArmorysNewChoice()
    {
        var (collection, sets) = SceneCollection();
        Assert.Same(sets[0], collection.selectedSet);

        store.SetInt(ActiveItemKeys.Material, 2);
        MaterialCollectionManager.ReloadSelectedSet();
        Assert.Same(sets[1], collection.selectedSet);
        Assert.Same(sets[1].materialMesh, collection.selectedMeshMaterial);

        // Index 5 lies outside the three entries. The reload must clear the earlier selection, not
        // keep set C and its materials.
        store.SetInt(ActiveItemKeys.Material, 5);
        MaterialCollectionManager.ReloadSelectedSet();
        Assert.Null(collection.selectedSet);
        Assert.Null(collection.selectedLaserMaterial);
    }
}
