namespace Gunline.Window.Tests;

/// <summary>Every window test class joins this collection: one shared display, tests run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}
