namespace Kolpo.Engine;

/// <summary>The live cameras of a run in creation order, so that finding the main camera looks at cameras only.</summary>
internal sealed class LiveCameras : EngineSystem
{
    internal readonly List<Camera> Live = new();

    internal void Add(Camera c)
    {
        if (Live.Contains(c)) return;
        int i = Live.Count;
        while (i > 0 && Live[i - 1].OrderKey > c.OrderKey) i--;
        Live.Insert(i, c);
    }

    internal void Remove(Camera c) => Live.Remove(c);
}
