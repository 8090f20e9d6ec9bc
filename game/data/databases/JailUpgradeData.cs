/*
 * Gives JailData's level table a concrete type and a title; look-up and validation are inherited.
 */
namespace Ironbar.Game.Data.Databases;

public sealed class JailUpgradeData : JailData
{
    public override string Title => "Jail Upgrade Data";
}
