namespace Vellin.Desktop.Tests;

/// <summary>Tests that draw on the one offscreen device, one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class DesktopCollection : ICollectionFixture<OffscreenDevice>
{
    public const string Name = "desktop device";
}
