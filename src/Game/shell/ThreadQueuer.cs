using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>
/// Runs slow work on worker threads and hands the results to the main thread through a locked
/// first-in-first-out queue of actions that every frame drains.
/// </summary>
public sealed class ThreadQueuer : Behaviour
{
    private readonly object gate = new();
    private List<Action> functionsToRunInMainThread = new();

    /// <summary>How long the sample worker sleeps before it hands its result over.</summary>
    public int sleepMilliseconds = 2000;

    /// <summary>Actions waiting for the main thread.</summary>
    public int Pending { get { lock (gate) return functionsToRunInMainThread.Count; } }

    public override void OnCreate()
    {
        Log.Info("Start() -- Started.");
        lock (gate) functionsToRunInMainThread = new List<Action>();
        StartThreadedFunction(() => SlowFunctionThatDoesAVelmoraThing(Vector3.Zero, new float[4], new Vector4[100]));
        Log.Info("Start() -- Done.");
    }

    public override void OnFrame() => Drain();

    /// <summary>Starts a background worker thread that runs the action.</summary>
    public void StartThreadedFunction(Action someFunctionWithNoParams)
    {
        var thread = new Thread(() => someFunctionWithNoParams()) { IsBackground = true, Name = "ThreadQueuer worker" };
        thread.Start();
    }

    /// <summary>Queues an action for the main thread; callable from any thread.</summary>
    public void QueueMainThreadFunction(Action someFunction)
    {
        ArgumentNullException.ThrowIfNull(someFunction);
        lock (gate) functionsToRunInMainThread.Add(someFunction);
    }

    /// <summary>The sample's slow work, on a worker: sleeps, then queues the move of this object.</summary>
    public void SlowFunctionThatDoesAVelmoraThing(Vector3 foo, float[] bar, Vector4[] pixels)
    {
        Thread.Sleep(sleepMilliseconds);
        QueueMainThreadFunction(() =>
        {
            Log.Info("The results of the child thread are being applied to a scene object safely.");
            Transform.Position = new Vector3(1f, 1f, 1f);
        });
    }

    /// <summary>
    /// Runs every queued action in order, each outside the lock, including actions queued while the
    /// drain runs. Returns how many ran.
    /// </summary>
    public int Drain()
    {
        int ran = 0;
        while (true)
        {
            Action next;
            lock (gate)
            {
                if (functionsToRunInMainThread.Count == 0) return ran;
                next = functionsToRunInMainThread[0];
                functionsToRunInMainThread.RemoveAt(0);
            }
            ran++;
            next();
        }
    }
}
