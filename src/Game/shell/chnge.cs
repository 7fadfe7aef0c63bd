using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>The splash fade: the image fades by 0.005 a frame and at 0 the next scene loads.</summary>
public sealed class chnge : Behaviour
{
    public float timer = 1f;
    public Image? fadesub;

    public override void OnCreate() => timer = 1f;

    public override void OnFrame()
    {
        if (timer > 0f)
        {
            timer -= 0.005f;
            if (fadesub != null) fadesub.Color.W = timer;
        }
        if (timer <= 0f) change();
    }

    public void change() => Scenes.LoadRelative(1);
}
