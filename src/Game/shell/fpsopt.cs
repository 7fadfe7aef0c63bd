using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>
/// The graphics-quality selector: every physics step applies the preset of <see cref="grapval"/>
/// and then takes the dropdown's value, so a choice takes effect one step later.
/// </summary>
public sealed class fpsopt : Behaviour
{
    public Dropdown? grap;
    public int grapval = 2;
    public Camera? cam;
    public SceneObject? map, land;
    public SceneObject? viewplayer;

    /// <summary>The rendering path the preset gave <see cref="cam"/>.</summary>
    public RenderingPath camPath = RenderingPath.Default;

    public override void OnCreate()
    {
        grapval = 1;
        if (grap != null) grap.Value = 1;
    }

    public override void OnStep()
    {
        if (grapval == 0) Apply(RenderingPath.VertexLit, 130);
        else if (grapval == 1) Apply(RenderingPath.Default, 100);
        else if (grapval == 2) Apply(RenderingPath.Default, 70);
        SetQuality();
        if (grap != null) grapval = grap.Value;
    }

    private void Apply(RenderingPath path, int frameRate)
    {
        if (cam != null)
        {
            camPath = path;
            path.Apply(cam);
        }
        Time.TargetFrameRate = frameRate;
        SetQuality();
    }

    public void Setquality() => SetQuality();

    /// <summary>Sets the quality level; setting the level it already has changes nothing, so it is skipped.</summary>
    private void SetQuality()
    {
        if (Platform.QualityLevel != grapval) Platform.QualityLevel = grapval;
    }

    public void terrain_opt()
    {
        if (viewplayer == null) return;
        bool near = viewplayer.Transform.Position.Y < 1000f;
        land?.SetActive(near);
        map?.SetActive(!near);
    }
}
