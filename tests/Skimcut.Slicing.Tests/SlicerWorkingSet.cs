using Xunit;

namespace Skimcut.Slicing.Tests;

/// <summary>
/// The slicer keeps one working set for the whole process, so tests that cut take turns in this collection;
/// everything else runs beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SlicerWorkingSet
{
    public const string Name = "Slicer working set";
}
