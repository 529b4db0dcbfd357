namespace ValleyDrive.Engine.Core;

public sealed partial class Runtime
{
    /// <summary>Sets each watched object's renderers' visibility to the main camera and calls its watchers when that changes.</summary>
    private void UpdateVisibility()
    {
        var items = VisibilityWatchers.Prepare();
        if (items.Length == 0) return;
        var cam = Camera.Main;
        for (int i = 0; i < items.Length; i++)
        {
            var c = items[i].Component;
            if (c is null || !c.EnabledCalled || c.IsDestroyed) continue;
            bool seen = false;
            foreach (var comp in c.GameObject.Components)
            {
                if (comp is not Renderer r || !r.Enabled || r.IsDestroyed) continue;
                var (centre, radius) = r.WorldBoundingSphere;
                bool v = cam is not null && cam.SeesSphere(centre, radius);
                r.IsVisible = v;
                seen |= v;
            }
            var watcher = (IVisibility)c;
            var state = _visibleState.GetOrAdd(c);
            if (seen == state.Seen) continue;
            state.Seen = seen;
            Guard(c, seen ? "OnBecameVisible" : "OnBecameInvisible", seen ? watcher.OnBecameVisible : watcher.OnBecameInvisible);
        }
    }

    private readonly ConditionalWeakTableCache _visibleState = new();

    private sealed class ConditionalWeakTableCache
    {
        private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Component, Box> _t = new();
        public Box GetOrAdd(Component c) => _t.GetOrCreateValue(c);
    }

    private sealed class Box { public bool Seen; }
}
