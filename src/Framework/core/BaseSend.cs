using System.Buffers;
using Engine;

namespace Orvane;

/// <summary>
/// A message bus: numbered messages with an untyped payload, delivered synchronously to the
/// callbacks registered for the id, in registration order. Each message is dispatched over a copy
/// of the list, so callbacks registered or removed while it is delivered take effect from the next
/// message.
/// </summary>
public abstract class BaseSend<T, K> : QzSingleton<K>
    where T : struct, Enum
    where K : BaseSend<T, K>, new()
{
    public readonly Dictionary<T, List<BroadcastCallBack>> broadcastTable = new(EnumKeys<T>.Instance);

    /// <summary>Appends the callback to the id's list; one already there is not added again.</summary>
    public void BaseRegisterMsg(T _type, BroadcastCallBack _callback)
    {
        ArgumentNullException.ThrowIfNull(_callback);
        if (!broadcastTable.TryGetValue(_type, out var list))
        {
            list = new List<BroadcastCallBack>();
            broadcastTable.Add(_type, list);
        }

        if (!list.Contains(_callback))
        {
            list.Add(_callback);
        }
    }

    /// <summary>Removes the callback from the id's list; the list itself stays, possibly empty.</summary>
    public void BaseUnregisterMsg(T _type, BroadcastCallBack _callback)
    {
        if (broadcastTable.TryGetValue(_type, out var list))
        {
            list.Remove(_callback);
        }
    }

    /// <summary>Calls every callback of the id with the payload; an id nobody registered for is ignored.</summary>
    public void BaseSendMsg(T _type, object[] _objs)
    {
        if (!broadcastTable.TryGetValue(_type, out var list) || list.Count == 0)
        {
            return;
        }

        // A rented copy: the same snapshot a fresh list would give, without garbage per message.
        var count = list.Count;
        var copy = ArrayPool<BroadcastCallBack>.Shared.Rent(count);
        list.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++)
            {
                copy[i](_objs);
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<BroadcastCallBack>.Shared.Return(copy);
        }
    }
}
