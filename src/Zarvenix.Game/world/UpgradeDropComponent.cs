using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Sprites;

namespace Zarvenix.Game.World;

/// <summary>The icon that drops from a levelled slot: its picture, drawing order and position.</summary>
public sealed class UpgradeDropComponent : Component
{
    public void UpdateInfo(Vector2 newPos, string sprite, int sortingOrder)
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            renderer.Sprite = sprite;
            renderer.SortingOrder = sortingOrder;
        }

        Transform.Position = newPos;
    }
}
