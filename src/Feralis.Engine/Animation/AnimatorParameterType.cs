/*
 * Tags each Animator parameter's type; access under another type reads 0 or sets nothing.
 */
namespace Feralis.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
