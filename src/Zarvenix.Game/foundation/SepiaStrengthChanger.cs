using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Foundation;

/// <summary>
/// Gives an interface picture the sepia look by a strength: card views call it with 1 for a card that is
/// still being collected and 0 otherwise. The picture takes its own look the first time the strength
/// changes; our renderer draws sepia on or off, so any strength above 0 shows it.
/// </summary>
public sealed class SepiaStrengthChanger : Component
{
    /// <summary>The name of the look's strength property.</summary>
    public const string Intensity = "_Intensity";

    public Image? _image;

    public float strength;

    private bool _isMaterialSetted;

    /// <summary>The look applied to the picture now.</summary>
    public SpriteLook CurrentLook => _image?.Look ?? SpriteLook.Normal;

    public void SetMaterial()
    {
        _isMaterialSetted = true;
        Apply();
    }

    public void SetMaterialWithNewImage(Image picture)
    {
        _image = picture;
        SetMaterial();
    }

    public void ChangeStrength(float newStrength)
    {
        if (_image == null)
        {
            return;
        }

        if (!_isMaterialSetted)
        {
            SetMaterial();
        }

        strength = newStrength;
        Apply();
    }

    private void Apply()
    {
        if (_image != null)
        {
            _image.Look = strength > 0f ? SpriteLook.Sepia : SpriteLook.Normal;
        }
    }
}
