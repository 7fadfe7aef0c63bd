using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kolpo.Engine;

/// <summary>
/// Compiles the methods of assemblies ahead, on a background thread of low priority, so that a
/// scene's first frames find its code compiled rather than compiling it as they go: started when the
/// game starts, it runs while the launcher and title screens are up. Generic types used with a
/// value type in a field or a local (a list of structs) are compiled for it too; generic methods are
/// left to compile when first used. Then the heaviest start-up work runs a few dozen times on a
/// private scene, so that it is compiled fully optimised too (see <see cref="Exercise"/>).
/// </summary>
public static class Precompiler
{
    private static readonly object Gate = new();
    private static Task? running;

    /// <summary>Starts compiling the assemblies' methods (once per process); the task ends when all are done.</summary>
    public static Task Start(params Assembly[] assemblies) => Start(TimeSpan.Zero, assemblies);

    /// <summary>
    /// The same, after <paramref name="delay"/>: a start that compiles its own methods ahead (see
    /// <see cref="StartupProfile"/>) lets that go first.
    /// </summary>
    public static Task Start(TimeSpan delay, params Assembly[] assemblies)
    {
        lock (Gate)
        {
            if (running != null) return running;
            var done = new TaskCompletionSource();
            var thread = new Thread(() =>
            {
                if (delay > TimeSpan.Zero) Thread.Sleep(delay);
                foreach (var a in assemblies) Compile(a);
                try { Exercise(); }
                catch (Exception e) when (e is not OutOfMemoryException) { ExerciseFailure = e; }   // a warm-up only: the game does not depend on it
                done.SetResult();
            })
            { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Kolpo precompiler" };
            thread.Start();
            return running = done.Task;
        }
    }

    /// <summary>What stopped the warm-up scene, if anything did (it is not reported otherwise).</summary>
    public static Exception? ExerciseFailure { get; private set; }

    /// <summary>Methods compiled so far, for the log and benchmarks.</summary>
    public static int Compiled => compiled;
    private static int compiled;

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static void Compile(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        var generics = new HashSet<Type>();
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(Declared)) NoteGeneric(f.FieldType, generics);
            foreach (var m in type.GetMethods(Declared)) Prepare(m, generics);
            foreach (var c in type.GetConstructors(Declared)) Prepare(c, generics);
        }
        // Generic types the code uses with a value type (a list of structs, say) get code of their own:
        // compile theirs too. (With reference types they share code compiled once.)
        foreach (var g in generics)
        {
            var args = g.GetGenericArguments().Select(t => t.TypeHandle).ToArray();
            foreach (var m in g.GetMethods(Declared)) Prepare(m, null, args);
            foreach (var c in g.GetConstructors(Declared)) Prepare(c, null, args);
        }
    }

    /// <summary>
    /// Runs the heaviest work of a scene's first frames, a walkable grid's bake and its path search's
    /// set-up, a few dozen times on a small scene of its own, so that the runtime has compiled that code
    /// fully optimised (not just compiled it) before a scene needs it. The scene is private to this
    /// thread: it touches no game class and no shared state.
    /// </summary>
    private static void Exercise()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        rt.Make("ground").With<PlaneCollider>();
        for (int i = 0; i < 12; i++) rt.Make("block").At(i * 4 - 22, 0.5f, (i % 4) * 5 - 8).With<BoxCollider>();
        rt.Make("post").At(6, 1, 6).With<CapsuleCollider>();
        rt.Make("stone").At(-6, 0.5f, 6).With<SphereCollider>();
        var grid = rt.Make("ground grid").Attach<NavGrid>(g => { g.Width = 48; g.Depth = 48; g.CellSize = 1f; g.Origin = new System.Numerics.Vector3(-24, 0, -24); });
        var corners = new List<System.Numerics.Vector3>();
        for (int i = 0; i < 40; i++)
        {
            grid.Bake();
            grid.FindPath(new(-23.5f, 0, -23.5f), new(23.5f, 0, 23.5f), corners);
        }
    }

    private static void NoteGeneric(Type t, HashSet<Type> into)
    {
        if (t.HasElementType) { NoteGeneric(t.GetElementType()!, into); return; }
        if (!t.IsConstructedGenericType || t.ContainsGenericParameters) return;
        var args = t.GetGenericArguments();
        if (args.Any(a => a.IsValueType)) into.Add(t);
        foreach (var a in args) NoteGeneric(a, into);
    }

    private static void Prepare(MethodBase m, HashSet<Type>? generics, RuntimeTypeHandle[]? instantiation = null)
    {
        if (m.IsAbstract || m.IsGenericMethodDefinition) return;
        if (instantiation == null && m.ContainsGenericParameters) return;
        try
        {
            var body = m.GetMethodBody();
            if (body == null) return;
            if (generics != null) foreach (var local in body.LocalVariables) NoteGeneric(local.LocalType, generics);
            if (instantiation == null) RuntimeHelpers.PrepareMethod(m.MethodHandle);
            else RuntimeHelpers.PrepareMethod(m.MethodHandle, instantiation);
            Interlocked.Increment(ref compiled);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MemberAccessException) { }
    }
}
