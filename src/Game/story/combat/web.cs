using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A web that drops from its anchor while the hero is 44 to 100 from its spider: it is drawn, falls
/// 55 units a second to a height of 1 and shrinks to a height scale of 1; otherwise it waits, undrawn, at its anchor.
/// </summary>
public sealed class web : Behaviour
{
    public const float Near = 44f, Far = 100f, Fall = 55f;

    public SceneObject? player;
    public SceneObject? enmy;
    public SceneObject? this1;
    public Vector3 size;

    private MeshRenderer? look;
    private ModelRenderer? model;

    public override void OnCreate()
    {
        size = Transform.LocalScale;
        look = GetComponent<MeshRenderer>();
        model = GetComponent<ModelRenderer>();
        Drawn(false);
    }

    private void Drawn(bool on)
    {
        if (look != null) look.Enabled = on;
        if (model != null) model.Enabled = on;
    }

    public override void OnFrame()
    {
        if (player == null || enmy == null || !enmy.Exists()) return;
        float d = Vector3.Distance(player.Transform.Position, enmy.Transform.Position);
        if (d > Near && d < Far)
        {
            Drawn(true);
            if (Transform.Position.Y > 1f) Transform.Translate(0f, -Fall * Time.DeltaTime, 0f);
            var s = Transform.LocalScale;
            if (s.Y > 1f) Transform.LocalScale = s with { Y = s.Y - Time.DeltaTime };
        }
        else
        {
            if (this1 != null) Transform.Position = this1.Transform.Position;
            Transform.LocalScale = size;
            Drawn(false);
        }
    }
}
