/*
 * Only a Directional light can be picked as RenderWorld's sun.
 */
namespace Feralis.Engine;

public enum LightType
{
    Directional,
    Point,
}
