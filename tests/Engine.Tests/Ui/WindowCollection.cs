using Steelborne.TestSupport;

namespace Steelborne.Engine.Tests.Ui;

/// <summary>Every test that needs the real window joins this collection (one window per process).</summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}
