namespace Orvane;

/// <summary>The game's one message bus, with static shortcuts to its instance.</summary>
public sealed class Send : BaseSend<SendType, Send>
{
    public static void SendMsg(SendType _type, params object[] _objs) => Instance.BaseSendMsg(_type, _objs);

    public static void RegisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.BaseRegisterMsg(_type, _callback);

    public static void UnregisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.BaseUnregisterMsg(_type, _callback);
}
