using Steelborne.Data;

namespace Steelborne.Content.Catalog;

/// <summary>Gives the progress services the authored catalog, text and locator templates on demand.</summary>
public sealed class CatalogTemplates : IContentTemplates
{
    public void EnsureRegistered() => ContentResources.EnsureRegistered();
}
