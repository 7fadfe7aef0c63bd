/*
 * Escape steps showcond, which decides whether a press shows or hides the first four buttons,
 * while the public methods reload the scene, quit, or keep a position in Prefs.
 */
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>The story pause panel: Escape shows and hides its four buttons; it saves and loads a position.</summary>
public sealed class save : Behaviour
{
    public List<SceneObject> buttons = new();
    public int showcond;
    public SceneObject? startpoint;

    public override void OnCreate() => ShowButtons(false);

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            // The value before the increment decides: the first press sees 0 and shows the
            // buttons, the second sees 1 and hides them, and the reset at 2 lets the third show
            // them again.
            int was = showcond;
            showcond++;
            ShowButtons(was == 0);
        }
        if (showcond >= 2) showcond = 0;
    }

    public void Playegame() => Scenes.Reload();

    public void Exit()
    {
        Platform.Quit();
        Log.Info("Game quitted");
    }

    public void saveposition()
    {
        if (startpoint == null) return;
        var p = startpoint.Transform.Position;
        Prefs.SetFloat(PrefKeys.PlayerX, p.X);
        Prefs.SetFloat(PrefKeys.PlayerY, p.Y);
        Prefs.SetFloat(PrefKeys.PlayerZ, p.Z);
    }

    /// <summary>
    /// The stored position was read from startpoint, but it is applied to this object's own
    /// Transform.
    /// </summary>
    public void loadposition() =>
        Transform.Position = new System.Numerics.Vector3(Prefs.GetFloat(PrefKeys.PlayerX), Prefs.GetFloat(PrefKeys.PlayerY), Prefs.GetFloat(PrefKeys.PlayerZ));

    private void ShowButtons(bool show)
    {
        for (int i = 0; i < 4 && i < buttons.Count; i++) buttons[i].SetActive(show);
    }
}
