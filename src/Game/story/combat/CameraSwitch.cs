using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>What the camera switches share: switching cameras on and off, and a return to the main camera after a wait.</summary>
public static class CameraSwitch
{
    public static void Set(Camera? camera, bool on)
    {
        if (camera.Exists()) camera!.Enabled = on;
    }

    /// <summary>Shows <paramref name="other"/> in place of <paramref name="main"/>.</summary>
    public static void Show(Camera? main, Camera? other)
    {
        Set(main, false);
        Set(other, true);
    }

    /// <summary>Waits, then switches <paramref name="main"/> on and <paramref name="other"/> off.</summary>
    public static IEnumerator<Wait> Return(Camera? main, Camera? other, float seconds)
    {
        yield return Wait.Seconds(seconds);
        Set(main, true);
        Set(other, false);
    }

    /// <summary>The switches' start: the alternatives off, then the main camera on.</summary>
    public static void Start(Camera? main, Camera? second, Camera? third)
    {
        Set(second, false);
        Set(third, false);
        Set(main, true);
        Set(second, false);
    }
}
