/*
 * Watches the hero in two ways that both end in Fail: OnFrame measures the ground distance, while
 * OnTriggerStay counts physics steps of contact in i. OnFrame also feeds i to the slider and
 * clears it past the limit. The errand ends differently when OnTriggerEnter sets data, which
 * ShadowedErrand reads to switch its watch off.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The character the hero must shadow: a warning while he falls far behind (50 to 70 units), the
/// failure panel past 70; another warning within 20; each physics step of contact counts, and the
/// 151st fails the mission. The object "rupcube" reaching it raises <see cref="data"/>.
/// </summary>
public sealed class baybe : Behaviour
{
    public const float FarFrom = 50f, LostAt = 70f, NearAt = 20f;
    public const int Noticed = 150;

    /// <summary>1 once "rupcube" has reached the character, for the whole run.</summary>
    public static int data;

    public Animator? anim;
    public SceneObject? player;
    public SceneObject? meye;
    public SceneObject? setoff;
    public SceneObject? mission_status;
    public SceneObject? objecty;
    public SceneObject? g, p;
    public SceneObject? warning, warning2;
    public Slider? incry;
    public int i;

    public override void OnWake()
    {
        QuestKeys.Show(mission_status, false);
        QuestKeys.Show(warning, false);
        QuestKeys.Show(warning2, false);
    }

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        QuestKeys.Show(mission_status, false);
    }

    public override void OnFrame()
    {
        float d = FlatDistance();
        // Both bounds are exclusive: at exactly 50 or 70 units this warning stays down, and only
        // beyond 70 does the mission fail.
        QuestKeys.Show(warning, d > FarFrom && d < LostAt);
        if (d > LostAt) Fail();
        QuestKeys.Show(warning2, d < NearAt);
        FollowFailure();
        // Comes after the distance test so that a hidden meye keeps the near warning down even
        // within 20 units.
        if (QuestKeys.Shown(meye)) QuestKeys.Switch<chase4>(meye, true);
        else QuestKeys.Show(warning2, false);
        // Clearing i before the slider is written keeps 151 off it: that step fails the mission
        // and the slider reads 0.
        if (i >= Noticed + 1)
        {
            i = 0;
            QuestKeys.Show(warning2, false);
        }
        if (incry != null) incry.Value = i;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!QuestKeys.IsHero(other)) return;
        if (player != null) QuestKeys.Face(Transform, player.Transform.Position);
        QuestKeys.Show(setoff, false);
        QuestKeys.Switch<chase4>(meye, false);
        anim?.Play("Taunt");
        // Leaving does not clear the count, so separate contacts add up: 100 steps and later 51
        // more fail.
        i++;
        if (i > Noticed) Fail();
        FollowFailure();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!QuestKeys.IsHero(other)) return;
        QuestKeys.Switch<chase4>(meye, true);
        QuestKeys.Show(setoff, true);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name != "rupcube") return;
        QuestKeys.Show(meye, false);
        data = 1;
    }

    private float FlatDistance()
    {
        // Without a player the distance is 0, which can't fail the mission.
        if (player == null) return 0f;
        var d = player.Transform.Position - Transform.Position;
        // Height is ignored: an offset of (30, 9, 40) gives 50.
        return new Vector2(d.X, d.Z).Length();
    }

    private void Fail()
    {
        QuestKeys.Show(mission_status, true);
        QuestKeys.Show(objecty, false);
    }

    private void FollowFailure()
    {
        if (!QuestKeys.Shown(mission_status) || g == null || p == null) return;
        g.Transform.Position = p.Transform.Position;
        g.Transform.Rotation = p.Transform.Rotation;
    }
}
