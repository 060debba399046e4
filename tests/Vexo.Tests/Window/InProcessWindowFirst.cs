using Xunit.Abstractions;

namespace Vexo.Tests;

/// <summary>Runs the <see cref="InProcessWindow"/> group before the other groups, which keep their order.</summary>
public sealed class InProcessWindowFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName == InProcessWindow.Name ? 0 : 1);
}
