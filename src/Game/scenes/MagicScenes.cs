/*
 * Gives the magic mode its two scenes under one Id; list order sets their numbers, and MagicArena
 * supplies the playable entry.
 */
using Kolpo.Engine;

namespace Kolpo.Game.Scenes;

/// <summary>The magic-hero arena: 0 title, 1 the arena.</summary>
public static class MagicScenes
{
    public const string Id = "magic";

    public static BuildList List() => new(Id, "Magic arena", new[]
    {
        new SceneEntry("magic title", rt => SceneKit.TitleScreen(rt, "Magic arena", "The elemental hero against bots, brutes and bosses")),
        Magic.MagicArena.Entry(),
    });
}
