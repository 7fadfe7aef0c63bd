using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arena;

/// <summary>
/// A map's picture: a top-down view of the world, painted once when the scene is dressed, drawn
/// stretched over the widget's rectangle (the colour tints it). Without a picture it draws nothing.
/// </summary>
public sealed class MapPicture : Widget
{
    public PixelTexture? Picture;
}
