namespace K31Runner.Desktop.Tests;

/// <summary>A test on a <see cref="SmallDisk"/>: skipped, with the reason, where no tmpfs can be mounted.</summary>
internal sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute() => Skip = SmallDisk.Unavailable;
}
