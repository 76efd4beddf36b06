/*
 * Tags a shape as sphere, capsule or box; an unset value reads as Sphere.
 */
namespace Feralis.Engine;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
