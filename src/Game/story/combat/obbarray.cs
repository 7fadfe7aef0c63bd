using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A burst: every frame for 2 s a copy of each of its first two templates, each where its template
/// stands; then the component removes itself. At most <see cref="limit"/> copies of each template
/// are made, so a burst fills a place rather than the whole world.
/// </summary>
public sealed class obbarray : Behaviour
{
    public const float Burst = 2f;

    public List<Template?> listenemy = new();
    public int limit = 12;

    private int made;
    private bool started;

    public override void OnFrame()
    {
        if (!started)
        {
            started = true;
            Destroy(this, Burst);
        }
        if (made >= limit || listenemy.Count < 2) return;
        made++;
        if (listenemy[0] is { } a) Instantiate(a);
        if (listenemy[1] is { } b) Instantiate(b);
    }
}
