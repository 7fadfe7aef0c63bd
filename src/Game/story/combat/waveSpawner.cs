using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// Survival waves: every 5 s, when its object has no children left, the wave number rises and a
/// wave of one more foe than the number comes, at random whole-number offsets around
/// <see cref="places"/>; every fifth wave brings a boss too. Its texts show the wave and the seconds.
/// </summary>
public sealed class waveSpawner : Behaviour
{
    public const float Period = 5f, Tick = 0.015f;

    public List<Template?> enemy = new();
    public Template? boss;
    public int enemynum;
    public float hight;
    public List<int> val = new() { -10, 10 };
    public SceneObject? places;
    public int score;
    public float time;
    public int convtime;
    public List<Text?> info = new();

    public override void OnCreate()
    {
        checky();
        CallRepeating(nameof(checky), 0f, Period);
    }

    public void checky()
    {
        if (Transform.ChildCount != 0) return;
        score++;
        Wave();
    }

    private void Wave()
    {
        enemynum = score + 1;
        for (int n = 0; n < enemynum; n++)
        {
            var at = Point();
            Spawning.Copy(this, Spawning.Draw(this, enemy), at, Transform);
        }
        if (score % 5 == 0) Spawning.Copy(this, boss, Point(), Transform);
    }

    private Vector3 Point()
    {
        var c = places?.Transform.Position ?? Transform.Position;
        int lo = val.Count > 0 ? val[0] : 0, hi = val.Count > 1 ? val[1] : lo;
        float x = c.X + Random.Range(lo, hi);
        float z = c.Z + Random.Range(lo, hi);
        return new Vector3(x, hight, z);
    }

    public override void OnStep()
    {
        time += Tick;
        convtime = (int)time;
        if (info.Count > 1 && info[1] != null) info[1]!.Value = convtime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (info.Count > 0 && info[0] != null) info[0]!.Value = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
