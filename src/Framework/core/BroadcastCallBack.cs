namespace Orvane;

/// <summary>A listener of the message bus; it receives the message's payload.</summary>
public delegate void BroadcastCallBack(object[] _objs);
