/*
 * Keeps the current step in timer, which next and prev only change; op, run from OnStep, then
 * applies the matching screen, so a press takes effect at the following step.
 */
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>The instruction stepper: step 0 shows the splash, 1 the instructions, 2 leaves for the next scene.</summary>
public sealed class changer : Behaviour
{
    public Image? fadesub;
    public SceneObject? ins;
    public int timer;

    public override void OnCreate()
    {
        ins?.SetActive(false);
        timer = 0;
    }

    public override void OnStep() => op();

    public void op()
    {
        if (timer == 0)
        {
            if (fadesub != null) fadesub.Enabled = true;
            ins?.SetActive(false);
        }
        if (timer == 1)
        {
            if (fadesub != null) fadesub.Enabled = false;
            ins?.SetActive(true);
        }
        if (timer == 2)
        {
            Scenes.LoadRelative(1);
            if (fadesub != null) fadesub.Enabled = false;
            ins?.SetActive(false);
        }
    }

    /// <summary>
    /// The test comes before the increment, so timer can reach 3, for which op has no case and
    /// leaves the screen as it was.
    /// </summary>
    public void next() { if (timer <= 2) timer++; }

    public void prev() { if (timer >= 0) timer--; }
}
