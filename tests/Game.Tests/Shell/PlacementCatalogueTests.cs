/*
 * Compares the component classes found in the game's assembly with those actually met in play.
 * PlacedClasses launches every scene, Collect notes the component types and queues templates not
 * seen before, and MakeEach builds those and collects again until the queue is empty. The result
 * is cached for both tests. One fails on a class that is neither placed nor listed with a reason,
 * the other on a listed name that has gone stale, so UnplacedClasses has to change together with
 * the scenes.
 */
using System.Collections;
using System.Reflection;
using Kolpo.Engine;

namespace Kolpo.Game.Tests.Shell;

/// <summary>
/// Every behaviour class of the game is met in play: some scene of some list, or a template a scene
/// holds, carries it, unless the list beside this test says why not.
/// </summary>
public class PlacementCatalogueTests
{
    [Fact]
    public void EveryBehaviourClassIsPlacedBySomeSceneOrTemplate()
    {
        var placed = PlacedClasses();
        // Reasons is keyed by the class name without its namespace, while the message gives full
        // names so that the class can be found.
        var unplaced = GameBehaviourClasses()
            .Where(t => !placed.Contains(t) && !UnplacedClasses.Reasons.ContainsKey(t.Name))
            .Select(t => t.FullName).OrderBy(n => n, StringComparer.Ordinal).ToList();
        Assert.True(unplaced.Count == 0, $"{unplaced.Count} classes no scene or template places, and not on the list with a reason:\n{string.Join("\n", unplaced)}");
    }

    [Fact]
    public void TheListNamesOnlyClassesThatExistAndAreStillUnplaced()
    {
        var placed = PlacedClasses().Select(t => t.Name).ToHashSet();
        var known = GameBehaviourClasses().Select(t => t.Name).ToHashSet();
        // An entry is stale when its class was renamed or removed, or when something places it
        // now; either way the entry has to go.
        var stale = UnplacedClasses.Reasons.Keys.Where(n => !known.Contains(n) || placed.Contains(n)).OrderBy(n => n).ToList();
        Assert.True(stale.Count == 0, $"on the list but placed, or no such class: {string.Join(", ", stale)}");
        Assert.All(UnplacedClasses.Reasons, kv => Assert.False(string.IsNullOrWhiteSpace(kv.Value), kv.Key));
    }

    /// <summary>
    /// Abstract and open generic classes cannot be put on an object as they are. Nested classes are
    /// left out too, so they need neither a placement nor a reason.
    /// </summary>
    private static List<Type> GameBehaviourClasses() =>
        typeof(Catalog).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsNested && !t.IsGenericTypeDefinition)
            .ToList();

    /// <summary>
    /// Static because xUnit makes a new instance for each test, and running every scene twice would
    /// be slow. Tests of one class run one after another, so no lock is needed.
    /// </summary>
    private static HashSet<Type>? placedCache;

    /// <summary>Classes on the objects of every scene of every list after a few frames, and in the templates they hold.</summary>
    private static HashSet<Type> PlacedClasses()
    {
        if (placedCache != null) return placedCache;
        ClassWideState.Restore("Kolpo.Game");
        var stage = new Stage(installGame: true);
        var rt = stage.Runtime;
        var types = new HashSet<Type>();
        // Remembers every template ever queued, so one that holds itself, or two that hold each
        // other, are built once and the queue still runs empty.
        var templates = new HashSet<Template>();
        var pending = new Queue<Template>();
        void MakeEach()
        {
            while (pending.Count > 0)
            {
                var made = rt.Instantiate(pending.Dequeue());
                // Each component yields its owner, so an object with three components would come
                // up three times without Distinct. Hidden children count as well, and building the
                // template can reveal further templates for the queue.
                Collect(made.GetComponentsInChildren<Component>(includeHidden: true).Select(c => c.Owner).Distinct().ToArray(), types, templates, pending);
                rt.Destroy(made);
            }
        }
        foreach (var list in Catalog.Lists())
            for (int i = 0; i < list.Count; i++)
            {
                stage.Launch(list.Id, i);
                // The frames let scripts make their own objects first, so classes placed only at
                // run time are counted too.
                stage.Step(3);
                Collect(rt.Objects.All.ToArray(), types, templates, pending);
                MakeEach();
            }
        // The networked objects online matches make from their registered templates.
        foreach (var path in Kolpo.Engine.Online.NetworkTemplates.Allowed)
            if (Kolpo.Engine.Online.NetworkTemplates.TryGet(path, out var t) && templates.Add(t)) pending.Enqueue(t);
        MakeEach();
        return placedCache = types;
    }

    private static void Collect(SceneObject[] objects, HashSet<Type> types, HashSet<Template> seen, Queue<Template> pending)
    {
        foreach (var o in objects)
            foreach (var c in o.Components)
            {
                types.Add(c.GetType());
                foreach (var t in TemplatesOf(c))
                    if (seen.Add(t)) pending.Enqueue(t);
            }
    }

    private static IEnumerable<Template> TemplatesOf(Component c)
    {
        // Reflection does not return a base class's private fields through the derived type, so
        // each level is asked for its own fields, up to but not including Component.
        for (var type = c.GetType(); type != null && type != typeof(Component); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                object? v;
                // A field that cannot be read is passed over, so it does not end the search
                // through the others.
                try { v = f.GetValue(c); } catch (Exception) { continue; }
                // A template counts when the field holds it directly or as an item of a
                // collection, looked at one level deep. Strings are collections of characters and
                // are skipped.
                if (v is Template t) yield return t;
                else if (v is IEnumerable items and not string)
                    foreach (var item in items) if (item is Template ti) yield return ti;
            }
    }
}
