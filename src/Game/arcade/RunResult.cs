using System.Globalization;
using Kolpo.Engine;

namespace Kolpo.Game.Arcade;

/// <summary>
/// The game-over panel's line of the run that just ended: its score and the best kept under
/// <see cref="bestKey"/>, read each frame while the panel shows (the run raises the best itself).
/// </summary>
public class RunResult : Behaviour
{
    public Text? line;
    /// <summary>The run's score (scene data: the mode's own counter).</summary>
    public Func<int>? score;
    public string bestKey = "";

    public static string Describe(int score, int best) =>
        string.Create(CultureInfo.InvariantCulture, $"Score {score}      Best {Math.Max(score, best)}");

    public override void OnFrame()
    {
        if (line == null || score == null) return;
        string s = Describe(score(), Prefs.GetInt(bestKey));
        if (line.Value != s) line.Value = s;
    }
}
