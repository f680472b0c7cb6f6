using Steelborne.Data;
using Steelborne.Engine.Storage;

namespace Steelborne.Game.Tests.Data;

public sealed class MultisamplingSettingTests
{
    [Theory]
    [InlineData(null, true)] // a fresh install: the default quality
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void TheWindowMultisamplesExceptAtTheLowestStoredQuality(int? stored, bool msaa)
    {
        var store = new MemoryPreferenceStore();
        // The key the settings screen writes is the one read before the window opens.
        if (stored is { } q) store.SetInt(new SettingsManager().graphicsQualityKey, q);
        Assert.Equal(msaa, SettingsModel.UsesMultisampling(SettingsModel.StoredGraphicsQuality(store)));
    }
}
