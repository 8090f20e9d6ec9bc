/*
 * Adds each trigger enter, stay and exit to one static total that all instances share.
 */
using Ironbar.Engine;
using Ironbar.Engine.Physics;

namespace Ironbar.Bench.Physics;

public sealed class ContactCounter : Behaviour, ITriggerListener
{
    public static int Calls;

    public void OnTriggerEnter(Collider other) => Calls++;

    public void OnTriggerStay(Collider other) => Calls++;

    public void OnTriggerExit(Collider other) => Calls++;
}
