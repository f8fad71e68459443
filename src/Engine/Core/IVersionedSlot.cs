namespace Engine;

/// <summary>A pooled slot whose version tells a handle to an earlier use of the slot from one to the current use.</summary>
internal interface IVersionedSlot
{
    /// <summary>Bumped each time the slot is handed out; never 0, so a default handle matches no slot.</summary>
    int Version { get; set; }
}
