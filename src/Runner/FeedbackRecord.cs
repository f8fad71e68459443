namespace K31Runner;

/// <summary>One hit as the feedback layer answered it: the frame, the trigger kind, the HP before and after, what it showed.</summary>
public readonly record struct FeedbackRecord(int Frame, TriggerType Trigger, int Before, int After, FeedbackKind Shown);
