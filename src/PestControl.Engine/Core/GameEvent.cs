using System.Buffers;

namespace PestControl.Engine;

/// <summary>
/// An ordered list of argument-free listeners. Adding twice runs twice; removing takes every
/// registration of that method on that target; raising skips listeners whose object was destroyed.
/// </summary>
public sealed class GameEvent
{
    // An array of our own rather than a List: most events (a button's click) have one listener, and
    // a list is an object more and room for four.
    private Listener[] listeners = Array.Empty<Listener>();
    private int count;

    private readonly record struct Listener(Action Call, Component? Owner);

    public int Count => count;

    public void AddListener(Action listener) => Add(new Listener(listener, listener.Target as Component));

    /// <summary>Adds a listener whose life follows <paramref name="owner"/>, for lambdas.</summary>
    public void AddListener(Component owner, Action listener) => Add(new Listener(listener, owner));

    private void Add(Listener listener)
    {
        if (count == listeners.Length)
        {
            Array.Resize(ref listeners, count == 0 ? 1 : Math.Max(4, count * 2));
        }
        listeners[count++] = listener;
    }

    public void RemoveListener(Action listener)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (!listeners[i].Call.Equals(listener))
            {
                listeners[kept++] = listeners[i];
            }
        }
        Array.Clear(listeners, kept, count - kept);
        count = kept;
    }

    public void RemoveAllListeners()
    {
        Array.Clear(listeners, 0, count);
        count = 0;
    }

    public void Invoke()
    {
        int count = this.count;
        if (count == 0)
        {
            return;
        }
        // Listeners may add or remove listeners while being called; the raise sees the list as it was.
        var snapshot = ArrayPool<Listener>.Shared.Rent(count);
        listeners.AsSpan(0, count).CopyTo(snapshot);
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
