/*
 * Tests the bounding spheres of each watched object's enabled renderers against the main camera,
 * once a frame after the late steps, and calls a watcher only when the combined answer differs
 * from its stored one.
 */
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
            // A callback earlier in this pass may have disabled or destroyed this one.
            if (c is null || !c.EnabledCalled || c.IsDestroyed) continue;
            bool seen = false;
            var comps = c.GameObject.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Renderer r || !r.Enabled || r.IsDestroyed) continue;
                var (centre, radius) = r.WorldBoundingSphere;
                bool v = cam is not null && cam.SeesSphere(centre, radius);
                r.IsVisible = v;
                // One renderer in view is enough, but the loop runs on because each needs its own
                // flag.
                seen |= v;
            }
            if (seen == c.SeenByCamera) continue;
            // Stored before the call, so a callback that throws is not repeated next frame for the
            // same change.
            c.SeenByCamera = seen;
            var watcher = (IVisibility)c;
            try
            {
                if (seen) watcher.OnBecameVisible();
                else watcher.OnBecameInvisible();
            }
            catch (StepEndedException) { }
            catch (Exception e) { ReportFault(c, seen ? "OnBecameVisible" : "OnBecameInvisible", e); }
        }
    }
}
