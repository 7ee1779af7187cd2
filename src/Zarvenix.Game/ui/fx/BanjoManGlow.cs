using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Sprites;
using Zarvenix.Game.Profile;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>
/// The glow at the left and right screen edges during the banjo player's period: when it starts
/// it puts its two parts and their sparkles at the middles of the edges and stretches the parts
/// over the full screen height; the period's start shows the glow, its end hides it.
/// </summary>
public sealed class BanjoManGlow : Component
{
    internal Transform? leftPart;
    internal Transform? rightPart;
    internal Transform? leftParticles;
    internal Transform? rightParticles;
    internal GameObject? banjoManGlow;

    public bool IsShown => banjoManGlow?.ActiveSelf ?? false;

    /// <summary>Places the parts for the main camera's view (the start does this; a resized window may again).</summary>
    public void Layout()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        var left = camera.ViewportToWorldPoint(new Vector2(0f, 0.5f));
        var right = camera.ViewportToWorldPoint(new Vector2(1f, 0.5f));
        Place(leftPart, left);
        Place(leftParticles, left);
        Place(rightPart, right);
        Place(rightParticles, right);
        Stretch(leftPart, camera);
        Stretch(rightPart, camera);
    }

    protected override void Start() => Layout();

    protected override void OnEnable()
    {
        ProfileManager.OnBanjoOldman += OnBanjoStart;
        ProfileManager.OnEndBanjoOldman += OnBanjoEnd;
    }

    protected override void OnDisable()
    {
        ProfileManager.OnBanjoOldman -= OnBanjoStart;
        ProfileManager.OnEndBanjoOldman -= OnBanjoEnd;
    }

    private static void Place(Transform? part, Vector2 at)
    {
        if (part == null)
        {
            return;
        }

        part.Position = at;
        part.Depth = 0f;
    }

    private static void Stretch(Transform? part, Camera camera)
    {
        var renderer = part?.GameObject.GetComponent<SpriteRenderer>();
        if (part == null || renderer == null || renderer.Size.Y <= 0f)
        {
            return;
        }

        var scale = part.LocalScale;
        part.LocalScale = new Vector2(scale.X, 2f * camera.ViewHalfHeight / renderer.Size.Y);
    }

    private void OnBanjoStart() => banjoManGlow?.SetActive(true);

    private void OnBanjoEnd() => banjoManGlow?.SetActive(false);
}
