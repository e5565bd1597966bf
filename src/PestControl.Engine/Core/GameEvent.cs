using System.Buffers;

namespace PestControl.Engine;

/// <summary>
/// An ordered list of argument-free listeners. Adding twice runs twice; removing takes every
/// registration of that method on that target; raising skips listeners whose object was destroyed.
/// </summary>
public sealed class GameEvent
{
    private readonly List<Listener> listeners = new();

    private readonly record struct Listener(Action Call, Component? Owner);

    public int Count => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(new Listener(listener, listener.Target as Component));

    /// <summary>Adds a listener whose life follows <paramref name="owner"/>, for lambdas.</summary>
    public void AddListener(Component owner, Action listener) => listeners.Add(new Listener(listener, owner));

    public void RemoveListener(Action listener)
    {
        // A loop rather than RemoveAll: a predicate capturing the listener is two objects a call, and panels remove on every hide.
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            if (listeners[i].Call.Equals(listener))
            {
                listeners.RemoveAt(i);
            }
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        int count = listeners.Count;
        if (count == 0)
        {
            return;
        }
        // Listeners may add or remove listeners while being called; the raise sees the list as it was.
        var snapshot = ArrayPool<Listener>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var owner = snapshot[i].Owner;
                if (owner is not null && owner.IsDestroyed)
                {
                    continue;
                }
                snapshot[i].Call();
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Listener>.Shared.Return(snapshot);
        }
    }
}
