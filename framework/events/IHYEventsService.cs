using Halyard.Core.Runtime;

namespace Halyard.Events.Runtime;

/// <summary>
/// Named events with zero to four typed payload values, delivered at once to every listener of the
/// same shape in subscription order. A none event is ignored by every operation.
/// </summary>
public interface IHYEventsService : IHYService
{
    void AddListener(HYEvent @event, HYCallback callback);

    void RemoveListener(HYEvent @event, HYCallback callback);

    void AddListener<T1>(HYEvent @event, HYCallback<T1> callback);

    void RemoveListener<T1>(HYEvent @event, HYCallback<T1> callback);

    void AddListener<T1, T2>(HYEvent @event, HYCallback<T1, T2> callback);

    void RemoveListener<T1, T2>(HYEvent @event, HYCallback<T1, T2> callback);

    void AddListener<T1, T2, T3>(HYEvent @event, HYCallback<T1, T2, T3> callback);

    void RemoveListener<T1, T2, T3>(HYEvent @event, HYCallback<T1, T2, T3> callback);

    void AddListener<T1, T2, T3, T4>(HYEvent @event, HYCallback<T1, T2, T3, T4> callback);

    void RemoveListener<T1, T2, T3, T4>(HYEvent @event, HYCallback<T1, T2, T3, T4> callback);

    void Broadcast(HYEvent @event);

    void Broadcast<T1>(HYEvent @event, T1 arg1);

    void Broadcast<T1, T2>(HYEvent @event, T1 arg1, T2 arg2);

    void Broadcast<T1, T2, T3>(HYEvent @event, T1 arg1, T2 arg2, T3 arg3);

    void Broadcast<T1, T2, T3, T4>(HYEvent @event, T1 arg1, T2 arg2, T3 arg3, T4 arg4);
}
