namespace Feralis.Engine;

/// <summary>
/// The running behaviours of a host, kept in one list per per-step hook. Lists keep their
/// order; removal leaves a hole that is swept out between passes, so a behaviour may enable or
/// disable others during a pass without the pass skipping or repeating anyone.
/// </summary>
internal sealed class BehaviourLoop
{
    private readonly SlotList _fixed = new(SlotKind.Fixed);
    private readonly SlotList _update = new(SlotKind.Update);
    private readonly SlotList _late = new(SlotKind.Late);
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<EngineObject> _destroyQueue = new();

    public int UpdateCount => _update.LiveCount;

    public void Register(Behaviour b)
    {
        var hooks = b.Hooks;
        if (hooks.FixedUpdate) _fixed.Add(b);
        if (hooks.Update) _update.Add(b);
        if (hooks.LateUpdate) _late.Add(b);
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    public void Unregister(Behaviour b)
    {
        _fixed.Remove(b);
        _update.Remove(b);
        _late.Remove(b);
    }

    /// <summary>Calls Start on every behaviour that is on and has not started yet.</summary>
    public void RunStarts()
    {
        // Starts may enable more behaviours; those join the queue and start in this pass too.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.StartQueued = false;
            if (!b.IsOn || b.Started || b.Destroyed) continue;
            b.Started = true;
            Lifecycle.Call(b, static x => x.RunStart(), "Start");
        }
        _startQueue.Clear();
    }

    public void RunFixedUpdate() => _fixed.Run(static b => b.RunFixedUpdate(), "FixedUpdate");
    public void RunUpdate() => _update.Run(static b => b.RunUpdate(), "Update");
    public void RunLateUpdate() => _late.Run(static b => b.RunLateUpdate(), "LateUpdate");

    public void QueueDestroy(EngineObject obj)
    {
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    public void ProcessDestroys()
    {
        // OnDestroy may destroy more; keep going until the queue is empty.
        for (var i = 0; i < _destroyQueue.Count; i++) Lifecycle.DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private enum SlotKind
    {
        Fixed,
        Update,
        Late,
    }

    private sealed class SlotList(SlotKind kind)
    {
        private Behaviour?[] _items = new Behaviour?[64];
        private int _count;
        private int _holes;
        private int _running;

        public int LiveCount => _count - _holes;

        private ref int Slot(Behaviour b)
        {
            switch (kind)
            {
                case SlotKind.Fixed: return ref b.FixedSlot;
                case SlotKind.Update: return ref b.UpdateSlot;
                default: return ref b.LateSlot;
            }
        }

        public void Add(Behaviour b)
        {
            ref var slot = ref Slot(b);
            if (slot >= 0) return;
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            slot = _count;
            _items[_count++] = b;
        }

        public void Remove(Behaviour b)
        {
            ref var slot = ref Slot(b);
            if (slot < 0) return;
            _items[slot] = null;
            slot = -1;
            _holes++;
        }

        public void Run(Action<Behaviour> hook, string hookName)
        {
            _running++;
            // Behaviours added during the pass wait for the next one.
            var end = _count;
            for (var i = 0; i < end; i++)
            {
                var b = _items[i];
                if (b is null || !b.Started) continue;
                try
                {
                    hook(b);
                }
                catch (Exception ex)
                {
                    Logging.Log.Error($"{b.GetType().Name}.{hookName} on '{b.name}' failed: {ex}");
                }
            }
            _running--;
            if (_running == 0 && _holes > 0 && _holes * 4 >= _count) Compact();
        }

        private void Compact()
        {
            var w = 0;
            for (var r = 0; r < _count; r++)
            {
                var b = _items[r];
                if (b is null) continue;
                _items[w] = b;
                Slot(b) = w;
                w++;
            }
            Array.Clear(_items, w, _count - w);
            _count = w;
            _holes = 0;
        }
    }
}
