using Halyard.UI.Runtime;

namespace Ironbar.Game.Data.Databases;

/// <summary>Marks a button that shows a rewarded ad; its kind is all it carries.</summary>
public sealed class ShowAdsButton : HYButtonData;
