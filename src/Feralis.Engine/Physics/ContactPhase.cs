/*
 * Tells which moment of a pair's touching a ContactEvent reports.
 */
namespace Feralis.Engine;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
