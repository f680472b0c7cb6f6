/*
 * Fills the resource registry with templates built in code, so that a lookup by resource path can
 * find them. EnsureRegistered is the single entry: under one lock it tests each path and, where
 * the path is free, builds a template, fills its component from the catalog or localisation
 * builders and registers it. Each path is tested on its own, so one that is already taken keeps
 * its template while the others are still filled in.
 */
using Steelborne.Content.Catalog;
using Steelborne.Core;
using Steelborne.Content.Localisation;
using Steelborne.Data;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content;

/// <summary>Registers the templates of the catalog, the localisation and the locator under their resource paths.</summary>
public static class ContentResources
{
    /// <summary>
    /// Makes the test and the registration one step: without it two threads could both find a path
    /// free and both register a template.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>Registers each template once per process; safe to call any number of times.</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (!Resources.IsRegistered(LocalizationManager.ResourcePath))
            {
                var template = SceneObject.CreateTemplate(LocalizationManager.ObjectName);
                template.AddComponent<LocalizationManager>(m => m.localizationDataArray = LocalisationTables.BuildRecords());
                Resources.Register(LocalizationManager.ResourcePath, template);
            }
            if (!Resources.IsRegistered(ObjectFinder.ResourcePath))
            {
                var template = SceneObject.CreateTemplate("ObjectFinder");
                template.AddComponent<ObjectFinder>();
                Resources.Register(ObjectFinder.ResourcePath, template);
            }
            if (!Resources.IsRegistered(GameDataContainer.ResourcePath))
            {
                var template = SceneObject.CreateTemplate(GameDataContainer.ObjectName);
                template.AddComponent<GameDataContainer>(c =>
                {
                    c.weapons = ItemCatalog.CreateWeapons();
                    c.melee = ItemCatalog.CreateMelee();
                    c.drones = ItemCatalog.CreateDrones();
                    c.models = ItemCatalog.CreateModels();
                    c.materials = ItemCatalog.CreateMaterials();
                    c.perks = ItemCatalog.CreatePerks();
                    c.scenes = LevelCatalog.CreateLevels();
                });
                // Registration comes after the catalogs are filled, so if a builder throws, the
                // path stays free and the next call tries again.
                Resources.Register(GameDataContainer.ResourcePath, template);
            }
            if (!Resources.IsRegistered(Armory.MaterialCollectionManager.ResourcePath))
                Resources.Register(Armory.MaterialCollectionManager.ResourcePath, ColourSetCatalog.CreateTemplate());
        }
    }
}
