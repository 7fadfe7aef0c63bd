using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The magic teacher: talks by presses; the first press turns her to the hero when he is within
/// 15 units and stops her lesson display; every press hides <see cref="text"/>. While nobody talks
/// she shows <see cref="mg1"/>, <see cref="mg2"/> and <see cref="mg3"/> in turn over 301 frames.
/// </summary>
public sealed class magbabe : CounterTalker
{
    public const float FaceRange = 15f;
    public const int CycleFrames = 301;

    public SceneObject? player;
    public SceneObject? text;
    public SceneObject? mg1, mg2, mg3;
    public int yes;
    public int prac;

    protected override string Idle => "magic";

    public override void OnFrame()
    {
        base.OnFrame();
        prac++;
        if (yes == 1)
        {
            QuestKeys.Show(mg1, false);
            QuestKeys.Show(mg2, false);
            QuestKeys.Show(mg3, false);
        }
        else
        {
            QuestKeys.Show(mg1, prac <= 100);
            QuestKeys.Show(mg2, prac >= 101 && prac <= 200);
            QuestKeys.Show(mg3, prac >= 201);
        }
        if (prac >= CycleFrames) prac = 0;
    }

    protected override void OnTalkBegins()
    {
        if (player != null && Vector3.Distance(player.Transform.Position, Transform.Position) <= FaceRange)
        {
            var d = player.Transform.Position - Transform.Position;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-8f) Transform.Rotation = Maths.LookRotation(d);
        }
        yes = 1;
    }

    protected override void OnPress() => QuestKeys.Show(text, false);

    protected override void OnLeft() => yes = 0;
}
