/*
 * Lets an activity's time and reward source be read and replaced.
 */
namespace Ironbar.Game.Data.Interfaces;

public interface IHasActivityParameters
{
    IActivityParameters ActivityParameters { get; set; }
}
