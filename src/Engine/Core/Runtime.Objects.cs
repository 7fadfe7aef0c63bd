/*
 * Creates, copies and destroys a run's objects, and builds and unloads scenes from them. Template
 * copies, tree copies and scene builds go through Deferred, which queues the objects they touch
 * and finishes them when the outermost build ends. Destroy only records a due time; the frame loop
 * calls ApplyDestroys near the end of a frame to carry out what is due, while DestroyNow and
 * UnloadScene destroy at once. After destroying, CompactRoles must run so the role lists drop the
 * dead behaviours.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Kolpo.Engine;

public sealed partial class Runtime
{
    // ---------------------------------------------------------------- making objects

    /// <summary>Makes an empty, shown object at the origin, under <paramref name="parent"/> if given.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name, nextSerial++);
        Objects.Add(o);
        // The set's Add is true only the first time, so an object is queued once and the list
        // keeps creation order.
        if (deferDepth > 0 && deferredSet.Add(o)) deferredObjects.Add(o);
        if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
        else o.RefreshHierarchy();
        return o;
    }

    /// <summary>
    /// Builds objects with waking held back until <paramref name="build"/> returns, so scene data
    /// can set every field first; then wakes them in creation order.
    /// </summary>
    public T Deferred<T>(Func<T> build) => Deferred(build, static b => b());

    /// <summary><see cref="Deferred{T}(Func{T})"/> with the build's state passed in, so a build that captures nothing allocates no closure.</summary>
    internal T Deferred<TState, T>(TState state, Func<TState, T> build)
    {
        deferDepth++;
        try { return build(state); }
        finally
        {
            // Only the outermost build finishes objects: an Instantiate inside a scene build takes
            // the depth from 1 to 2 and back to 1, so its objects wait for the scene. Being in
            // finally, this also runs when the build throws, finishing what was made so far.
            if (--deferDepth == 0)
            {
                // The queue is copied and emptied before anything wakes, because waking code may
                // start another Deferred build that fills and drains the same lists.
                using var batch = new PooledCopy<SceneObject>(deferredObjects);
                deferredObjects.Clear();
                deferredSet.Clear();
                foreach (var o in batch.Items) o.FinishBuildSelf();
            }
        }
    }

    /// <summary>Makes a copy from a template where the template stands: at the placement its build gives (the origin if it gives none).</summary>
    public SceneObject Instantiate(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Deferred((run: this, template), static s =>
        {
            var root = s.run.CreateObject(s.template.CloneName);
            s.template.Build(root);
            return root;
        });
    }

    /// <summary>Makes a copy from a template at a world position and rotation, named "&lt;name&gt;(Clone)".</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Deferred((run: this, template, position, rotation, parent), static s =>
        {
            var root = s.run.CreateObject(s.template.CloneName, s.parent);
            root.Transform.Position = s.position;
            root.Transform.Rotation = s.rotation;
            // Setting the world pose under the parent gives a local pose; it is kept here so it
            // can be put back after the build.
            var pos = root.Transform.LocalPosition;
            var rot = root.Transform.LocalRotation;
            s.template.Build(root);
            // The template may set its own placement; the copy's placement is the caller's.
            root.Transform.LocalPosition = pos;
            root.Transform.LocalRotation = rot;
            return root;
        });
    }

    /// <summary>Makes a copy under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public SceneObject InstantiateUnder(Template template, Transform parent, bool keepWorld = false)
    {
        return Deferred(() =>
        {
            var root = CreateObject(template.CloneName, parent);
            template.Build(root);
            // The template's local position is reused as a world position: with (1,0,0) under an
            // unrotated, unscaled parent at (5,0,0), the copy ends at world (1,0,0), not (6,0,0).
            // Rotation and scale are left as built.
            if (keepWorld) { var p = root.Transform.LocalPosition; root.Transform.Position = p; }
            return root;
        });
    }

    public SceneObject Instantiate(SceneObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation, null);

    /// <summary>
    /// Copies a live object tree (shown or hidden); the copy keeps the original's shown state, and
    /// references inside the tree point to the copy's own objects and components.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("cannot copy a destroyed object", nameof(original));
        return Deferred(() =>
        {
            // Keys are compared by identity, so a class with its own Equals cannot make two
            // originals share one copy.
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var copies = new List<(Component from, Component to)>();
            var root = CopyTree(original, parent, map, copies, original.Name + "(Clone)");
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            // References are remapped only after the whole tree exists, since a parent's field may
            // point to a child copied later. HandleCopied has its own pass so that it sees every
            // copy already remapped.
            foreach (var (from, to) in copies) Remap(to, map);
            foreach (var (from, to) in copies) to.HandleCopied(from);
            return root;
        });
    }

    public T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(component.Owner, position, rotation, parent);
        int index = 0;
        foreach (var c in component.Owner.Components) { if (c == component) break; index++; }
        return (T)copy.Components[index];
    }

    private SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> copies, string? name = null)
    {
        var o = CreateObject(name ?? src.Name, parent);
        if (!src.ActiveSelf) o.SetActive(false);
        o.Tag = src.Tag;
        o.Layer = src.Layer;
        o.Transform.LocalPosition = src.Transform.LocalPosition;
        o.Transform.LocalRotation = src.Transform.LocalRotation;
        o.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = o;
        map[src.Transform] = o.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.CloneRaw();
            // The clone is cut off from the original's owner and engine state before AddComponent
            // attaches it. Clearing created matters because RunCreations skips behaviours already
            // marked, and OnCreate would not run on the copy.
            copy.Owner = null!;
            copy.ResetEngineState();
            if (copy is Behaviour b) b.created = false;
            bool wasEnabled = c.Enabled;
            o.AddComponent(copy);
            copy.Enabled = wasEnabled;
            map[c] = copy;
            copies.Add((c, copy));
        }
        // Children pass no name, so only the root gets the "(Clone)" suffix.
        foreach (var child in src.Transform.Children.ToArray())
            if (!child.Owner.IsDestroyed) CopyTree(child.Owner, o.Transform, map, copies);
        return o;
    }

    /// <summary>
    /// Static, so runs in one process share it; hence the lock around lookup and fill.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> RefFields = new();

    private static FieldInfo[] FieldsToRemap(Type type)
    {
        lock (RefFields)
        {
            if (RefFields.TryGetValue(type, out var f)) return f;
            var list = new List<FieldInfo>();
            // Climbs the base classes one at a time because GetFields does not return a base
            // class's private fields. Stopping at Component and Behaviour leaves the engine's own
            // fields out of remapping.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
                foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = fi.FieldType;
                    if (ft.IsValueType || ft == typeof(string) || fi.IsInitOnly && !ft.IsArray) continue;
                    list.Add(fi);
                }
            return RefFields[type] = list.ToArray();
        }
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsToRemap(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            // A reference into the copied tree moves to its copy; one to anything outside is not
            // in the map and stays as it is.
            if (map.TryGetValue(v, out var mapped)) { f.SetValue(c, mapped); continue; }
            if (v is Array arr && !f.IsInitOnly)
            {
                var et = arr.GetType().GetElementType()!;
                if (et.IsValueType) { f.SetValue(c, arr.Clone()); continue; }
                // The array is cloned so the original's stays untouched: {child, outsider} becomes
                // {child's copy, outsider}.
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                f.SetValue(c, copy);
            }
            else if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>) && !f.IsInitOnly)
            {
                // Only an exact List<T> is rebuilt, with the same element type and order; other
                // collection types are left alone.
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(c, copy);
            }
        }
    }

    internal void ComponentAdded(Component c)
    {
        // Also queues an object made before the build began if it gains a component during it.
        if (deferDepth > 0 && deferredSet.Add(c.Owner)) deferredObjects.Add(c.Owner);
    }

    // ---------------------------------------------------------------- destroying

    /// <summary>
    /// Destroys an object and its children at the end of this frame, or after a delay. The earliest
    /// request wins; destroying a destroyed object does nothing.
    /// </summary>
    public void Destroy(SceneObject? o, float delay = 0f)
    {
        if (o == null || o.IsDestroyed) return;
        // Several runs may share a process (clients of one script): an object is destroyed by its own run.
        if (o.Runtime != this) { o.Runtime.Destroy(o, delay); return; }
        // A negative delay counts as zero. An infinite destroyAt means nothing is requested yet,
        // so the object joins the list once. Asked at time 10 with delay 5 it is due at 15; asked
        // at 11 with delay 1 it moves to 12; a later due time is ignored.
        float at = Time.FrameTime + MathF.Max(0f, delay);
        if (at >= o.destroyAt) return;
        if (float.IsPositiveInfinity(o.destroyAt)) pendingDestroy.Add(o);
        o.destroyAt = at;
    }

    /// <summary>Destroys one component at the end of this frame or after a delay.</summary>
    public void Destroy(Component? c, float delay = 0f)
    {
        if (c == null || c.IsDestroyed) return;
        if (c.Runtime != this) { c.Runtime.Destroy(c, delay); return; }
        float at = Time.FrameTime + MathF.Max(0f, delay);
        // Same earliest-wins rule, but a flag rather than infinity tells whether the component is
        // already queued.
        if (c.destroyRequested && at >= c.destroyAt) return;
        if (!c.destroyRequested) pendingComponentDestroy.Add(c);
        c.destroyRequested = true;
        c.destroyAt = at;
    }

    /// <summary>Destroys at once, outside the frame (hosts and tests).</summary>
    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        DestroyTree(o);
        CompactRoles();
    }

    private void ApplyDestroys()
    {
        if (pendingComponentDestroy.Count > 0)
        {
            float nowC = Time.FrameTime;
            bool anyC = false;
            // Count is read again on each pass, so a request added by a callback in this loop is
            // also reached. Stepping i back after a removal keeps the next entry from being
            // skipped.
            for (int i = 0; i < pendingComponentDestroy.Count; i++)
            {
                var c = pendingComponentDestroy[i];
                if (!c.IsDestroyed && c.destroyAt > nowC) continue;
                pendingComponentDestroy.RemoveAt(i--);
                if (c.IsDestroyed) continue;
                anyC = true;
                // The component goes idle before it is marked destroyed, and leaves its owner
                // last, so both callbacks run while it is still attached. HandleDestroyed is only
                // for components that had woken.
                if (c.live) { c.live = false; c.HandleIdle(); }
                c.destroyed = true;
                if (c.woken) c.HandleDestroyed();
                c.Owner.RemoveComponent(c);
            }
            if (anyC) CompactRoles();
        }
        if (pendingDestroy.Count == 0) return;
        float now = Time.FrameTime;
        bool any = false;
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            var o = pendingDestroy[i];
            // Objects already destroyed along with a parent, or by DestroyNow, are just dropped
            // from the queue.
            if (o.IsDestroyed) { pendingDestroy.RemoveAt(i--); continue; }
            if (o.destroyAt > now) continue;
            pendingDestroy.RemoveAt(i--);
            DestroyTree(o);
            any = true;
        }
        if (any) CompactRoles();
    }

    private void DestroyTree(SceneObject o)
    {
        // Children go first, depth first, from a copy of the list because each child detaches
        // itself while being destroyed.
        using (var children = new PooledCopy<Transform>(o.Transform.Children))
            foreach (var child in children.Items) DestroyTree(child.Owner);
        o.MarkDestroyed();
        o.Transform.DetachForDestroy();
        Objects.Remove(o);
    }

    private RoleList[]? allRoles;

    private void CompactRoles()
    {
        // The array holds the same list instances as the readonly fields, so it can be built once
        // and kept. Marking each list first is needed, as Compact does nothing on an unmarked one.
        foreach (var l in allRoles ??= new[] { stepRoles, frameRoles, lateRoles, overlayRoles, quitRoles }) { l.MarkDestroyed(); l.Compact(); }
        pendingCreation.RemoveAll(static b => b.IsDestroyed);
    }

    // ---------------------------------------------------------------- scenes

    internal void UnloadScene()
    {
        Prefs.Flush();
        Unloading = true;
        try
        {
            // Roots marked KeepAcrossLoads survive with their children. The array copy is needed
            // because DestroyTree removes objects from the registry being walked.
            foreach (var root in Objects.Roots.ToArray())
                if (!root.KeepAcrossLoads && !root.IsDestroyed) DestroyTree(root);
        }
        finally { Unloading = false; }
        // Only dead entries are removed, so a delayed destroy on a surviving object still happens
        // after the load.
        foreach (var o in pendingDestroy.ToArray()) if (o.IsDestroyed) pendingDestroy.Remove(o);
        CompactRoles();
        for (int si = 0; si < systems.Count; si++) systems[si].SceneUnloaded();
    }

    internal void NotifyListChanged()
    {
        for (int si = 0; si < systems.Count; si++) systems[si].ListChanged();
    }

    internal void BuildScene(SceneEntry entry)
    {
        // Deferred needs a result, so the lambda returns an unused 0. A failing build is logged
        // rather than thrown on, and the objects it made before failing remain.
        try { Deferred(() => { entry.Build(this); return 0; }); }
        catch (Exception e) { Log.Error($"scene \"{entry.Name}\" failed to build: {e}"); }
    }
}
