using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;

namespace Kolpo.Game.Tests.Story.Foes;

/// <summary>A foe of class <typeparamref name="T"/> on its own object at the origin facing +Z, the hero "prota" ahead of it, a slider and a strike box.</summary>
public sealed class FoeRig<T> where T : Behaviour, new()
{
    public StoryRig Story = null!;
    public T Foe = null!;
    public SceneObject Hero = null!, Pol = null!;
    public Slider Bar = null!;
    public Animator Anim => Foe.GetComponent<Animator>()!;

    public FoeRig(float heroAt, AnimatorController controller, int health = 100, Action<T, FoeRig<T>, Runtime>? set = null)
    {
        Story = new StoryRig(rt =>
        {
            Hero = rt.Make(StoryVocabulary.Hero, "Player").At(0f, 0f, heroAt);
            Bar = rt.Make("bar").Attach<Slider>(s => { s.MinValue = 0f; s.MaxValue = health; s.Value = health; });
            var foe = rt.Make("foe").With<Animator>(a => a.Controller = controller);
            Pol = foe.AddChild("pol");
            Foe = foe.Attach<T>(f => set?.Invoke(f, this, rt));
        });
    }

    public void HeroAt(float z, float y = 0f) => Hero.Transform.Position = new Vector3(0f, y, z);
    public void Step(int frames = 1) => Story.Step(frames);
    public Collider Body(string name, string? tag = null) => Story.Body(name, tag);
    public bool On(string b) => Anim.GetBool(b);
}
