using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>Keeps the mouse-look cursor lock of a scene: Escape frees the cursor, a left click in play takes it again (not while paused).</summary>
public sealed class CursorKeeper : Behaviour
{
    public MouseLok? look;
    public Shell.mainmenu? pause;

    public override void OnFrame()
    {
        if (look == null) return;
        if (pause != null && pause.Paused && !Input.GetKeyUp(Key.Escape)) return;
        look.UpdateCursorLock();
    }
}
