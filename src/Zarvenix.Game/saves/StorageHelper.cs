using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Saves;

/// <summary>An empty component: the object on which the cloud store runs its frame-stepped downloads.</summary>
public sealed class StorageHelper : Component
{
}
