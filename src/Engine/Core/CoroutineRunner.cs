/*
 * Runs timed sequences for components, each a stack of iterators of which the top one is resumed.
 * Start runs a sequence at once up to its first wait, and Tick later resumes those whose wait is
 * over. Advance records what was yielded in WaitingOn, which Waiting checks on a later tick.
 * IsDone is the shared end mark: stopping, finishing and failing set it, and Tick and DropDead
 * take marked entries off the list.
 */
using System.Collections;

namespace Underway.Engine;

internal sealed class CoroutineRunner(World world)
{
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> snapshot = new();

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            world.Services.Log.Warning(
                $"Timed sequence not started: \"{owner.gameObject.name}\" is switched off.");
            // Marked done so that another sequence yielding this handle does not wait for ever.
            co.IsDone = true;
            return co;
        }
        // Listed before its first step, so a StopAll made inside that step finds it.
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        co.IsDone = true;
        running.Remove(co);
    }

    public void StopAll(Component owner)
    {
        for (var i = running.Count - 1; i >= 0; i--)
            if (running[i].Owner == owner) { running[i].IsDone = true; running.RemoveAt(i); }
    }

    public void DropDead() => running.RemoveAll(c => c.IsDone || c.Owner.gameObject.IsDestroyed);

    public void Tick(bool paused)
    {
        if (running.Count == 0) return;
        // Sequences started during this tick wait for the next one; the snapshot list is reused.
        snapshot.Clear();
        snapshot.AddRange(running);
        for (var i = 0; i < snapshot.Count; i++)
        {
            var co = snapshot[i];
            // An earlier sequence in this tick may have stopped this one, which is still in the
            // snapshot.
            if (co.IsDone) continue;
            if (paused && !world.Overlay.Owns(co.Owner)) continue;
            if (Waiting(co)) continue;
            Advance(co);
        }
        snapshot.Clear();
        running.RemoveAll(static c => c.IsDone);
    }

    private bool Waiting(Coroutine co) => co.WaitingOn switch
    {
        null => false,
        Wait w => w.KeepWaiting(world),
        Coroutine other => !other.IsDone,
        ScreenLoad load => !load.isDone,
        _ => false,
    };

    private void Advance(Coroutine co)
    {
        co.WaitingOn = null;
        while (co.Steps.Count > 0)
        {
            var top = co.Steps.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                world.LogException(e, $"a timed sequence of {co.Owner.GetType().Name} on \"{co.Owner.gameObject.name}\"");
                co.IsDone = true;
                return;
            }
            // The step may have stopped its own sequence; whatever it yielded is then ignored.
            if (co.IsDone) return;
            // A finished nested iterator hands back to the one below it in the same call, without
            // losing a frame.
            if (!moved) { co.Steps.Pop(); continue; }
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.Steps.Push(nested);
                    continue;
                case Wait w:
                    w.Begin(world);
                    co.WaitingOn = w;
                    return;
                default:
                    // A yielded null, or a value Waiting does not know, holds the sequence only
                    // until the next tick.
                    co.WaitingOn = top.Current;
                    return;
            }
        }
        co.IsDone = true;
    }
}
