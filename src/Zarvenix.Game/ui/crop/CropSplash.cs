using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Crop;

/// <summary>
/// The crop's result over the world: the seeds won. Its button hides it: the seeds scatter from
/// its icon and fly to their counter, which rises from the amount before the crop, and the game
/// goes back to normal mode.
/// </summary>
public sealed class CropSplash : Component
{
    internal Text? _amount;
    internal Image? _icon;
    internal RectTransform? _iconRect;

    private ResourceType _seedsType = ResourceType.Seeds;
    private InfInt _before = InfInt.Zero;
    private InfInt _seeds = InfInt.Zero;

    public bool IsShown => GameObject.ActiveSelf;

    public InfInt Before => _before;

    public InfInt Seeds => _seeds;

    public ResourceType SeedsType => _seedsType;

    public void ResetHidden() => GameObject.SetActive(false);

    public void Show(ResourceType seedsType, InfInt before, InfInt seeds)
    {
        _seedsType = seedsType;
        _before = before;
        _seeds = seeds;
        if (_amount != null)
        {
            _amount.Value = "+" + seeds;
        }

        if (_icon != null)
        {
            _icon.Sprite = SpriteConfig.Instance.priceIcons.GetSpriteForResource(seedsType);
        }

        GameObject.SetActive(true);
    }

    /// <summary>The splash's button.</summary>
    public void Hide()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        GameObject.SetActive(false);
        var controller = GameControllerN.Instance;
        if (controller != null)
        {
            var from = Vector2.Zero;
            var cam = Camera.Main;
            if (_iconRect != null && cam != null)
            {
                from = cam.ScreenToWorldPoint(RectTransformUtility.WorldToScreenPoint(_iconRect));
            }

            var count = Math.Max(1, GameConfig.Instance.animations.resourceFXSeedsCount);
            var spawned = controller.SpawnSeed(_seedsType, from, count);
            controller.PlaySeedsFX(_seedsType, _before, spawned, count, null);
        }

        GameControllerN.SetGameMode(GameMode.Normal);
    }
}
