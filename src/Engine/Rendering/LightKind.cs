/*
 * Decides whether Light.Reach fades with distance and checks a cone.
 */
namespace Kolpo.Engine;

public enum LightKind { Directional, Point, Spot }
