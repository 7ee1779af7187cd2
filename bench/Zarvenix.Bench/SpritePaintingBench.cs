/*
 * Times one sprite's painter per run, repeated for each name in Params; the definition is looked
 * up in Setup so that the search stays out of the measurement.
 */
using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Bench;

/// <summary>Painting shared sprites at 256x256, the largest size the interface usually asks for.</summary>
[MemoryDiagnoser]
public class SpritePaintingBench
{
    private SpriteDefinition _definition = null!;

    [Params(SpriteNames.IconGold, SpriteNames.ButtonGreen, SpriteNames.WindowPanel, SpriteNames.IconGems, SpriteNames.WindowRibbon)]
    public string Sprite { get; set; } = SpriteNames.IconGold;

    /// <summary>
    /// Single throws unless exactly one definition has the name.
    /// </summary>
    [GlobalSetup]
    public void Setup() => _definition = GameSprites.Definitions.Single(d => d.Name == Sprite);

    [Benchmark]
    public PixelImage Paint256() => _definition.Painter!(256, 256);
}
