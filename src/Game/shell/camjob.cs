using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>The help-page book: Next and Prev hide every page and show the chosen one a second later.</summary>
public sealed class camjob : Behaviour
{
    public List<SceneObject> img = new();
    public int timer;

    public override void OnCreate()
    {
        timer = 0;
        if (img.Count > 0) img[0].SetActive(true);
    }

    public override void OnStep()
    {
        if (timer > img.Count - 1 || timer < 0) timer = 0;
    }

    public void next() { timer++; op(); }

    public void prev() { timer--; op(); }

    public void op()
    {
        foreach (var page in img) page.SetActive(false);
        CallLater(nameof(boo), 1f);
    }

    public void boo()
    {
        if (img.Count == 0) return;
        int index = timer >= 0 && timer < img.Count ? timer : 0;
        img[index].SetActive(true);
    }

    public void star() => Scenes.LoadRelative(1);
}
