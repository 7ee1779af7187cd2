using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Startup;

/// <summary>Shows the loading bar's fill as a whole percentage.</summary>
public sealed class LoadingBarLabel : Component
{
    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    private Image? _fill;
    private Text? _label;
    private int _shown = -1;

    /// <summary>Shows the fill amount of <paramref name="fill"/> on <paramref name="label"/>.</summary>
    public void Bind(Image fill, Text label)
    {
        _fill = fill;
        _label = label;
        _shown = -1;
    }

    protected override void Update()
    {
        if (_fill == null || _label == null)
        {
            return;
        }

        var percent = Math.Clamp((int)MathF.Round(_fill.FillAmount * 100f), 0, 100);
        if (percent != _shown)
        {
            _shown = percent;
            _label.Value = Percents[percent];
        }
    }
}
