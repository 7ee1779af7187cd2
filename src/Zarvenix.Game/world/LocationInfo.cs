using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>What a venue holds now: the gold of its slots and its working guard posts.</summary>
public readonly record struct LocationSessionInfoData(InfInt GoldValue, int GuardsCount);

/// <summary>A normal venue on the map.</summary>
public readonly record struct NormalLocationInfo(int LocationId, bool IsAvailable, LocationSessionInfoData SessionInfo);

/// <summary>The event venue on the map.</summary>
public readonly record struct EventLocationInfo(int LocationId, bool IsAvailable, LocationSessionInfoData SessionInfo, TimeSpan StateTimeLeft);
