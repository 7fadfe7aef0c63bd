using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>
/// Runs a timed dummy job on a worker thread while the main thread polls whether the worker still
/// runs; afterwards it writes the texture back from the pixels it read the frame before.
/// </summary>
public sealed class ExampleScript : Behaviour
{
    private Thread? myThread;
    public PixelTexture? someTexture;
    public Vector4[] pixels = Array.Empty<Vector4>();
    public string foo = "";
    private Vector3 someVector;
    private readonly object FrontDoor = new();

    /// <summary>The job's steps and the length of each, in milliseconds.</summary>
    public int jobSteps = 1000;
    public int jobStepMilliseconds = 2;

    public bool WorkerAlive => myThread?.IsAlive ?? false;

    public Vector3 SharedVector { get { lock (FrontDoor) return someVector; } }

    public override void OnCreate()
    {
        Log.Info("Start() :: Starting.");
        foo = "Computer Science";
        lock (FrontDoor) someVector = new Vector3(1f, 1f, 1f);
        myThread = new Thread(SlowJob) { IsBackground = true, Name = "ExampleScript worker" };
        myThread.Start();
        Log.Info("Start() :: Done.");
    }

    private void SlowJob()
    {
        Log.Info($"ExampleScript::SlowJob() -- Doing {jobSteps} things, each taking {jobStepMilliseconds}ms.");
        var watch = Stopwatch.StartNew();
        lock (FrontDoor) someVector = Vector3.Zero;
        for (int i = 0; i < jobSteps; i++) Thread.Sleep(jobStepMilliseconds);
        watch.Stop();
        float seconds = watch.ElapsedMilliseconds / 1000f;
        Log.Info("ExampleScript::SlowJob() -- Done! Elapsed time: " + seconds.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnFrame()
    {
        if (myThread != null && myThread.IsAlive) Log.Info("SlowJob isRunning");
        else someTexture?.SetPixels(pixels);
        lock (FrontDoor) someVector = new Vector3(2f, 2f, 2f);
        var p = Transform.Position;
        Transform.Position = new Vector3(3f, p.Y, p.Z);
        if (someTexture != null) pixels = someTexture.GetPixels();
    }

    public void PrintStudentID()
    {
        lock (FrontDoor) { }
    }
}
