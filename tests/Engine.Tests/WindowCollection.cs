using Steelborne.TestSupport;

namespace Steelborne.Engine.Tests;

/// <summary>The one window of this test process, shared by every screenshot test.</summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}
