namespace K31Runner.Desktop.Tests;

/// <summary>A table of tests on a <see cref="SmallDisk"/>: skipped, with the reason, where no tmpfs can be mounted.</summary>
internal sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute() => Skip = SmallDisk.Unavailable;
}
