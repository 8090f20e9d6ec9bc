namespace Ironbar.Engine.Physics;

/// <summary>
/// Implemented by a behaviour that wants the trigger contacts of the colliders on its own object
/// (not those of its children or parents). The physics step calls it once per fixed step and contact,
/// while the behaviour is active and enabled, with the other collider of the contact:
/// <see cref="OnTriggerEnter"/> in the first step the two overlap, <see cref="OnTriggerStay"/> in every
/// later step they still do, and <see cref="OnTriggerExit"/> in the first step they no longer do, or once
/// either collider has been disabled, deactivated or destroyed (the other may then be destroyed).
/// A contact needs at least one trigger collider. An exception is logged and the step goes on.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerStay(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }
}
