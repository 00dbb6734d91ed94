/*
 * Wraps an open-or-closed bool in a class, so null can mean there is no such state.
 */
namespace Brimble;

public sealed class HoleOpenCloseData
{
    public bool Status;
}
