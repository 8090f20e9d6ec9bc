/*
 * Receives the answer to an advertising identifier request that returned true.
 */
namespace Ironbar.Engine.Device;

public delegate void AdvertisingIdentifierCallback(string advertisingId, bool trackingEnabled, string error);
