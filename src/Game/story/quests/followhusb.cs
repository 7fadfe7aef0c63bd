using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// A companion on the navigation mesh: waiting ("voy") until the hero meets it, which makes its
/// box solid; then within 10 units it follows to 3.1 units behind him (toward -z) at speed 4, or
/// stands and talks ("talky") within 3. A zone tagged "Finish" ends the walk and destroys <see cref="me3"/>.
/// </summary>
public sealed class followhusb : Behaviour
{
    public const float Near = 10f, TalkDistance = 3f, Speed = 4f;
    public static readonly Vector3 Behind = new(0f, 0f, 3.1f);

    public SceneObject? player;
    public NavAgent? agent;
    public Animator? anim;
    public SceneObject? me3;
    public bool firstmeet;
    public bool dest;

    public override void OnCreate()
    {
        anim = GetComponent<Animator>();
        anim?.SetBool("voy", true);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Player"))
        {
            anim?.SetBool("voy", false);
            firstmeet = true;
            if (GetComponent<BoxCollider>() is { } box) box.IsTrigger = false;
        }
        if (other.Object.CompareTag("Finish"))
        {
            firstmeet = false;
            dest = true;
        }
    }

    public override void OnFrame()
    {
        if (dest)
        {
            if (me3 != null && !me3.IsDestroyed) Destroy(me3);
            return;
        }
        if (player != null && firstmeet && Vector3.Distance(player.Transform.Position, Transform.Position) < Near)
        {
            var hero = player.Transform.Position;
            QuestKeys.Face(Transform, hero);
            var flat = hero - Transform.Position;
            flat.Y = 0f;
            if (flat.Length() >= TalkDistance)
            {
                agent?.SetDestination(hero - Behind);
                if (agent != null) agent.Speed = Speed;
                Set(follow: true, talky: false, voy: false);
            }
            else
            {
                if (agent != null) agent.Speed = 0f;
                Set(follow: false, talky: true, voy: false);
            }
        }
        else
        {
            if (agent != null) agent.Speed = 0f;
            Set(follow: false, talky: false, voy: true);
        }
    }

    private void Set(bool follow, bool talky, bool voy)
    {
        anim?.SetBool("follow", follow);
        anim?.SetBool("talky", talky);
        anim?.SetBool("voy", voy);
    }
}
